namespace Gravelhawk.Game.Character;

/// <summary>
/// The character's body as it is seen: its weapon in its hands, shown on foot and in the menu and put away in the
/// seat, and for another player's character the moves its owner sends.
/// </summary>
public sealed class CharacterTpsController : Component
{
    private CharacterComponents Components => field ??= Require<CharacterComponents>();

    /// <summary>The weapon carried, or null.</summary>
    public WeaponSaveData? weapon { get; private set; }
    public SceneObject? weaponModel { get; private set; }

    /// <summary>The muzzle of the weapon in hand, where shots leave it.</summary>
    public Transform? muzzle => weaponModel?.Transform.Children.FirstOrDefault(child => child.Owner.Name == "Muzzle");

    public Vector2 input { get; private set; }
    public float lookAngle { get; private set; }
    private bool weaponShown = true;

    /// <summary>Puts this weapon in the right hand, or takes the weapon away for null.</summary>
    public void SpawnWeapon(WeaponSaveData? weapon)
    {
        this.weapon = weapon;
        weaponModel?.DestroyNow();
        weaponModel = null;
        if (weapon is not null && WeaponResources.Instance.GetWeaponInfo(weapon.weaponPrefabGuid) is not null)
        {
            var hand = Components.bipedIk.RightArm.End;
            weaponModel = WeaponModels.Build(hand, weapon);
            // The grip sits in the fist, the barrel along the hand's forward.
            weaponModel.Transform.SetLocalPose(new(0f, 0.01f, 0.02f), Quaternion.Identity);
        }
        ToggleWeapon(weaponShown);
    }

    public void ToggleWeapon(bool shown)
    {
        weaponShown = shown;
        weaponModel?.Active = shown;
        Components.animator.Armed = shown && weaponModel is not null;
    }

    public void ToggleCharacter(bool shown) => Components.figure.Shown = shown;

    /// <summary>A copy always shows its whole body; only its owner's own eyes would see the hands alone.</summary>
    public void ToggleHandsOnly(bool handsOnly) => Components.figure.SeenFromWithin = handsOnly;

    /// <summary>One tick of the owner's on-foot state.</summary>
    public void FeedInput(Vector2 input, float lookAngle, bool crouch, bool jump, bool aiming, bool weaponHolstered)
    {
        (this.input, this.lookAngle) = (input, lookAngle);
        var body = Components.animator;
        body.Crouch = crouch ? 1f : 0f;
        body.Aiming = aiming ? 1f : 0f;
        body.AimPitch = lookAngle;
        body.InAir = jump;
        ToggleWeapon(!weaponHolstered);
    }
}

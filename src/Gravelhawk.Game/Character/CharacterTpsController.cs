namespace Gravelhawk.Game.Character;

/// <summary>The on-foot character as other players see it: its model, its weapon and the moves its owner sends.</summary>
public sealed class CharacterTpsController : Component
{
    private CharacterComponents Components => field ??= Require<CharacterComponents>();

    /// <summary>The weapon its owner carries, or null.</summary>
    public WeaponSaveData? weapon { get; private set; }

    public Vector2 input { get; private set; }
    public float lookAngle { get; private set; }

    public void SpawnWeapon(WeaponSaveData weapon) => this.weapon = weapon;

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
        body.Armed = weapon != null && !weaponHolstered;
        if (jump)
            body.InAir = true;
    }
}

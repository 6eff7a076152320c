namespace Gravelhawk.Game.Character;

/// <summary>The on-foot character as other players see it: its model, its weapon and the moves its owner sends.</summary>
[NotBuiltYet]
public sealed class CharacterTpsController : Component
{
    public void SpawnWeapon(WeaponSaveData weapon) { }

    public void ToggleCharacter(bool shown) { }

    public void ToggleHandsOnly(bool handsOnly) { }

    public void FeedInput(Vector2 input, float lookAngle, bool crouch, bool jump, bool aiming, bool weaponHolstered) { }
}

namespace Gravelhawk.Game.Character;

// Aiming, shooting, reloading and grenades.
public sealed partial class CharacterFpsController
{
    public bool isReloading;
    public float lastAimingStateChangeTime = float.NegativeInfinity;

    /// <summary>The field of view through the weapon's sights or scope, or null for the camera's own.</summary>
    public float? AimingFov => null;

    /// <summary>How much slower the view turns while aiming.</summary>
    private float AimingSensitivity => 0.5f;

    public void ToggleAiming()
    {
        aiming = !aiming;
        lastAimingStateChangeTime = GameTime.Now;
        Log.GuardEach(OnAimingStateChanged);
    }

    private void InitializeWeapon() => isReloading = false;

    private void Shoot() { }

    private void ThrowGrenade() { }

    private void Reload() { }

    private void DoWeapon(float dt) { }
}

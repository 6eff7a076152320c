namespace Gravelhawk.Game.Character;

// The view through the walker's own eyes, with its arms and weapon in front of them.
public sealed partial class CharacterFpsController
{
    public const string FirstPersonKey = "OnFootFirstPerson";

    /// <summary>The player sees through the walker's eyes; off, from over its shoulder. Kept between games.</summary>
    public static bool FirstPerson
    {
        get => DataStore.GetBool(FirstPersonKey, true);
        set => DataStore.SetBool(FirstPersonKey, value);
    }

    /// <summary>The arms and weapon of the first-person view, made the first time they are needed.</summary>
    public FpsRig? loadedFpsRig { get; private set; }

    /// <summary>The view is the walker's own eyes now.</summary>
    public bool SeesThroughEyes => FirstPerson && components.characterManager is { state: CharacterState.Walking };

    /// <summary>Turns the view between the eyes and the shoulder, for this walk and the next.</summary>
    public void ToggleFirstPerson()
    {
        FirstPerson = !FirstPerson;
        ToggleRig(components.characterManager.state == CharacterState.Walking);
    }

    /// <summary>
    /// On a walk seen through the eyes: the arms and weapon show and the body does not; otherwise the other way round.
    /// </summary>
    public void ToggleRig(bool on)
    {
        var eyes = on && FirstPerson && !components.characterManager.networked;
        if (eyes && loadedFpsRig is null)
            SpawnFpsRig();
        loadedFpsRig?.Owner.Active = eyes;
        components.characterTpsController?.ToggleCharacter(!eyes);
        ShowBodyWeapon();
    }

    /// <summary>The body holds its weapon when it is seen, out of a seat, and the weapon is not put away.</summary>
    private void ShowBodyWeapon() =>
        components.characterTpsController?.ToggleWeapon(
            !SeesThroughEyes && components.characterManager.state != CharacterState.Driving && !weaponHolstered
        );

    /// <summary>Nothing to hold without a weapon in hand; the hands are dressed as the body is.</summary>
    private void SpawnFpsRig()
    {
        if (Weapon is not { } weapon || WeaponInfo is null)
            return;
        loadedFpsRig = FpsRig.Spawn();
        loadedFpsRig.SpawnWeaponRig(weapon);
        loadedFpsRig.weapon?.OnWeaponReloadFinished += OnWeaponReloadFinished;
        var look = components.characterCustomization;
        var catalogue = CharacterCustomization.resources;
        loadedFpsRig.ApplyCustomization(
            catalogue.skinOptions.ElementAtOrDefault(look.data.skinOption),
            catalogue.upperOutfitOptions.ElementAtOrDefault(look.data.upperOutfitOption)
        );
        if (charCamera?.cam is { } world)
            world.Layers = world.Layers.Without(Layers.FirstPersonRig);
        ToggleUiScope(false);
    }

    /// <summary>
    /// What the rig shows this frame: the sights, a run, the weapon put away; its camera zoomed with the aim, leaning with
    /// a turn and lagging a step or a fall. Returns the sights' sway, which the eyes take too.
    /// </summary>
    private Quaternion DriveRig()
    {
        if (loadedFpsRig is not { weapon: { } weapon } rig)
            return Quaternion.Identity;
        var movement = MathF.Min(inputVectorSmooth.Length(), 1f);
        var amplitude =
            weapon.aimingNoiseRotAmp
            * aimingRatio
            * ((weapon.crouchAimingNoiseMult - 1f) * Scalar.Clamp01(crouchRatio) + 1f)
            * ((walkingAimingNoiseMult - 1f) * movement + 1f);
        var sway = GetNoiseRot(weaponAimingNoiseTime, weapon.aimingNoiseRate, amplitude);
        rig.aiming = aiming;
        rig.weaponHolstered = weaponHolstered;
        rig.aimingRatio = aimingRatio;
        rig.running = inputVector.Length() >= 0.1f && onTheGround;
        rig.runningSpeed = crouch ? 0f : inputVectorSmooth.Length();
        var camera = rig.cam;
        camera.FieldOfView = Scalar.Blend(
            weapon.weaponCameraNormalFov,
            weapon.weaponCameraAimingFov,
            Scalar.Clamp01(aimingRatio)
        );
        var (lean, shift) = (weapon.camRotationLeanPower, weapon.camPositionOffsetPower * (1f - aimingRatio));
        camera.Transform.SetLocalPose(
            new(inputVectorSmooth.X * shift, smoothVerticalDelta * shift, inputVectorSmooth.Y * shift),
            Quaternion.Euler(smoothRotDifY * lean, smoothRotDifX * lean, 0f)
        );
        return sway;
    }
}

using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

// Aiming, shooting and reloading the weapon carried.
public sealed partial class CharacterFpsController
{
    /// <summary>The farthest a shot reaches, metres.</summary>
    public const float Range = 400f;

    /// <summary>Degrees the view kicks up with a shot.</summary>
    private const float Recoil = 1.6f;

    public static readonly LayerMask ShotLayers = CharacterLayers.Ground.Bits | LayerMask.Of(Layers.Flesh).Bits;

    public bool isReloading;
    public float lastAimingStateChangeTime = float.NegativeInfinity;
    public float lastShootTime = float.NegativeInfinity;
    public int bulletsInMag;
    public bool everInitializedWeapon;

    public event Action? OnBulletsAmountChanged;

    /// <summary>Raised for each trigger pull that fired, with what every pellet hit.</summary>
    public event Action<ShotInfo>? OnShot;

    /// <summary>The name a target's board keeps this shooter's score under.</summary>
    public static string PlayerName =>
        GameState.PlayerName is { Length: > 0 } name ? name : "ShootingTarget.You".GetLocalization();

    public WeaponSaveData? Weapon => components.characterTpsController?.weapon;
    public WeaponInfo? WeaponInfo => WeaponResources.Instance.GetWeaponInfo(Weapon?.weaponPrefabGuid);

    /// <summary>The field of view through the weapon's sights or scope, or null for the camera's own.</summary>
    public float? AimingFov =>
        WeaponInfo is not { } info ? null
        : WeaponResources.Instance.GetScopeInfo(Weapon!.scopePrefabGuid) is { } scope && info.scopeMount
            ? scope.cameraFov
        : info.aimingFov;

    /// <summary>How much slower the view turns while aiming: slower still through a strong scope.</summary>
    private float AimingSensitivity => Scalar.Clamp((AimingFov ?? 40f) / 60f, 0.2f, 0.7f);

    public void ToggleAiming()
    {
        if ((WeaponInfo is null || weaponHolstered) && !aiming)
            return;
        aiming = !aiming;
        lastAimingStateChangeTime = GameTime.Now;
        Log.GuardEach(OnAimingStateChanged);
    }

    /// <summary>The weapon goes over the shoulder: no aiming or shooting until it is taken out again.</summary>
    public void HolsterWeapon()
    {
        if (Weapon is not null && aiming)
            ToggleAiming();
        weaponHolstered = true;
        ShowBodyWeapon();
    }

    public void UnholsterWeapon()
    {
        weaponHolstered = false;
        ShowBodyWeapon();
    }

    /// <summary>Rounds go back from the magazine to the pocket, so that what is saved counts them all.</summary>
    public void UnloadMagazine()
    {
        if (Weapon is not { } weapon || bulletsInMag == 0)
            return;
        weapon.bulletsAmount += bulletsInMag;
        bulletsInMag = 0;
        everInitializedWeapon = false;
    }

    private void InitializeWeapon()
    {
        isReloading = false;
        if (everInitializedWeapon || Weapon is not { } weapon || WeaponInfo is not { } info)
            return;
        everInitializedWeapon = true;
        var load = Math.Min(info.magazine, weapon.bulletsAmount);
        (bulletsInMag, weapon.bulletsAmount) = (load, weapon.bulletsAmount - load);
        Log.GuardEach(OnBulletsAmountChanged);
    }

    private void Shoot()
    {
        // No weapon in hand is nothing to fire.
        if (Weapon is not { } weapon || WeaponInfo is not { } info || weaponHolstered || isReloading)
            return;
        if (GameTime.Now - lastShootTime < info.fireDelay)
            return;
        if (bulletsInMag == 0)
        {
            if (weapon.bulletsAmount > 0)
                Reload();
            else
            {
                Mixer.Play(WeaponSounds.EmptyMag, 0.6f);
                MessageController.AddOkMessage("ran out of bullets".GetLocalization());
                // The others hear the dry click from the body.
                RoomNetwork?.SendCharacterShotEvent(new ShotInfo { emptyMag = true }.ToJson());
            }
            return;
        }
        lastShootTime = GameTime.Now;
        if (AimsAtAnotherPlayer())
        {
            MessageController.AddOkMessage("Dont shoot players".GetLocalization());
            return;
        }
        bulletsInMag--;
        var shot = Fire(info);
        loadedFpsRig?.PlayShootAnimation();
        if (!SeesThroughEyes)
            components.characterTpsController?.ShowOwnShot();
        yTarget -= Recoil * (aiming ? 0.5f : 1f);
        Mixer.Play(WeaponSounds.NextShot(info.kind, ref lastUsedShootClip), 0.8f);
        Log.GuardEach(OnBulletsAmountChanged);
        Log.GuardEach(OnShot, shot);
        RoomNetwork?.SendCharacterShotEvent(shot.ToJson());
    }

    /// <summary>The player's own vehicle's link to the room, when there is a room.</summary>
    private Multiplayer.PhotonTransformView? RoomNetwork =>
        Gravelhawk.Rooms.RoomClient.InRoom ? components.characterManager.myCar?.photonTransformView : null;

    /// <summary>Another player stands nearer along the view than anything the shot would strike.</summary>
    private bool AimsAtAnotherPlayer()
    {
        var view = charCamera?.cam.Transform ?? Transform;
        if (
            !PhysicsWorld.Raycast(
                view.Position,
                view.Forward,
                out var player,
                Range,
                LayerMask.Of(Layers.OtherCharacters),
                hitTriggers: true
            )
        )
            return false;
        var start = view.Position + view.Forward * Vector3.Distance(view.Position, EyesPosition);
        var (_, struck) = BulletHits.Cast(start, view.Forward, Range, components.characterManager.myCar?.Owner);
        return struck is not { } hit || Vector3.Distance(view.Position, hit.Point) >= player.Distance;
    }

    /// <summary>
    /// Each pellet goes from the view's centre, scattered within the weapon's spread; a rifle's shot from the hip strays
    /// too, as the crosshair shows.
    /// </summary>
    private ShotInfo Fire(WeaponInfo info)
    {
        var effects = BulletEffects.Ensure();
        var view = charCamera?.cam.Transform ?? Transform;
        var muzzle = Muzzle;
        var shot = new ShotInfo();
        var random = Random.Shared;
        for (var pellet = 0; pellet < Math.Max(1, info.pellets); pellet++)
        {
            var scatter = Quaternion.Euler(
                (random.NextSingle() - 0.5f) * info.spread * 2f,
                (random.NextSingle() - 0.5f) * info.spread * 2f,
                0f
            );
            var direction = view.Rotation * scatter * Vector3.Forward;
            if (!aiming && info.kind != WeaponKind.Shotgun)
            {
                var (yaw, pitch) = HipScatter(HipScatterAngle(info, inputVectorSmooth.Length()), random);
                direction = Quaternion.Around(Transform.Right, pitch) * Quaternion.Around(Vector3.Up, yaw) * direction;
            }
            // From beside the character, so that the shot never meets the one who fires it.
            var start = view.Position + direction * Vector3.Distance(view.Position, EyesPosition);
            var hit = BulletHits.Cast(start, direction, Range, components.characterManager.myCar?.Owner);
            shot.hits.Add(hit.Info);
            effects.Trace(muzzle, hit.Info.point);
            if (hit.Hit is { } found)
                BulletHits.Land(found, direction, effects, shooter: this);
        }
        return shot;
    }

    /// <summary>The most a shot from the hip strays, degrees: more the faster the walker moves.</summary>
    public static float HipScatterAngle(WeaponInfo info, float movement) =>
        info.hipShotMinScatterAngle
        + (info.hipShotMaxScatterAngle - info.hipShotMinScatterAngle) * MathF.Min(movement, 1f);

    /// <summary>A shot's stray each way: between half the angle and all of it, to either side.</summary>
    public static (float Yaw, float Pitch) HipScatter(float angle, Random random)
    {
        var yaw = Side(angle, random);
        return (yaw, Side(angle, random));

        static float Side(float angle, Random random)
        {
            var size = angle / 2f + random.NextSingle() * angle / 2f;
            return random.NextSingle() * 2f - 1f < 0f ? -size : size;
        }
    }

    /// <summary>Where shots leave the weapon that is seen: the one in the first-person hands, or the one on the body.</summary>
    private Vector3 Muzzle =>
        (SeesThroughEyes ? loadedFpsRig?.weapon?.muzzleSight : components.characterTpsController?.muzzle)?.Position
        ?? EyesPosition;

    private void Reload()
    {
        if (
            isReloading
            || Weapon is not { bulletsAmount: > 0 } weapon
            || WeaponInfo is not { } info
            || bulletsInMag >= info.magazine
        )
            return;
        isReloading = true;
        var reload = ++reloadCount;
        wasAimingBeforeReloading = aiming;
        if (aiming)
            ToggleAiming();
        var load = Math.Min(info.magazine - bulletsInMag, weapon.bulletsAmount);
        RoomNetwork?.SendCharacterReloadEvent(load);
        if (loadedFpsRig is { AnimatesReload: true, weapon: not null } rig)
        {
            // The arms' reload makes its own sounds and ends the reload at its last moment; should the rig be put
            // away before then, the reload still ends a little after its time.
            rig.PlayReloadAnimation(load, info.reloadTime);
            After(info.reloadTime + 0.5f, () => OnReloadFinished(reload));
        }
        else
        {
            // Over the shoulder, the body reloads for all to see.
            components.characterTpsController?.StartReloading(load);
            After(info.reloadTime, () => OnReloadFinished(reload));
        }
    }

    /// <summary>Counts reloads, so that the end of an old one never ends a newer one.</summary>
    private int reloadCount;

    /// <summary>The rounds go in from the pocket: at the reload animation's end, or its time without one.</summary>
    private void OnReloadFinished(int reload)
    {
        if (!isReloading || reload != reloadCount || Weapon is not { } weapon || WeaponInfo is not { } info)
            return;
        isReloading = false;
        var load = Math.Min(info.magazine - bulletsInMag, weapon.bulletsAmount);
        (bulletsInMag, weapon.bulletsAmount) = (bulletsInMag + load, weapon.bulletsAmount - load);
        Log.GuardEach(OnBulletsAmountChanged);
    }

    /// <summary>The rig's reload has played to its end.</summary>
    private void OnWeaponReloadFinished() => OnReloadFinished(reloadCount);

    private bool wasAimingBeforeReloading;

    /// <summary>The shot sound played last, so that the next is another.</summary>
    private int lastUsedShootClip = -1;

    /// <summary>The launcher's push over one physics step, at the lightest touch and fully charged.</summary>
    public const float grenadeMinThrowPower = 3000f;
    public const float grenadeMaxThrowPower = 20000f;

    /// <summary>Seconds the launcher takes to charge from the lightest push to the strongest.</summary>
    public const float GrenadeChargeSeconds = 1.2f;

    /// <summary>Seconds between two grenades.</summary>
    public const float MinShootingDelayGrenade = 2f;

    public float lastShootTimeGrenade = float.NegativeInfinity;

    /// <summary>0..1: how far the held launcher has charged; 0 while nothing is held.</summary>
    public float grenadeThrowPowerRatio;

    public float grenadeThrowForce => Scalar.Blend(grenadeMinThrowPower, grenadeMaxThrowPower, grenadeThrowPowerRatio);

    /// <summary>The launcher can fire now: the room allows it, a weapon is out and the last grenade is long gone.</summary>
    public bool CanThrowGrenade =>
        GrenadeThrows.Allowed
        && Weapon is not null
        && !weaponHolstered
        && GrenadePool.Instance is not null
        && GameTime.Now - lastShootTimeGrenade >= MinShootingDelayGrenade;

    /// <summary>
    /// Held, the launcher charges; let go, it fires as hard as it charged, and fully charged it fires at once.
    /// </summary>
    private void DoGrenadeInput(bool held)
    {
        if (held && CanThrowGrenade)
        {
            grenadeThrowPowerRatio = Scalar.Clamp01(grenadeThrowPowerRatio + GameTime.Delta / GrenadeChargeSeconds);
            if (grenadeThrowPowerRatio >= 1f)
                ThrowGrenade();
        }
        else if (grenadeThrowPowerRatio > 0f)
            ThrowGrenade();
        Log.GuardEach(OnGrenadeDistanceChanged);
    }

    /// <summary>How far a grenade launched now would fly before it lands or bursts, metres over the ground.</summary>
    public float GrenadeReach(float powerRatio)
    {
        var view = charCamera?.cam.Transform ?? Transform;
        var speed =
            Scalar.Blend(grenadeMinThrowPower, grenadeMaxThrowPower, powerRatio) * GameTime.StepDelta / Grenade.Mass;
        return Grenade.FlightDistance(view.Forward * speed, view.Position.Y - Transform.Position.Y);
    }

    /// <summary>From the muzzle along the view, where the room allows launchers, one every two seconds.</summary>
    private void ThrowGrenade()
    {
        var force = grenadeThrowForce;
        grenadeThrowPowerRatio = 0f;
        if (!CanThrowGrenade)
            return;
        var pool = GrenadePool.Instance!;
        var view = charCamera?.cam.Transform ?? Transform;
        var spawn = view.Position + view.Forward * 0.8f;
        var push = view.Forward * force;
        var capsule = Owner.Get<CapsuleCollider>();
        capsule?.Enabled = false;
        pool.LaunchGrenade(spawn, view.Rotation, push);
        capsule?.Enabled = true;
        lastShootTimeGrenade = GameTime.Now;
        loadedFpsRig?.PlayShootAnimation();
        Mixer.Play(WeaponSounds.Shot(WeaponKind.Shotgun), 0.5f, 0.6f);
        RoomNetwork?.SendThrowGrenadeEvent(spawn, view.Rotation, push);
    }

    private void DoWeapon()
    {
        components.animator.AimPitch = -y;
        DriveRig();
    }
}

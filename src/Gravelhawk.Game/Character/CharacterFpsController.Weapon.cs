using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

// Aiming, shooting and reloading the weapon carried.
public sealed partial class CharacterFpsController
{
    /// <summary>
    /// The farthest a shot can strike, metres: its flight's steps and the long ray of the last, which a replayed shot
    /// is held to.
    /// </summary>
    public const float Range = 2400f;

    /// <summary>The farthest a shooting target is looked for in front of the eyes, metres.</summary>
    public const float SightRange = 400f;

    public static readonly LayerMask ShotLayers = CharacterLayers.Ground.Bits | LayerMask.Of(Layers.Flesh).Bits;

    /// <summary>Seconds at the sights before a scope's picture takes the place of the weapon.</summary>
    public float uiScopeEnableTimeDelay = 0.12f;

    /// <summary>A shot's kick of the view over time: up at once, and eased back down.</summary>
    public Curve uiScopeRecoilCurve = Curve.Smooth((0f, 0f), (0.04f, 1f), (0.3f, 0f));
    public bool doingScopeRecoil;
    public float scopeRecoilTimer;

    /// <summary>Degrees of this kick: yaw to either side and pitch up.</summary>
    public float targetScopeRecoilX;
    public float targetScopeRecoilY;
    public bool needToChangeUiScopeEnableState;

    /// <summary>The scope's picture is over the view, and the weapon's own camera is off.</summary>
    public bool uiScopeShown { get; private set; }

    public event Action? OnNeedToEnableUiScope;
    public event Action? OnNeedToDisableUiScope;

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
        ((HeldWeapon?)loadedFpsRig?.weapon ?? components.characterTpsController?.loadedWeapon) is { } held
            ? held.spawnedScope?.cameraFov ?? held.info.aimingFov
            : null;

    /// <summary>
    /// How much slower the view turns while aiming: the hands' weapon says; over the shoulder, by the aimed field of
    /// view.
    /// </summary>
    private float AimingSensitivity =>
        loadedFpsRig?.weapon?.aimingSensitivityMult ?? Scalar.Clamp((AimingFov ?? 40f) / 60f, 0.2f, 0.7f);

    /// <summary>Up at the sights or down from them; a scope's picture shows a moment after reaching them.</summary>
    public void ToggleAiming(bool on)
    {
        if (on && (WeaponInfo is null || weaponHolstered))
            return;
        lastAimingStateChangeTime = GameTime.Now;
        if (loadedFpsRig?.weapon is { HasScope: true })
        {
            if (on)
                needToChangeUiScopeEnableState = true;
            else
                ToggleUiScope(false);
        }
        aiming = on;
        Log.GuardEach(OnAimingStateChanged);
    }

    public void ToggleAiming() => ToggleAiming(!aiming);

    /// <summary>The scope's picture over the view, or the weapon in the hands again: never both.</summary>
    public void ToggleUiScope(bool on)
    {
        uiScopeShown = on;
        Log.GuardEach(on ? OnNeedToEnableUiScope : OnNeedToDisableUiScope);
        loadedFpsRig?.cam.Enabled = !on;
    }

    private void ShowScopeWhenDue()
    {
        if (!needToChangeUiScopeEnableState || GameTime.Now - lastAimingStateChangeTime <= uiScopeEnableTimeDelay)
            return;
        needToChangeUiScopeEnableState = false;
        ToggleUiScope(aiming);
    }

    /// <summary>A shot's kick played back over its curve: yaw and pitch offsets of the view, degrees.</summary>
    private (float Yaw, float Pitch) ScopeRecoil(float dt)
    {
        if (!doingScopeRecoil)
            return (0f, 0f);
        scopeRecoilTimer += dt;
        var c = uiScopeRecoilCurve.Evaluate(scopeRecoilTimer);
        if (scopeRecoilTimer > uiScopeRecoilCurve.Keys[^1].Time)
            doingScopeRecoil = false;
        return (c * targetScopeRecoilX, c * targetScopeRecoilY);
    }

    /// <summary>A kick up and to one side, as big as the weapon's.</summary>
    private void StartScopeRecoil(float power, Random random)
    {
        (doingScopeRecoil, scopeRecoilTimer) = (true, 0f);
        var up = random.NextSingle() * 0.5f + 0.5f;
        var aside = random.NextSingle() * 0.9f + 0.1f;
        var left = random.NextSingle() < 0.5f;
        targetScopeRecoilY = -up * power;
        targetScopeRecoilX = (left ? -aside : aside) * power;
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
    public void ReturnMagBulletsIntoPocket()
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

    public void Shoot()
    {
        // No weapon in hand is nothing to fire.
        if (Weapon is not { } weapon || WeaponInfo is not { } info || weaponHolstered || isReloading)
            return;
        if (GameTime.Now - lastShootTime < info.fireDelay)
            return;
        if (bulletsInMag < 1)
        {
            // A dry click; with rounds still in the pocket it is time to reload, without any it is time to buy some.
            if (weapon.bulletsAmount <= 0)
                MessageController.AddOkMessage("ran out of bullets".GetLocalization());
            if (loadedFpsRig?.weapon is { } held)
                held.PlayEmptyMagClip();
            else
                Mixer.Play(WeaponSounds.EmptyMag, 0.6f);
            // The others hear the dry click from the body.
            RoomNetwork?.SendCharacterShotEvent(new ShotInfo { emptyMag = true }.ToJson());
            return;
        }
        // A shot that meets another player is refused whole: it costs nothing and is not sent.
        if (Fire(info) is not { } shot)
        {
            MessageController.AddOkMessage("Dont shoot players".GetLocalization());
            return;
        }
        bulletsInMag--;
        lastShootTime = GameTime.Now;
        // The weapon in the hands bangs with its flash; the body's weapon over the shoulder leaves the bang to here.
        if (SeesThroughEyes && loadedFpsRig is { weapon: not null } rig)
            rig.PlayShootAnimation();
        else
        {
            components.characterTpsController?.ShowOwnShot();
            Mixer.Play(WeaponSounds.NextShot(info.kind, ref lastUsedShootClip), 0.8f);
        }
        StartScopeRecoil(UiScopeRecoilPower(info), ShotRandom);
        Log.GuardEach(OnBulletsAmountChanged);
        Log.GuardEach(OnShot, shot);
        RoomNetwork?.SendCharacterShotEvent(shot.ToJson());
    }

    /// <summary>Draws every stray, spread and kick of the player's shots.</summary>
    public Random ShotRandom { get; set; } = Random.Shared;

    /// <summary>The player's own vehicle's link to the room, when there is a room.</summary>
    private Multiplayer.PhotonTransformView? RoomNetwork =>
        Gravelhawk.Rooms.RoomClient.InRoom ? components.characterManager.myCar?.photonTransformView : null;

    /// <summary>
    /// Each pellet goes where the weapon points: at the sights along the line from the weapon's camera to the front
    /// sight (so the sway moves it), through a scope straight along the view, from the hip along the view and strayed
    /// as the crosshair shows. A shotgun's pellets scatter besides.
    /// </summary>
    private ShotInfo? Fire(WeaponInfo info)
    {
        var traces = BulletTracePool.Instance;
        var flight = WeaponResources.Instance;
        var view = charCamera?.cam.Transform ?? Transform;
        var throughScope = aiming && loadedFpsRig?.weapon is { HasScope: true };
        var from = throughScope ? view.Position : Muzzle;
        var shot = new ShotInfo();
        var random = ShotRandom;
        var shotgun = info.kind == WeaponType.Shotgun;
        var capsule = Owner.Get<CapsuleCollider>();
        for (var pellet = 0; pellet < (shotgun ? Math.Max(1, info.pellets) : 1); pellet++)
        {
            var direction = AimDirection(info, view, throughScope, random);
            if (shotgun)
            {
                var (yaw, pitch) = HipScatter(info.spread, random);
                direction = Quaternion.Around(Transform.Right, pitch) * Quaternion.Around(Vector3.Up, yaw) * direction;
            }
            // From beside the character, and with its own capsule put by, so that the shot never meets the one who
            // fires it.
            var start = view.Position + direction * Vector3.Distance(view.Position, GetEyesPos());
            capsule?.Enabled = false;
            var hit = BulletHits.Walk(
                start,
                direction,
                flight.bulletDropCurve,
                flight.bulletDropStep,
                flight.bulletDropRaycasts,
                components.characterManager.myCar?.Owner
            );
            capsule?.Enabled = true;
            if (hit.Hit?.Owner.Layer == Layers.OtherCharacters)
                return null;
            shot.bulletHitInfos.Add(hit.Info);
            traces?.SpawnTrace(from, hit.Info.hitPos);
            if (hit.Hit is { } found)
                BulletHits.Land(found, direction, hit.Info, shooter: this);
        }
        return shot;
    }

    private Vector3 AimDirection(WeaponInfo info, Transform view, bool throughScope, Random random)
    {
        if (throughScope || !SeesThroughEyes)
            return aiming ? view.Forward : HipShot(info, view, random);
        if (aiming && loadedFpsRig is { weapon: { } held } rig)
            return (held.muzzleSight.Position - rig.cam.Transform.Position).Normalized;
        return HipShot(info, view, random);
    }

    /// <summary>Along the view, strayed by the hip's scatter; a shotgun's pellets only scatter by their own spread.</summary>
    private Vector3 HipShot(WeaponInfo info, Transform view, Random random)
    {
        if (info.kind == WeaponType.Shotgun)
            return view.Forward;
        var (yaw, pitch) = HipScatter(HipScatterAngle(info, inputVectorSmooth.Length()), random);
        return Quaternion.Around(Transform.Right, pitch) * (Quaternion.Around(Vector3.Up, yaw) * view.Forward);
    }

    /// <summary>Degrees a shot kicks the view: a shotgun's more than a rifle's.</summary>
    private float UiScopeRecoilPower(WeaponInfo info) =>
        loadedFpsRig?.weapon?.uiScopeRecoilPower ?? WeaponFps.RecoilPowerOf(info);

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

    /// <summary>
    /// Where shots leave the weapon that is seen: the front sight in the first-person hands, where the view's camera
    /// sees it (the hands are drawn by a camera of their own), or the muzzle of the one on the body.
    /// </summary>
    private Vector3 Muzzle =>
        SeesThroughEyes && loadedFpsRig is { weapon: { } held } rig && charCamera?.cam is { } eyes
            ? eyes.Transform.TransformPoint(rig.cam.Transform.InverseTransformPoint(held.muzzleSight.Position))
            : components.characterTpsController?.muzzle?.Position ?? GetEyesPos();

    public void Reload()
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
            ToggleAiming(false);
        var load = bulletsToLoad = Math.Min(info.magazine - bulletsInMag, weapon.bulletsAmount);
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
            components.characterTpsController?.StartReloading(load, info.reloadTime);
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
        // Never more than the pocket holds now, nor than the magazine has room for.
        var load = Math.Min(Math.Min(bulletsToLoad, info.magazine - bulletsInMag), weapon.bulletsAmount);
        (bulletsInMag, weapon.bulletsAmount) = (bulletsInMag + load, weapon.bulletsAmount - load);
        if (
            wasAimingBeforeReloading
            && GameManager.Instance?.ShootingTargets.PlacementState is null or ShootTargetPlacementState.None
        )
            ToggleAiming(true);
        Log.GuardEach(OnBulletsAmountChanged);
    }

    /// <summary>The rounds the running reload puts in at its end.</summary>
    public int bulletsToLoad;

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
    public const float minShootingDelayGrenade = 2f;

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
        && GameTime.Now - lastShootTimeGrenade >= minShootingDelayGrenade;

    /// <summary>A grenade went while the key is still held: the next is charged only after it is let go.</summary>
    public bool grenadeWasThrown;

    /// <summary>
    /// Held, the launcher charges; let go, it fires as hard as it charged, and fully charged it fires at once.
    /// </summary>
    private void DoGrenadeInput(bool held)
    {
        if (!held)
            grenadeWasThrown = false;
        if (held && !grenadeWasThrown && CanThrowGrenade)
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
        grenadeWasThrown = true;
        // The launcher's own thump, not the weapon's bang: the hands only take the kick.
        loadedFpsRig?.handsAnimator.SetTrigger(FpsRigClips.Shoot);
        Mixer.Play(WeaponSounds.Shot(WeaponType.Shotgun), 0.5f, 0.6f);
        RoomNetwork?.SendThrowGrenadeEvent(spawn, view.Rotation, push);
    }
}

using Gravelhawk.Engine.Routines;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The character's body as it is seen: its weapon in its hands, shown on foot and in the menu and put away in the
/// seat, and for another player's character the moves its owner sends.
/// </summary>
public sealed partial class CharacterTpsController : Component
{
    private CharacterComponents Components => field ??= Require<CharacterComponents>();

    public HandFingersBones leftHandFingers => field ??= HandFingersBones.Of(Components.figure.LeftFingers);
    public HandFingersBones rightHandFingers => field ??= HandFingersBones.Of(Components.figure.RightFingers);

    /// <summary>The weapon carried, or null.</summary>
    public WeaponSaveData? weapon { get; private set; }
    public SceneObject? weaponModel { get; private set; }

    /// <summary>The launcher under the held weapon's barrel, where grenades are allowed.</summary>
    public SceneObject? spawnedGrenadeLauncher => loadedWeapon?.spawnedGrenadeLauncher;

    /// <summary>The muzzle of the weapon in hand, where shots leave it.</summary>
    public Transform? muzzle => loadedWeapon?.muzzlePosition;

    /// <summary>The owner's stick, look (degrees, up positive), crouch, jump and aim, as fed or as the own walker has them.</summary>
    public float xInput { get; private set; }
    public float yInput { get; private set; }
    public float lookAngle { get; private set; }
    public bool crouch { get; private set; }
    public bool jumpInput { get; private set; }
    private bool weaponShown = true;

    /// <summary>Puts this weapon in the hands, or takes the weapon away for null.</summary>
    public void SpawnWeapon(WeaponSaveData? weapon)
    {
        this.weapon = weapon;
        StopReloading();
        StopPullingShutter();
        weaponModel?.DestroyNow();
        (weaponModel, loadedWeapon) = (null, null);
        if (weapon is not null && WeaponTps.Spawn(weaponParent, weapon) is { } spawned)
            (loadedWeapon, weaponModel) = (spawned, spawned.Owner);
        ToggleWeapon(weaponShown);
    }

    /// <summary>The weapon in hand, or null.</summary>
    public WeaponTps? loadedWeapon { get; private set; }

    public void ToggleWeapon(bool shown)
    {
        weaponShown = shown;
        if (!shown || weaponModel is null)
        {
            StopReloading();
            StopPullingShutter();
            // In the seat the seat has the hands, and the body sits straight.
            if (Components.characterManager.state == CharacterState.Driving)
                Relax();
        }
        weaponModel?.Active = shown;
    }

    /// <summary>The whole model, the full body under it, and the hands alone beside it.</summary>
    public SceneObject characterModelParent => Components.figure.ModelParent;
    public SceneObject fullBodyCharacterParent => Components.figure.FullBodyParent;
    public SceneObject handsOnlyParent => Components.figure.HandsOnlyParent;

    public void ToggleCharacter(bool shown) => Components.figure.Shown = shown;

    /// <summary>The hands alone in place of the full body: a driver seen from its own eyes.</summary>
    public void ToggleHandsOnly(bool handsOnly) => Components.figure.HandsOnly = handsOnly;

    /// <summary>
    /// Another player's trigger pull, seen here as their game recorded it: the bang from their weapon, a trace to every
    /// pellet's end, the puff and hole where it struck, and on a target struck the part it knocked loose and its score
    /// under the name and id the room knows the shooter by. A pull on an empty weapon, or a record that says nothing,
    /// only clicks.
    /// </summary>
    /// <summary>A shot that strikes nothing: the weapon's bang and kick, for looking at the body firing.</summary>
    public void ShootTest() => Shot(new ShotInfo(), "", "");

    /// <summary>A pull on an empty magazine: the dry click.</summary>
    public void ShootTestEmptyMag() => Shot(new ShotInfo { emptyMag = true }, "", "");

    public void StartReloadingTest() => StartReloading(3);

    public void Shot(ShotInfo? shot, string shooterName, string shooterId)
    {
        if (loadedWeapon is not { } held)
            return;
        if (shot is not { emptyMag: false })
        {
            held.EmitEmptyMagEffects();
            return;
        }
        var traces = BulletTracePool.Instance;
        var from = held.muzzlePosition.Position;
        held.EmitShootEffects();
        Kick(held);
        foreach (var pellet in shot.bulletHitInfos)
        {
            if (!Plausible(pellet, from))
                continue;
            var target = ShootingTarget.Find(pellet.shootTargetGuid);
            BulletHits.Mark(pellet, target, target?.Transform);
            traces?.SpawnTrace(from, pellet.hitPos);
            target?.OnRemoteBulletHit(pellet, (pellet.hitPos - from).Normalized, shooterName, shooterId);
        }
    }

    /// <summary>
    /// A pellet another game could have fired from here: its end within a shot's reach, its face (or none, for a miss)
    /// in plain numbers, and a surface this game knows; any other pellet is not played.
    /// </summary>
    private static bool Plausible(BulletHitInfo pellet, Vector3 from)
    {
        if (!pellet.hitPos.AllFinite || Vector3.DistanceSquared(pellet.hitPos, from) > Range * Range)
            return false;
        return pellet.hitNormal.AllFinite && Enum.IsDefined(pellet.impactType);
    }

    /// <summary>
    /// The player's own shot, seen over the shoulder: the flash, the kick and the bolt after it. The bang is heard
    /// from the player's own ears instead.
    /// </summary>
    public void ShowOwnShot()
    {
        if (loadedWeapon is not { } held)
            return;
        held.EmitMuzzleFlash();
        Kick(held);
    }

    /// <summary>Another player's grenade: the launcher's bang from their weapon, and the grenade as it flew there.</summary>
    public void Grenade(Vector3 spawnPoint, Quaternion rotation, Vector3 force)
    {
        if (loadedWeapon is not { } held)
            return;
        held.EmitShootEffects();
        GrenadeThrows.ThrowFromNetwork(spawnPoint, rotation, force);
    }

    private void Kick(WeaponTps held)
    {
        StartRecoil();
        (lastShootTime, needToPullShutter) = (GameTime.Now, held.pullShutterAterEachShot);
    }

    protected override void OnFrame()
    {
        var body = Components.animator;
        // Nobody swims with a rifle in hand: it is slung until the walker is out of the water.
        var held = weaponShown && !body.Swimming;
        if (weaponModel is not null && weaponModel.Active != held)
            weaponModel.Active = held;
        var dt = GameTime.Delta;
        if (Components.characterManager.state == CharacterState.Driving || dt <= 0f)
            return;
        if (needToPullShutter && GameTime.Now - lastShootTime > (loadedWeapon?.shotShutterDelay ?? 0f))
        {
            needToPullShutter = false;
            StartPullingShutter();
        }
        Pose(dt, held && loadedWeapon is not null);
    }

    /// <summary>In the seat the seat has the hands and the fingers, and the body sits straight.</summary>
    private void Relax()
    {
        var ik = Components.bipedIk;
        (ik.SpineWeight, ik.NeckWeight, ik.HeadWeight) = (0f, 0f, 0f);
        ik.SpineKick = Quaternion.Identity;
        (ik.LeftArm.Rest, ik.LeftArm.Weight, ik.RightArm.Rest, ik.RightArm.Weight) = (null, 1f, null, 1f);
        (lookAngleSmooth, weaponEquipRatio, leftFingersApplied, rightFingersApplied) = (0f, 0f, null, null);
    }

    /// <summary>A shot's kick: up fast on its curve, then settling back on the other.</summary>
    public void StartRecoil() => isDoingShootRecoil = true;

    private void StepRecoil(float dt)
    {
        if (isDoingShootRecoil)
        {
            shootRecoilProgress = Scalar.MoveTowards(shootRecoilProgress, 1f, dt * shootRecoilUpRate);
            isDoingShootRecoil = shootRecoilProgress < 1f;
            shootRecoilProgressBiased = recoilCurve_Up.Evaluate(shootRecoilProgress);
        }
        else if (shootRecoilProgress != 0f)
        {
            shootRecoilProgress = Scalar.MoveTowards(shootRecoilProgress, 0f, dt * shootRecoilDownRate);
            shootRecoilProgressBiased = recoilCurve_Down.Evaluate(shootRecoilProgress);
        }
    }

    /// <summary>Metres and rate of the fetching hand's tremor.</summary>
    public float reloadHandNoiseAmp = 0.012f;
    public float reloadHandNoiseRate = 3f;

    /// <summary>The tremor of the hand that fetches the rounds: each axis between 0 and the amplitude.</summary>
    public Vector3 GetReloadHandNoisePos()
    {
        var t = GameTime.Now * reloadHandNoiseRate;
        return new Vector3(
                Noise.Perlin(t, 5.5f * t),
                Noise.Perlin(10.3f * t, 15.7f * t),
                Noise.Perlin(20.1f * t, 25.9f * t)
            ) * reloadHandNoiseAmp;
    }

    /// <summary>Works the bolt with the right hand, or pumps with the left, and gives the hand back after.</summary>
    public void StartPullingShutter()
    {
        StopPullingShutter();
        if (loadedWeapon is not { } weapon || !weapon.Owner.IsActiveInScene)
            return;
        var left = weapon.pullShutterWithLeftHand;
        pullingShutterCor = StartRoutine(
            PullShutterCor(true, left ? weapon.leftHandTargetTransform : weapon.rightHandTarget, true, !left)
        );
    }

    public void StopPullingShutter()
    {
        pullingShutterCor?.Stop();
        (pullingShutterCor, isPullingShutter) = (null, false);
    }

    public Routine? pullingShutterCor { get; private set; }

    /// <summary>The free targets a routine moves a hand with.</summary>
    public Transform leftHandCustomIkTarget => field ??= Owner.AddChild("LeftHandCustomIkTarget").Transform;
    public Transform rightHandCustomIkTarget => field ??= Owner.AddChild("RightHandCustomIkTarget").Transform;

    /// <summary>Metres the hand moves toward or back from the bolt each frame.</summary>
    public float moveHandToShutterRate = 0.1f;

    public bool isPullingShutter { get; private set; }

    /// <summary>
    /// The bolt or pump, a frame at a time: the hand reaches it at about <see cref="moveHandToShutterRate"/> a frame,
    /// draws it to the end of its stroke and back, and, when asked, returns to where it started.
    /// </summary>
    public IEnumerator PullShutterCor(
        bool reassignIkTarget,
        Transform moveStartHandTarget,
        bool returnHandToMoveStartPos,
        bool rightHand
    )
    {
        var weapon = loadedWeapon!;
        var limb = rightHand ? Components.bipedIk.RightArm : Components.bipedIk.LeftArm;
        var free = rightHand ? rightHandCustomIkTarget : leftHandCustomIkTarget;
        var grip = weapon.shutterHandBoneTargetPos;
        isPullingShutter = true;
        var current = limb.Target ?? moveStartHandTarget;
        var start = current.Position;
        free.SetPose(current.Position, current.Rotation);
        if (reassignIkTarget)
            limb.Target = free;
        // A pump is worked where the left hand already holds it.
        if (!rightHand)
            grip.SetPose(weapon.leftHandTargetTransform.Position, weapon.leftHandTargetTransform.Rotation);
        var reach = MathF.Max(Vector3.Distance(start, grip.Position), 0.1f);
        for (var f = 0f; f <= 1f; f += moveHandToShutterRate / reach)
        {
            Follow(free, moveStartHandTarget, grip, Smoothstep(f));
            yield return null;
        }
        free.SetPose(grip.Position, grip.Rotation);
        weapon.PlayShutterClip();
        for (var b = 0f; b <= 1f; b += weapon.pullingShutterSpeed * 0.02f)
        {
            var s = Smoothstep(ShutterStroke(b));
            weapon.shutterBone.SetPose(
                Vector3.Lerp(weapon.shutterBoneStartPos.Position, weapon.shutterBoneEndPos.Position, s),
                Quaternion.Blend(weapon.shutterBoneStartPos.Rotation, weapon.shutterBoneEndPos.Rotation, s)
            );
            free.SetPose(grip.Position, grip.Rotation);
            yield return null;
        }
        if (returnHandToMoveStartPos)
        {
            var back = MathF.Max(Vector3.Distance(free.Position, moveStartHandTarget.Position), 0.1f);
            for (var c = 0f; c <= 1f; c += moveHandToShutterRate / back)
            {
                Follow(free, grip, moveStartHandTarget, Smoothstep(c));
                yield return null;
            }
            free.SetPose(moveStartHandTarget.Position, moveStartHandTarget.Rotation);
        }
        if (reassignIkTarget)
            limb.Target = rightHand ? weapon.rightHandTarget : weapon.leftHandTargetTransform;
        isPullingShutter = false;
    }

    /// <summary>Out to the end of the stroke over the first half, home again over the second.</summary>
    public static float ShutterStroke(float progress) => progress <= 0.5f ? 2f * progress : 1f - (progress - 0.5f) * 2f;

    public static float Smoothstep(float x) => x * x * (3f - 2f * x);

    private static void Follow(Transform hand, Transform from, Transform to, float t)
    {
        hand.SetPose(
            Vector3.Lerp(from.Position, to.Position, Scalar.Clamp01(t)),
            Quaternion.Blend(from.Rotation, to.Rotation, t)
        );
    }

    public float lookAngleSmooth { get; private set; }
    public float weaponEquipRatio { get; private set; }
    public float reloadingSmoothRatio { get; private set; }
    public float aimingRatio { get; private set; }
    public bool aiming { get; private set; }
    public bool isWeaponHolstered { get; private set; }
    public bool isDoingShootRecoil { get; private set; }
    public float shootRecoilProgress { get; private set; }
    public float shootRecoilProgressBiased { get; private set; }
    public bool needToPullShutter { get; private set; }
    public float lastShootTime { get; private set; } = float.NegativeInfinity;

    public float rotationRate = 10f;
    public float shootRecoilUpRate = 14f;
    public float shootRecoilDownRate = 4f;

    /// <summary>Recoil progress to the fraction of the kick shown: snapping up, easing home.</summary>
    public Curve recoilCurve_Up = Curve.Smooth((0f, 0f), (0.6f, 0.85f), (1f, 1f));
    public Curve recoilCurve_Down = Curve.Smooth((0f, 0f), (0.4f, 0.2f), (1f, 1f));

    /// <summary>Degrees the spine, neck and head turn from the body's facing: at the hip, aiming and at a full kick.</summary>
    public Vector3 spineLastBoneHipAimingLocalAngle = new(6f, 12f, 0f);
    public Vector3 spineLastBoneAimingLocalAngle = new(2f, 28f, 0f);
    public Vector3 spineLastBoneRecoilLocalAngle = new(-9f, 0f, 3f);
    public Vector3 neckBoneAimingLocalAngle = new(0f, 12f, 0f);
    public Vector3 headBoneHipAimingLocalAngle = new(0f, 0f, 0f);
    public Vector3 headBoneAimingLocalAngle = new(4f, 2f, 10f);

    /// <summary>Seconds between two footsteps at the least, however the clips cross-fade.</summary>
    public float minFootstepInterval = 0.18f;
    private float lastFootstepPlayTime = float.NegativeInfinity;

    protected override void OnStart() => Components.animator.OnFootstep += OnFootstep;

    /// <summary>
    /// A foot of another player's copy comes down: a step, and none while crouched still. The player's own steps are
    /// counted by the distance walked instead.
    /// </summary>
    public void OnFootstep()
    {
        if (!Components.characterManager.networked || (crouch && moveDirectionSmooth.Length() < 0.1f))
            return;
        if (GameTime.Now - lastFootstepPlayTime < minFootstepInterval || Get<CharacterFootstepSounds>() is not { } feet)
            return;
        lastFootstepPlayTime = GameTime.Now;
        feet.PlayFootstepSound();
    }

    private const float Range = CharacterFpsController.Range;

    /// <summary>One tick of the owner's on-foot state; a jump is kept until the body has jumped.</summary>
    public void FeedInput(Vector2 input, float lookAngle, bool crouch, bool jump, bool aiming, bool weaponHolstered)
    {
        (xInput, yInput, this.lookAngle, this.crouch) = (input.X, input.Y, lookAngle, crouch);
        (this.aiming, isWeaponHolstered) = (aiming, weaponHolstered);
        jumpInput |= jump;
        Components.animator.Crouch = crouch ? 1f : 0f;
        if (weaponShown == weaponHolstered)
            ToggleWeapon(!weaponHolstered);
    }
}

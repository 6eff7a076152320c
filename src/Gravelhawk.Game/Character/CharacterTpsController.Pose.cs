using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>
/// How the body holds its weapon: the points it is held at (at the hip, in the menu, aimed level, up and down) and the
/// elbows' hints, all under the torso; each frame the weapon is laid between them by how far it
/// is aimed, how low the body crouches and how far it looks up or down.
/// </summary>
public sealed partial class CharacterTpsController
{
    /// <summary>The bone the aim turns and the weapon hangs under, and the two hands' solvers.</summary>
    public Transform spineLastBone => Components.bipedIk.Torso;
    public Limb leftHandIk => Components.bipedIk.LeftArm;
    public Limb rightHandIk => Components.bipedIk.RightArm;

    /// <summary>The neck and the head, which the aim turns after the spine and the look tilts half each.</summary>
    public Transform neckBone => Components.bipedIk.NeckBone!;
    public Transform headBone => Components.bipedIk.Head;

    /// <summary>What the weapon hangs from, under the torso; laid each frame between the holding and aiming points.</summary>
    public Transform weaponParent { get; private set; } = null!;

    /// <summary>The weapon aimed level, and its turn aimed 45° down and 45° up.</summary>
    public Transform weaponAimingPos { get; private set; } = null!;
    public Transform weaponAimingPos_Lower { get; private set; } = null!;
    public Transform weaponAimingPos_Upper { get; private set; } = null!;

    /// <summary>The weapon at the hip, and its turn there with a look 45° down and 45° up.</summary>
    public Transform weaponHipHoldingPos { get; private set; } = null!;
    public Transform weaponHipAimingPos_Lower { get; private set; } = null!;
    public Transform weaponHipAimingPos_Upper { get; private set; } = null!;

    /// <summary>The weapon shown off across the body in the menu's corner.</summary>
    public Transform weaponBodyHoldingPos { get; private set; } = null!;

    /// <summary>The elbows' hints, eased between where they point holding the weapon low and aiming it.</summary>
    public Transform leftPole { get; private set; } = null!;
    public Transform rightPole { get; private set; } = null!;
    public Transform leftPoleTargetPos_Holding { get; private set; } = null!;
    public Transform leftPoleTargetPos_Aiming { get; private set; } = null!;
    public Transform rightPoleTargetPos_Holding { get; private set; } = null!;
    public Transform rightPoleTargetPos_Aiming { get; private set; } = null!;

    /// <summary>Metres added to both elbows' hints, and to the weapon at the hip, at a full crouch.</summary>
    public Vector3 crouchPolesOffset = new(0f, -0.05f, 0.08f);
    public Vector3 crouchWeaponHoldingOffset = new(0f, 0.04f, 0.04f);

    /// <summary>The local position of <see cref="weaponAimingPos"/> as it was made.</summary>
    public Vector3 defaultAimingWeaponPos { get; private set; }

    public float crouchDamping = 10f;
    public float moveDirectionDamping = 10f;

    /// <summary>The stick's x and y, eased: which way and how fast the legs go.</summary>
    public Vector2 moveDirectionSmooth { get; private set; }
    public float crouchRatio { get; private set; }

    /// <summary>The character stands in the menu's corner, not in the world.</summary>
    public bool isMenu => Components.characterManager.state == CharacterState.Menu;

    /// <summary>The hands' finger poses put on last, so that they are set only when they change.</summary>
    private HandFingersPositions? leftFingersApplied;
    private HandFingersPositions? rightFingersApplied;

    // Where the unarmed elbows point: back and out, as arms swing.
    private static readonly Vector3 RelaxedLeftPole = new(-0.6f, -1.1f, -1f);
    private static readonly Vector3 RelaxedRightPole = new(0.6f, -1.1f, -1f);

    protected override void OnCreate()
    {
        var torso = spineLastBone.Owner;
        weaponParent = torso.AddChild("WeaponParent").Transform;
        // Each point is placed as it is seen from the body's facing, then turned back by the spine's own turn for
        // that hold, so that the weapon lands there with the torso turned toward the aim.
        var hip = Quaternion.Inverse(Quaternion.Euler(spineLastBoneHipAimingLocalAngle));
        var aim = Quaternion.Inverse(Quaternion.Euler(spineLastBoneAimingLocalAngle));
        Transform Point(string name, Quaternion spine, Vector3 position, Vector3 angles)
        {
            var point = torso.AddChild(name).Transform;
            point.SetLocalPose(spine * position, spine * Quaternion.Euler(angles));
            return point;
        }
        weaponAimingPos = Point("WeaponAimingPos", aim, new(0.05f, 0.53f, 0.3f), Vector3.Zero);
        weaponAimingPos_Upper = Point("WeaponAimingPos_Upper", aim, new(0.05f, 0.53f, 0.3f), new(-45f, 0f, 0f));
        weaponAimingPos_Lower = Point("WeaponAimingPos_Lower", aim, new(0.05f, 0.53f, 0.3f), new(45f, 0f, 0f));
        weaponHipHoldingPos = Point("WeaponHipHoldingPos", hip, new(0.17f, 0.16f, 0.24f), new(22f, -10f, 0f));
        weaponHipAimingPos_Upper = Point("WeaponHipAimingPos_Upper", hip, Vector3.Zero, new(-8f, -10f, 0f));
        weaponHipAimingPos_Lower = Point("WeaponHipAimingPos_Lower", hip, Vector3.Zero, new(48f, -10f, 0f));
        weaponBodyHoldingPos = Point(
            "WeaponBodyHoldingPos",
            Quaternion.Identity,
            new(0.18f, 0.12f, 0.16f),
            new(-35f, -55f, -10f)
        );
        defaultAimingWeaponPos = weaponAimingPos.LocalPosition;
        leftPoleTargetPos_Holding = Point("LeftPoleTargetPos_Holding", hip, new(-0.45f, -0.25f, 0.1f), Vector3.Zero);
        leftPoleTargetPos_Aiming = Point("LeftPoleTargetPos_Aiming", aim, new(-0.3f, -0.35f, 0.3f), Vector3.Zero);
        rightPoleTargetPos_Holding = Point("RightPoleTargetPos_Holding", hip, new(0.5f, -0.1f, -0.45f), Vector3.Zero);
        rightPoleTargetPos_Aiming = Point("RightPoleTargetPos_Aiming", aim, new(0.6f, 0f, -0.1f), Vector3.Zero);
        leftPole = torso.AddChild("LeftPole").Transform;
        rightPole = torso.AddChild("RightPole").Transform;
    }

    /// <summary>
    /// Where the weapon hangs under the torso, for this share of the aim (0 at the hip, or across the body in the
    /// menu), of the crouch, and this look up (positive) or down, degrees: the aimed place and turn swing toward their
    /// 45° forms as the look goes up or down.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) WeaponHoldAt(float aiming, float crouching, float look)
    {
        var up = Scalar.Clamp01(look / 45f);
        var down = Scalar.Clamp01(-look / 45f);
        var aimed = defaultAimingWeaponPos;
        if (loadedWeapon is { } weapon)
            aimed += weapon.upperWeaponPosOffset * up + weapon.lowerWeaponPosOffset * down;
        var aimTurn = Tilted(weaponAimingPos, weaponAimingPos_Upper, weaponAimingPos_Lower, up, down);
        var (holding, holdTurn) = isMenu
            ? (weaponBodyHoldingPos.LocalPosition, weaponBodyHoldingPos.LocalRotation)
            : (
                weaponHipHoldingPos.LocalPosition,
                Tilted(weaponHipHoldingPos, weaponHipAimingPos_Upper, weaponHipAimingPos_Lower, up, down)
            );
        holding += crouchWeaponHoldingOffset * crouching;
        var t = Scalar.Clamp01(aiming);
        return (Vector3.Lerp(holding, aimed, t), Quaternion.Slerp(holdTurn, aimTurn, t));
    }

    private static Quaternion Tilted(Transform level, Transform upper, Transform lower, float up, float down) =>
        up > 0f ? Quaternion.Slerp(level.LocalRotation, upper.LocalRotation, up)
        : down > 0f ? Quaternion.Slerp(level.LocalRotation, lower.LocalRotation, down)
        : level.LocalRotation;

    /// <summary>
    /// The body's pose after its animation's targets are set: the look, aim, crouch and move eased in, the animator
    /// told where the legs go, the spine turned toward the aim and rocked by a shot, the neck and head after it, the
    /// weapon laid between its holding and aiming points, the elbows out, and the hands on the weapon unless a reload
    /// or the bolt has them.
    /// </summary>
    private void Pose(float dt, bool armed)
    {
        var ik = Components.bipedIk;
        if (Components.characterManager is { networked: false, state: CharacterState.Walking })
            FollowOwnWalker();
        lookAngleSmooth = Scalar.Blend(lookAngleSmooth, lookAngle, dt * rotationRate);
        weaponEquipRatio = Scalar.MoveTowards(weaponEquipRatio, armed ? 1f : 0f, dt * 10f);
        aimingRatio = Scalar.Blend(aimingRatio, aiming && !isReloading ? 1f : 0f, dt * 10f);
        crouchRatio = Scalar.Blend(crouchRatio, crouch ? 1f : 0f, dt * crouchDamping);
        moveDirectionSmooth = Vector2.Lerp(
            moveDirectionSmooth,
            new(xInput, yInput),
            Scalar.Clamp01(dt * moveDirectionDamping)
        );
        Animate();
        (leftHandIk.Weight, rightHandIk.Weight) = (weaponEquipRatio, weaponEquipRatio);
        reloadingSmoothRatio = Scalar.Blend(reloadingSmoothRatio, isReloading ? 1f : 0f, dt * 8f);
        BendTowardAim(ik);
        if (armed && !isReloading)
        {
            var (position, rotation) = WeaponHoldAt(aimingRatio, crouchRatio, lookAngleSmooth);
            weaponParent.SetLocalPose(position, rotation);
        }
        PointElbows();
        StepRecoil(dt);
        // Round the grip and under the fore-end while the weapon is out, loosely curled otherwise.
        var shown = loadedWeapon is { Owner.Active: true } taken ? taken : null;
        PoseFingers(
            shown?.leftHandFingerPositions ?? FingerPoses.RelaxedLeft,
            shown?.rightHandFingerPositions ?? FingerPoses.RelaxedRight
        );
        if (loadedWeapon is not { } weapon)
            return;
        weapon.aimingRatio = aimingRatio;
        // While the bolt is worked or the weapon loaded, those routines have the hands.
        if (!armed || isPullingShutter || isReloading)
            return;
        leftHandIk.Target = weapon.leftHandTargetTransform;
        rightHandIk.Target = weapon.rightHandTarget;
    }

    /// <summary>The player's own body takes its move, look, crouch and aim from the player's own walker.</summary>
    private void FollowOwnWalker()
    {
        if (Components.characterFpsController is not { } walker)
            return;
        (xInput, yInput) = (walker.inputVectorSmooth.X, walker.inputVectorSmooth.Y);
        (lookAngle, crouch, aiming) = (-walker.y, walker.crouch, walker.aiming);
    }

    /// <summary>The animator's move: how fast and which way, and a jump when one was told.</summary>
    private void Animate()
    {
        var body = Components.animator.Body;
        body.SetFloat(CharacterBodyClips.MoveSpeed, moveDirectionSmooth.Length());
        body.SetFloat(CharacterBodyClips.MoveX, moveDirectionSmooth.X);
        body.SetFloat(CharacterBodyClips.MoveY, moveDirectionSmooth.Y);
        if (jumpInput)
        {
            jumpInput = false;
            body.SetTrigger(CharacterBodyClips.Jump);
        }
    }

    /// <summary>The spine toward the aim and rocked by a shot, then the neck and the head.</summary>
    private void BendTowardAim(BipedIk ik)
    {
        var root = Transform.Rotation;
        var spine = Quaternion.Blend(
            Quaternion.Euler(spineLastBoneHipAimingLocalAngle),
            Quaternion.Euler(spineLastBoneAimingLocalAngle),
            aimingRatio
        );
        var head = Quaternion.Blend(
            Quaternion.Euler(headBoneHipAimingLocalAngle),
            Quaternion.Euler(headBoneAimingLocalAngle),
            aimingRatio
        );
        // In the menu's corner the body stands easy unless it shows the aim.
        (ik.SpineGoal, ik.SpineWeight) = isMenu
            ? (root * Quaternion.Euler(spineLastBoneAimingLocalAngle), aimingRatio * weaponEquipRatio)
            : (root * spine, weaponEquipRatio * (1f - reloadingSmoothRatio));
        ik.SpineKick = Quaternion.Blend(
            Quaternion.Identity,
            Quaternion.Euler(spineLastBoneRecoilLocalAngle),
            shootRecoilProgressBiased * weaponEquipRatio
        );
        (ik.NeckGoal, ik.NeckWeight) = (
            root * Quaternion.Euler(neckBoneAimingLocalAngle),
            aimingRatio * weaponEquipRatio
        );
        (ik.HeadGoal, ik.HeadWeight) = (root * head, weaponEquipRatio * (1f - reloadingSmoothRatio));
    }

    /// <summary>
    /// Once the body is solved: the look up (or down) tilts the neck by half and the head by half again, and the head
    /// rides on the tilted neck.
    /// </summary>
    public void TurnHeadToLook()
    {
        var half = Quaternion.Euler(-0.5f * lookAngleSmooth, 0f, 0f);
        neckBone.Rotation *= half;
        headBone.SetPose(BipedIk.NeckTop(neckBone), headBone.Rotation * half * half);
    }

    /// <summary>
    /// Each elbow's hint between holding and aiming, lowered at a crouch; with the weapon away the elbows point back
    /// as the arms swing.
    /// </summary>
    private void PointElbows()
    {
        var t = Scalar.Clamp01(aimingRatio);
        var crouched = crouchPolesOffset * crouchRatio;
        var left = Vector3.Lerp(leftPoleTargetPos_Holding.LocalPosition, leftPoleTargetPos_Aiming.LocalPosition, t);
        var right = Vector3.Lerp(rightPoleTargetPos_Holding.LocalPosition, rightPoleTargetPos_Aiming.LocalPosition, t);
        leftPole.LocalPosition = Vector3.Lerp(RelaxedLeftPole, left + crouched, weaponEquipRatio);
        rightPole.LocalPosition = Vector3.Lerp(RelaxedRightPole, right + crouched, weaponEquipRatio);
        (leftHandIk.Pole, rightHandIk.Pole) = (leftPole, rightPole);
    }

    private void PoseFingers(HandFingersPositions left, HandFingersPositions right)
    {
        if (left != leftFingersApplied)
            (leftFingersApplied = left).ApplyToHand(leftHandFingers);
        if (right != rightFingersApplied)
            (rightFingersApplied = right).ApplyToHand(rightHandFingers);
    }
}

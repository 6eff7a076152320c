/*
 * Seats a driver by moving the targets that the character's inverse kinematics reaches for.
 * PutInPlace hands the targets to the character; after that OnFrame moves them, and UpdateBiped,
 * which OnFrame does not call, solves the limbs. Outside the yard, OnFrame works out acceleration
 * from the change of position, and Smooth turns it into ratios that tilt a truck driver's pelvis
 * or shift an ATV or bike rider's. A bike also blends its feet between ride, turn and stand marks.
 */
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving.Cameras;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// Truck tilts the pelvis, ATV shifts it, and Bike shifts it and moves the feet. OnFrame and Smooth
/// treat whatever is neither Truck nor ATV as a bike, so a new value needs a branch in both.
/// </summary>
public enum CharacterBehaviorType
{
    Truck,
    ATV,
    Bike,
}

/// <summary>The targets that seat a driver, and their sway with the vehicle's acceleration, steering and speed.</summary>
public sealed class CarCharacterSettings : VehiclePart
{
    public CharacterBehaviorType behaviorType;
    public float characterScale = 1f;
    public bool wearsHelmet;

    public required Transform pelvisTarget;
    public required Transform leftHandTarget;
    public required Transform rightHandTarget;
    public required Transform leftFootTarget;
    public required Transform rightFootTarget;

    // What the elbows and knees point at.
    public Transform? leftHandPole;
    public Transform? rightHandPole;
    public Transform? leftFootPole;
    public Transform? rightFootPole;

    // The greatest sway (degrees in a seat, metres in a saddle), the acceleration that brings it, and steering's share.
    public float truckMaxDeviationAngle = 10f;
    public float truckMaxDeviationAcceleration = 10f;
    public float atvMaxDeviationPos = 0.06f;
    public float atvMaxDeviationAcceleration = 12f;
    public float atvSteeringSideMaxOffset = 0.03f;
    public float bikeMaxDeviationPos = 0.05f;
    public float bikeMaxDeviationAcceleration = 14f;
    /// <summary>
    /// A fraction of the sway, not metres: it joins deviationRatio.X before the reach multiplies
    /// both. Full steering at full riding weight adds 0.7 * 0.05 = 0.035 m.
    /// </summary>
    public float bikeSteeringSideMaxOffset = 0.7f;

    public Transform? bikeLeftFootRidePos;
    public Transform? bikeLeftFootTurnPos;
    public Transform? bikeRightFootRidePos;
    public Transform? bikeRightFootTurnPos;
    public Transform? bikeRightFootStandPos;

    /// <summary>Holds the smoothed inputs, so that they can be set by hand.</summary>
    public bool debugMode;

    /// <summary>The smoothed acceleration along each of the vehicle's axes, -1..1.</summary>
    public Vector3 deviationRatio;
    public float smoothBikeXInput;
    public float speed;

    private Vector3 defaultPelvisRot;
    private Vector3 defaultPelvisPos;
    private Vector3 lastPos;
    private Vector3 lastVelocity;

    /// <summary>
    /// Overwrites the settings of a grounder that is already there, so repeated calls add no second
    /// one. A null foot is skipped.
    /// </summary>
    public static void EnsureFootGrounder(Transform? foot, BikeFootGroundTarget target, float heightOffset)
    {
        if (foot?.Owner.GetOrAdd<BikeFootTargetGrounder>() is { } grounder)
            (grounder.Target, grounder.HeightOffset) = (target, heightOffset);
    }

    /// <summary>How much of a bike's foot pose is in use, 0..1.</summary>
    public float WeightOf(BikeFootGroundTarget pose) =>
        pose switch
        {
            BikeFootGroundTarget.LeftTurn => RidingWeight * Scalar.Clamp01(-smoothBikeXInput),
            BikeFootGroundTarget.RightTurn => RidingWeight * Scalar.Clamp01(smoothBikeXInput),
            _ => Scalar.InverseBlend(BikeFootTargetGrounder.StandMaxSpeed, 0f, speed),
        };

    /// <summary>Seats the character that is among the vehicle's children. A mini bike's rider stays full size.</summary>
    public void PutInPlace()
    {
        if (Character is not { } character)
            return;
        ApplyBonesToChar();
        character.Get<DriverFigure>()?.WearsHelmet = wearsHelmet;
        character.characterManager.InitBiped();
    }

    /// <summary>
    /// Null poles are handed over too, which clears those that another vehicle left on the rig.
    /// </summary>
    public void ApplyBonesToChar()
    {
        if (Character?.bipedIk is not { } ik)
            return;
        (ik.PelvisTarget, ik.ShouldersOffset) = (pelvisTarget, Get<IKDriverController>()?.DriverShouldersHolder);
        (ik.LeftArm.Target, ik.LeftArm.Pole) = (leftHandTarget, leftHandPole);
        (ik.RightArm.Target, ik.RightArm.Pole) = (rightHandTarget, rightHandPole);
        (ik.LeftLeg.Target, ik.LeftLeg.Pole) = (leftFootTarget, leftFootPole);
        (ik.RightLeg.Target, ik.RightLeg.Pole) = (rightFootTarget, rightFootPole);
    }

    public void UpdateBiped() => Character?.bipedIk.Solve();

    /// <summary>Spreads the knees round a tank.</summary>
    public void CreateFeetPoles()
    {
        leftFootPole ??= Beside(leftFootTarget, "LeftFootPole", new(-0.2f, 1f, 0.8f));
        rightFootPole ??= Beside(rightFootTarget, "RightFootPole", new(0.2f, 1f, 0.8f));
    }

    /// <summary>A leg goes out and forward in a turn, and down to the ground at a stop.</summary>
    public void CreateBikeLegPositions()
    {
        // Marks are measured from where the feet are now, so call this while they rest in the
        // riding pose. Marks already assigned are kept.
        bikeLeftFootRidePos ??= Beside(leftFootTarget, "BikeLeftLegPos_Ride", Vector3.Zero);
        bikeRightFootRidePos ??= Beside(rightFootTarget, "BikeRightLegPos_Ride", Vector3.Zero);
        bikeLeftFootTurnPos ??= Beside(leftFootTarget, "BikeLeftLegPos_Turn", new(-0.2f, 0f, 0.45f));
        bikeRightFootTurnPos ??= Beside(rightFootTarget, "BikeRightLegPos_Turn", new(0.2f, 0f, 0.45f));
        bikeRightFootStandPos ??= Beside(rightFootTarget, "BikeRightLegPos_Stand", new(0.16f, -0.25f, 0f));
        EnsureFootGrounder(bikeRightFootStandPos, BikeFootGroundTarget.Stand, 0.09f);
        EnsureFootGrounder(bikeLeftFootTurnPos, BikeFootGroundTarget.LeftTurn, 0.2f);
        EnsureFootGrounder(bikeRightFootTurnPos, BikeFootGroundTarget.RightTurn, 0.2f);
    }

    /// <summary>
    /// OnFrame adds sway to this rest pose and not to the last frame's result, so it cannot pile
    /// up.
    /// </summary>
    protected override void OnStart() =>
        (defaultPelvisRot, defaultPelvisPos, lastPos) = (
            pelvisTarget.LocalEulerAngles,
            pelvisTarget.LocalPosition,
            Transform.Position
        );

    protected override void OnFrame()
    {
        if (Whereabouts.InYard)
            return;
        // A frame of zero length would divide by zero below, so the step's length stands in.
        var dt = GameTime.Delta > 0f ? GameTime.Delta : GameTime.StepDelta;
        var velocity = (Transform.Position - lastPos) / dt;
        var acceleration = Transform.InverseTransformVector((velocity - lastVelocity) / dt);
        (lastPos, lastVelocity) = (Transform.Position, velocity);
        // Smooth builds on its previous result, so a single NaN let in here would stay in
        // deviationRatio.
        if (!debugMode)
            Smooth(acceleration.AllFinite ? acceleration : Vector3.Zero, dt);

        // In degrees: at the default 10, a deviationRatio.Z of 0.5 turns the pelvis by -5 about X.
        if (behaviorType == CharacterBehaviorType.Truck)
            pelvisTarget.LocalEulerAngles =
                defaultPelvisRot + new Vector3(-deviationRatio.Z, 0f, deviationRatio.X) * truckMaxDeviationAngle;
        else if (behaviorType == CharacterBehaviorType.ATV)
            Shift((carComponents.carController?.Steering ?? 0f) * atvSteeringSideMaxOffset, atvMaxDeviationPos);
        else
            RideBike();
    }

    /// <summary>
    /// Looked up afresh on each use, so a swapped character is found at once; with none aboard, the
    /// callers do nothing.
    /// </summary>
    private CharacterComponents? Character => Owner.GetInChildren<CharacterComponents>(includeInactive: true);

    /// <summary>
    /// Fades in the turn poses and the bike's sway, from 0 at the start speed to 1 at the full
    /// speed.
    /// </summary>
    private float RidingWeight =>
        Scalar.InverseBlend(
            BikeFootTargetGrounder.TurnBlendStartSpeed,
            BikeFootTargetGrounder.TurnBlendFullSpeed,
            speed
        );

    private static Transform Beside(Transform foot, string name, Vector3 offset) =>
        foot.Parent!.Owner.AddChild(name, foot.LocalPosition + offset).Transform;

    /// <summary>
    /// Local poses are mixed without conversion, so both marks must share the foot's parent, as
    /// those from Beside do. If either is missing, the foot stays put.
    /// </summary>
    private static void BlendPose(Transform foot, Transform? from, Transform? to, float weight)
    {
        if (from != null && to != null)
            foot.SetLocalPose(
                Vector3.Blend(from.LocalPosition, to.LocalPosition, weight),
                Quaternion.Blend(from.LocalRotation, to.LocalRotation, weight)
            );
    }

    private void Smooth(Vector3 acceleration, float dt)
    {
        var full = behaviorType switch
        {
            CharacterBehaviorType.Truck => truckMaxDeviationAcceleration,
            CharacterBehaviorType.ATV => atvMaxDeviationAcceleration,
            _ => bikeMaxDeviationAcceleration,
        };
        // Each frame closes 5 * dt of the gap. On a bike, an acceleration of 7 against 14 aims at
        // 0.5, so with dt at 0.02 the ratio goes from 0 to 0.05. The clamp keeps a sudden jump in
        // position from aiming beyond 1.
        deviationRatio = Vector3.Blend(
            deviationRatio,
            Vector3.Clamp(acceleration / full, -Vector3.One, Vector3.One),
            5f * dt
        );
        // With no rigidbody the speed is 0, which gives a bike's rider the standing pose.
        speed = carComponents.rb?.Velocity.Length() ?? 0f;
        smoothBikeXInput = Scalar.Blend(
            smoothBikeXInput,
            carComponents.carController?.xInput ?? 0f,
            8f * GameTime.Delta
        );
    }

    // Seen through the rider's own eyes, a moving body would push through the camera.
    private void Shift(float steering, float reach)
    {
        var isFirstPerson =
            CameraController.Instance is { cameraMode: CameraMode.FirstPerson }
            && carComponents.photonTransformView is not { isNetworked: true };
        // Sideways the body goes with the acceleration, into the turn; on the other axes it goes
        // against it, so braking throws it forward.
        var sway = new Vector3(deviationRatio.X + steering, -deviationRatio.Y, -deviationRatio.Z);
        pelvisTarget.LocalPosition = defaultPelvisPos + sway * (isFirstPerson ? 0f : reach);
    }

    private void RideBike()
    {
        Shift(smoothBikeXInput * bikeSteeringSideMaxOffset, RidingWeight * bikeMaxDeviationPos);
        BlendPose(leftFootTarget, bikeLeftFootRidePos, bikeLeftFootTurnPos, WeightOf(BikeFootGroundTarget.LeftTurn));
        // The stand weight is 0 at StandMaxSpeed and 1 at rest, so the right foot leaves its ride
        // mark gradually as the bike slows. The left foot has no stand mark.
        if (speed > BikeFootTargetGrounder.StandMaxSpeed)
            BlendPose(
                rightFootTarget,
                bikeRightFootRidePos,
                bikeRightFootTurnPos,
                WeightOf(BikeFootGroundTarget.RightTurn)
            );
        else
            BlendPose(
                rightFootTarget,
                bikeRightFootRidePos,
                bikeRightFootStandPos,
                WeightOf(BikeFootGroundTarget.Stand)
            );
    }
}

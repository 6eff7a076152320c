/*
 * Bends the forwarder by a driven joint on the driving player's side and by a plain rotation on
 * copies. Three frames after the start, DetachRearPart unparents the rear unit, gives it a body
 * and joins it to the front. From then on each frame turns steering input into the joint's target,
 * measures the bend that physics really reached and checks whether the front has jumped. That
 * measured angle goes into the state stream, and a copy eases its rear part towards the last one
 * received. Once cut loose, the rear unit and arm no longer follow the front's transform, so
 * teleports and destruction have to be handled here.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Vehicles;

/// <summary>
/// Steers the forestry forwarder by bending it in the middle. The player's own is split into jointed bodies once it
/// is driving; in menus and on other players' screens it stays one body.
/// </summary>
public sealed class ForwarderForestryHelper : VehiclePart, IStateStream
{
    private const float ArmMass = 20f;
    /// <summary>
    /// In metres, for the front's jump within one frame and for the gap behind it alike. At 50
    /// frames a second, driving would have to reach 50 m/s to count as a jump.
    /// </summary>
    private const float TeleportDistance = 1f;
    private const float TeleportAngle = 5f;
    private const float CalmDamping = 100f;
    private const int CalmFrames = 50;

    private Joint? joint;
    private Routine? calmRearPartCor;
    /// <summary>
    /// The rear unit's place in the front's space, taken at the moment of cutting; AlignRearPart
    /// puts it back there.
    /// </summary>
    private Vector3 defRelativePos;
    /// <summary>
    /// Null until the first frame after detaching, so that frame records a pose and compares
    /// nothing.
    /// </summary>
    private Vector3? lastFrontPos;
    private Quaternion lastFrontRot;
    private float lastNetworkedAngle;
    private float networkedAngleSmooth;

    public required Transform rearPartParent { get; init; }
    public Transform? arm { get; init; }
    public CargoController? cargoController => carComponents.cargoController;
    public WheelComponent[] rearPartWheelColliders { get; init; } = [];
    public float rearPartMass { get; init; } = 1500f;

    /// <summary>In the front unit's space.</summary>
    public Vector3 frontPartComAfterDetach { get; init; }

    /// <summary>In the rear unit's space, as is <see cref="jointAnchor"/>.</summary>
    public Vector3 rearPartComAfterDetach { get; init; }
    public Vector3 jointAnchor { get; init; }

    /// <summary>The bend is commanded as the tangent of half its angle: 0.35 is about 39 degrees.</summary>
    public float maxRotationAngle { get; init; } = 0.35f;
    public float rotationSpeed { get; init; } = 0.4f;

    /// <summary>How far the bend closes for each metre driven without steering.</summary>
    public float straighteningSpeed { get; init; } = 0.06f;
    /// <summary>
    /// The commanded bend, in the same half-angle tangent as maxRotationAngle and not in degrees;
    /// the joint may lag behind it.
    /// </summary>
    public float currentRotationAngle { get; private set; }

    /// <summary>The bend as it really is, in degrees.</summary>
    public float angle { get; private set; }
    public RigidBody? rearPartRb { get; private set; }
    public RigidBody? armRb { get; private set; }
    public bool detached => joint != null;

    private bool IsCopy => carComponents.photonTransformView is { isNetworked: true };

    /// <summary>
    /// Call once per vehicle, while the rear unit still stands straight behind: each call adds a
    /// new body and joint, and the pose of that moment becomes the one to return to. The body comes
    /// first because the wheels, joint, arm and cargo are all tied to it.
    /// </summary>
    public void DetachRearPart()
    {
        var front = Require<RigidBody>();
        front.CenterOfMass = frontPartComAfterDetach;
        rearPartRb = CutLoose(rearPartParent, rearPartMass);
        rearPartRb.CenterOfMass = rearPartComAfterDetach;
        foreach (var wheel in rearPartWheelColliders)
            wheel.GetWheelCollider().rigidBody = rearPartRb;
        // Turning about Y is the one freedom left, and the stiff drive pulls it towards
        // TargetRotation. The two units may still collide, except where KeepWheelsFromJamming
        // exempts them.
        joint = rearPartParent.Owner.Add(
            new Joint
            {
                ConnectedBody = front,
                BodiesCollide = true,
                Anchor = jointAnchor,
                Slide = JointRange.Locked,
                TurnX = JointRange.Locked,
                TurnY = JointRange.Free,
                TurnZ = JointRange.Locked,
                DriveYZ = new(50000f, 25000f),
            }
        );
        KeepWheelsFromJamming();
        defRelativePos = Transform.InverseTransformPoint(rearPartParent.Position);
        if (arm != null)
            HangArm(arm);
        cargoController?.rb = rearPartRb;
        cargoController?.DisableCargo(false);
    }

    /// <summary>The front has been moved away from the rear unit, more than a metre from its place behind.</summary>
    public bool RearPartLeftBehind =>
        detached
        && Vector3.Distance(rearPartParent.Position, Transform.TransformPoint(defRelativePos)) > TeleportDistance;

    /// <summary>Puts the rear unit straight behind the front one, after that has been moved by script.</summary>
    public void AlignRearPart()
    {
        if (detached)
            rearPartParent.SetPose(Transform.TransformPoint(defRelativePos), Transform.Rotation);
    }

    /// <summary>
    /// Stops a fade still running first, or two routines would write the damping in turn. Does
    /// nothing more if the rear unit was not cut loose.
    /// </summary>
    public void CalmRearPartDown()
    {
        calmRearPartCor?.Stop();
        calmRearPartCor = rearPartRb == null ? null : StartRoutine(CalmRearPartMovement(rearPartRb));
    }

    void IStateStream.ReadState(StateReader state, double sentAt)
    {
        // A message of any other length is ignored and the last angle stays.
        if (state.Count == 1 && state.TryRead(out float bend))
            lastNetworkedAngle = bend;
    }

    void IStateStream.WriteState(StateWriter state) => state.Add(angle);

    protected override void OnStart()
    {
        if (cargoController is { cargoWasEverToggled: false })
            cargoController.DisableCargo(IsCopy);
        StartRoutine(
            Wait.Then(
                Wait.Frames(3),
                () =>
                {
                    // Asked after the wait, so what was set up during those three frames counts.
                    if (!IsCopy && GameManager.Instance != null && carComponents.carController != null)
                        DetachRearPart();
                }
            )
        );
    }

    protected override void OnFrame()
    {
        if (IsCopy)
        {
            // Closes about 8% of the remaining gap per frame at 60 frames a second (5 / 60).
            networkedAngleSmooth = Scalar.Blend(networkedAngleSmooth, lastNetworkedAngle, 5f * GameTime.Delta);
            rearPartParent.LocalEulerAngles = new(0f, networkedAngleSmooth, 0f);
        }
        else if (joint != null)
        {
            Steer(joint);
            FollowTeleports();
        }
    }

    // The loose pieces are no longer children, so they would outlive the vehicle.
    protected override void OnDestroy()
    {
        armRb.OrNull()?.Owner.DestroyNow();
        rearPartRb.OrNull()?.Owner.DestroyNow();
    }

    private static RigidBody CutLoose(Transform part, float mass)
    {
        part.SetParent(null);
        return part.Owner.Add(new RigidBody { Mass = mass, Interpolates = true });
    }

    private static IEnumerator CalmRearPartMovement(RigidBody rear)
    {
        // The last pass, with frame equal to CalmFrames, is what brings the damping to 0: it runs
        // 100, 98, ... 2, 0. Stopping one earlier would leave 2 behind for good.
        for (var frame = 0; frame <= CalmFrames; frame++)
        {
            rear.LinearDamping = rear.AngularDamping = CalmDamping * (CalmFrames - frame) / CalmFrames;
            yield return null;
        }
    }

    /// <summary>Big tyres reach past the joint, and must not push on the other unit.</summary>
    private void KeepWheelsFromJamming()
    {
        // Gathered from two roots, since the rear unit is no longer a child of this one.
        var colliders = Owner
            .GetAllInChildren<Collider>()
            .Concat(rearPartParent.Owner.GetAllInChildren<Collider>())
            .ToList();
        foreach (var protector in colliders.OfType<SphereCollider>())
            colliders.ForEach(other => protector.Ignore(other));
    }

    /// <summary>
    /// Needs rearPartRb. The drive is 250 times softer than the hinge's, so the arm swings about X
    /// and Z and settles.
    /// </summary>
    private void HangArm(Transform crane)
    {
        armRb = CutLoose(crane, ArmMass);
        var sway = new JointDrive(200f, 50f);
        crane.Owner.Add(
            new Joint
            {
                ConnectedBody = rearPartRb,
                Slide = JointRange.Locked,
                TurnX = JointRange.Free,
                TurnY = JointRange.Locked,
                TurnZ = JointRange.Free,
                DriveX = sway,
                DriveYZ = sway,
            }
        );
    }

    private void Steer(Joint hinge)
    {
        var steering = carComponents.carController?.xInput ?? 0f;
        angle = Vector3.SignedAngle(Transform.Forward, rearPartParent.Forward, Transform.Up);
        currentRotationAngle = Scalar.Clamp(
            currentRotationAngle + steering * GameTime.Delta * rotationSpeed,
            -maxRotationAngle,
            maxRotationAngle
        );
        // An unnormalised quaternion: with w at 1, y is the tangent of half the angle, so 0.2 asks
        // for about 22.6 degrees.
        hinge.TargetRotation = new(0f, currentRotationAngle, 0f, 1f);
        var driven = (carComponents.rb?.Velocity.Length() ?? 0f) * GameTime.Delta;
        // Runs after the target is set, so it shows in the next frame. Hands off, a full bend of
        // 0.35 closes in about 5.8 m (0.35 / 0.06), forwards or backwards; at full steering the
        // step is 0, and standing still keeps the bend.
        currentRotationAngle = Scalar.MoveTowards(
            currentRotationAngle,
            0f,
            (1f - MathF.Abs(steering)) * driven * straighteningSpeed
        );
    }

    private void FollowTeleports()
    {
        if (
            lastFrontPos is { } last
            && (
                Vector3.Distance(last, Transform.Position) > TeleportDistance
                || Quaternion.Angle(lastFrontRot, Transform.Rotation) > TeleportAngle
            )
        )
            AlignRearPart();
        (lastFrontPos, lastFrontRot) = (Transform.Position, Transform.Rotation);
    }
}

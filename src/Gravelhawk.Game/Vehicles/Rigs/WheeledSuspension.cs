using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>
/// What every rig on wheel components shares: it hands its values to the wheels, and it poses itself from them in each
/// physics step, or from ground probes when it is told to. A rig adds only its geometry.
/// </summary>
public abstract class WheeledSuspension : Suspension
{
    /// <summary>What a wheel component adds to the "Travel" that it is given.</summary>
    public const float ExtraTravel = WheelComponent.ExtraTravel;

    public abstract SuspensionControls Controls { get; }

    /// <summary>In the order of the wheels, on rigs that have one for each.</summary>
    public Coilover[] Coilovers { get; set; } = [];

    /// <summary>The shock models that "Shocks" chooses among; an index out of range shows none.</summary>
    public SceneObject[] Shocks { get; set; } = [];

    /// <summary>Set for good once a wheel component is missing; only <see cref="UpdateSuspension"/> poses the rig then.</summary>
    public bool NoWheelColliders { get; private set; }

    /// <summary>Null on a vehicle that is only shown.</summary>
    protected ISuspensionCar? carController => field ??= Owner.GetInParents<ISuspensionCar>();

    protected virtual float SteerOfCar => carController?.Steering ?? 0f;

    /// <summary>The value that a rig on the rear axle hands to the vehicle, which steers the wheels by it.</summary>
    protected virtual SuspensionValue? RearSteering => null;

    /// <summary>Wheel components live at the vehicle's scale and bones at the rig's, so offsets convert by this.</summary>
    protected float RigScale => Transform.WorldScale.X;

    public void Pose(in RigMotion motion)
    {
        PoseBones(motion);
        DoShocks();
    }

    public override void UpdateSuspension(float SteerAngle, float WheelRadius, float rpm)
    {
        Span<WheelMotion> wheels = stackalloc WheelMotion[Raycasters.Length];
        var reach = Controls.Travel.FloatValue + ExtraTravel;
        for (var i = 0; i < wheels.Length; i++)
            wheels[i] = WheelMotion.Probe(Raycasters[i], reach, WheelRadius, ProbeDroop(i, reach)) with { Turn = rpm };
        Pose(new(SteerAngle, wheels, isRemote: true));
    }

    protected abstract void PoseBones(in RigMotion motion);

    /// <summary>Moves the bones that tuning values place.</summary>
    protected virtual void ApplyGeometry() { }

    /// <summary>How far below its raycaster a probed wheel hangs in the air.</summary>
    protected virtual float ProbeDroop(int wheel, float reach) => reach;

    protected override void OnStart() => Refresh();

    protected override void OnStep() => PoseFromWheels();

    protected sealed override void ApplyControls()
    {
        ApplyGeometry();
        DoWheelColliderParameters();
        DoShocks();
        ChangeShocks();
        if (side == Side.Rear && RearSteering is { } share && carController is { } car)
            car.InverseSteerMultiplier = share.FloatValue;
    }

    protected void PoseFromWheels()
    {
        NoWheelColliders |= !HasWheels;
        if (NoWheelColliders)
            return;
        Span<WheelMotion> wheels = stackalloc WheelMotion[wheelColliders.Length];
        for (var i = 0; i < wheels.Length; i++)
            wheels[i] = MotionOf(wheelColliders[i]);
        Pose(new(SteerOfCar, wheels));
    }

    protected void DoShocks()
    {
        foreach (var coilover in Coilovers)
            coilover.Aim(Transform.Rotation);
    }

    /// <summary>The steering as a share of full lock, unclamped; null when there is no vehicle to ask.</summary>
    protected float? ShareOfLock(float steer) =>
        carController is { maxSteeringAngle: > 0f and var fullLock } ? steer / fullLock : null;

    /// <summary>Slides a steering rack to <paramref name="atRightLock"/> and no further. Only a driven vehicle does.</summary>
    protected void SlideRack(Transform rack, in RigMotion motion, Vector3 atRightLock)
    {
        if (!motion.IsRemote && ShareOfLock(motion.Steer) is { } share)
            rack.LocalPosition = atRightLock * Scalar.Clamp(share, -1f, 1f);
    }

    /// <summary>Moves a wheel component away from the vehicle's middle by a distance in the rig's units.</summary>
    protected void WidenHolder(Transform holder, int wheel, float distance) =>
        holder.LocalPosition = new(Linkage.Outward(wheel) * distance * RigScale, 0f, 0f);

    private static WheelMotion MotionOf(WheelComponent wheel)
    {
        var collider = wheel.GetWheelCollider();
        return new(
            wheel.GetVisualWheelPosition(),
            collider.perFrameRotation,
            wheel.IsGrounded ? collider.hitNormal : null
        );
    }

    private void ChangeShocks()
    {
        for (var i = 0; i < Shocks.Length; i++)
            Shocks[i].Active = i == Controls.ShocksGroup.IntValue;
        foreach (var coilover in Coilovers)
            coilover.Resize(Controls.ShocksSize.FloatValue);
    }

    private void DoWheelColliderParameters()
    {
        if (!HasWheels)
            return;
        foreach (var wheel in wheelColliders)
        {
            wheel.suspensionLength = Controls.Travel.FloatValue;
            wheel.spring = Controls.Stiffness.FloatValue;
            wheel.damper = Controls.Damping.FloatValue;
            wheel.OnValidate();
        }
    }
}

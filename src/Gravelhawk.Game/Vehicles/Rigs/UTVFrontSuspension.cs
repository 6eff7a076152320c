/*
 * Poses two sides of an axle from the wheel motions that the base class hands to PoseBones.
 * ApplyGeometry turns the axis width into arm length, and PlaceKnuckle measures that length again
 * on the next pose to find how far out the knuckle sits. Wheels, the motion and WheelHolders are
 * read with the same index, so they must share one order.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <param name="KnucklePosition">The lower arm's tip.</param>
/// <param name="knuckleVertOffset">How far the wheel's centre is above the knuckle.</param>
public sealed record UTVFrontWheel(
    Transform LowerArmStart,
    Transform LowerArmEnd,
    Transform UpperArmStart,
    Transform UpperArmEnd,
    Transform KnucklePosition,
    Transform Knuckle,
    Transform UpperArmTarget,
    Transform BrakeDisk,
    Link TieRod,
    Transform WheelColliderHolder,
    float knuckleVertOffset
);

/// <summary>A side-by-side's A-arms, which lengthen with the track. Without steering they serve as a rear axle.</summary>
public sealed class UTVFrontSuspension : WheeledSuspension
{
    public const string RearAxleName = "ATV4 Independent rear suspension";

    public required UTVFrontWheel[] Wheels { get; init; }
    public required Transform SteeringRack { get; init; }
    public bool disableSteering { get; init; }
    public bool invertWheelRotation { get; init; }
    public override AxleControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        // Dividing by RigScale turns the tuned width into bone units: a width of 0.9 on a rig
        // scaled 1.5 gives a local z of 0.6.
        foreach (var wheel in Wheels)
            wheel.LowerArmEnd.LocalPosition = wheel.UpperArmEnd.LocalPosition = new(
                0f,
                0f,
                Controls.AxisWidth.FloatValue / RigScale
            );
    }

    protected override void PoseBones(in RigMotion motion)
    {
        if (!disableSteering)
            SlideRack(SteeringRack, motion, new(0f, -0.03f, 0f));
        for (var i = 0; i < 2; i++)
        {
            var wheel = Wheels[i];
            wheel.BrakeDisk.Rotate(Vector3.Up, WheelSpin(motion[i].Turn));
            wheel.Knuckle.LocalEulerAngles = new(0f, 0f, disableSteering ? 0f : motion.Steer);
            PlaceKnuckle(wheel, Linkage.Outward(i), motion[i].Centre);
            wheel.TieRod.Aim(Transform.Up);
            // A remote pose comes from ground probes, so the collider holder is left alone.
            // Otherwise it copies only the sideways position, with y and z held at zero.
            if (!motion.IsRemote)
                wheel.WheelColliderHolder.LocalPosition = new(
                    wheel.WheelColliderHolder.InParentSpace(WheelHolders[i].Position).X,
                    0f,
                    0f
                );
        }
    }

    /// <summary>
    /// Receives WheelMotion.Turn, which a physics step fills from perFrameRotation. It is used as a
    /// rotation increment, with no time factor applied here.
    /// </summary>
    private float WheelSpin(float angularVelocity) => invertWheelRotation ? -angularVelocity : angularVelocity;

    // The knuckle and both pivots share a parent whose y runs across the vehicle and whose z is up.
    private void PlaceKnuckle(UTVFrontWheel wheel, float outward, Vector3 centre)
    {
        var pivot = wheel.LowerArmStart.LocalPosition;
        var point = wheel.Knuckle.InParentSpace(centre) - Vector3.Forward * wheel.knuckleVertOffset;
        var reach = Linkage.Reach(wheel.LowerArmStart.DistanceTo(wheel.LowerArmEnd) / RigScale, point.Z - pivot.Z);
        // The floor keeps the knuckle farther out from the lower pivot than the upper pivot is.
        // With pivots 0.05 apart and a rig scale of 2, it is 0.05 + 0.05 = 0.1.
        var least = MathF.Abs(wheel.UpperArmStart.LocalPosition.Y - pivot.Y) + 0.1f / RigScale;
        wheel.Knuckle.LocalPosition = point with { Y = pivot.Y + outward * MathF.Max(reach, least) };
        wheel.LowerArmStart.AimAt(wheel.Knuckle, Transform.Up);
        // At the floor the knuckle no longer sits at the arm's length, so it snaps to the arm's
        // tip. That tip is right only after the lower arm has been aimed.
        if (reach <= least)
            wheel.Knuckle.Position = wheel.KnucklePosition.Position;
        wheel.UpperArmStart.AimAt(wheel.UpperArmTarget, Transform.Up);
    }
}

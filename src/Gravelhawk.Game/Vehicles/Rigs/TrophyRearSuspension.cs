/*
 * Keeps a rear axle on the arcs that its two trailing arms allow. OnCreate measures the axle's
 * side offset and the arm length, which PoseBones needs in order to place the axle. On each pose
 * AxlePoint corrects both wheel centres, the axle is laid through the corrected points, and the
 * hubs, track bars and arms are then turned to suit. ApplyGeometry moves the upper shock mounts
 * and arm mounts to their tuned places.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class RearTrophySuspensionControls : RearSteerControls
{
    public SuspensionValue ShocksOffset { get; } = SuspensionValue.Float("Shocks offset");
    /// <summary>
    /// Saved values and tuning limits know this one as "Shocks height", not by the property's name.
    /// </summary>
    public SuspensionValue ShocksTravel { get; } = SuspensionValue.Float("Shocks height");
    public SuspensionValue TrailingArmsOffset { get; } = SuspensionValue.Float("Trailing arms offset");
    public SuspensionValue TrailingArmsHeight { get; } = SuspensionValue.Float("Trailing arms height");
}

public sealed record RearTrophyWheel(
    Transform TrailingArmMount,
    Transform TrailingArm,
    Transform TrailingArmTarget,
    Link TrackBar
);

/// <summary>
/// A desert racer's rear axle, which swings on two long trailing arms. The rig lies on its back: its forward is the
/// vehicle's up, and its up points to the rear.
/// </summary>
public sealed class TrophyRearSuspension : BeamSuspension
{
    private float sideOffset;
    private float armLength;

    public required RearTrophyWheel[] Wheels { get; init; }
    public required Driveshaft Driveshaft { get; init; }
    public override RearTrophySuspensionControls Controls { get; } = new();

    protected override SuspensionValue RearSteering => Controls.RearSteering;

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.RearSteering,
            Controls.ShocksGroup,
            Controls.ShocksOffset,
            Controls.ShocksSize,
            Controls.ShocksTravel,
            Controls.Stiffness,
            Controls.TrailingArmsHeight,
            Controls.TrailingArmsOffset,
            Controls.Travel,
        ];

    protected override void OnCreate()
    {
        sideOffset = MathF.Abs(Beam.AxleDummy.LocalPosition.X);
        // Measured in the rig's own space, where Z is the vehicle's up. Dropping Z leaves the
        // arm's length as seen from above. Wheel 0's arm stands for both.
        var arm = Transform.InverseTransformVector(
            Wheels[0].TrailingArm.Position - Wheels[0].TrailingArmTarget.Position
        );
        armLength = float.Hypot(arm.X, arm.Y);
    }

    protected override void ApplyGeometry()
    {
        DoWidth(Beam, Vector3.Left, Vector3.Right);
        for (var i = 0; i < 2; i++)
        {
            var inward = -Linkage.Outward(i);
            Coilovers[i].ShockUps.LocalPosition = new(
                inward * Controls.ShocksOffset.FloatValue,
                0f,
                -Controls.ShocksTravel.FloatValue
            );
            Wheels[i].TrailingArmMount.LocalPosition = new(
                inward * Controls.TrailingArmsOffset.FloatValue,
                Controls.TrailingArmsHeight.FloatValue,
                0f
            );
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        // Both points are worked out before SetPose moves the axle, so they depend on where the
        // arms and targets stand when the pose begins.
        var (left, right) = (AxlePoint(Wheels[0], motion[0].Centre), AxlePoint(Wheels[1], motion[1].Centre));
        var across = (right - left).Normalized;
        // The dummy's origin lies to the left of the axle's middle, not on it. With wheels at x =
        // -0.8 and 0.8, a sideOffset of 0.1 and a scale of 1, it goes to x = -0.1. RigScale brings
        // the locally measured offset to world size.
        Beam.AxleDummy.SetPose(
            (left + right) / 2f - across * (sideOffset * RigScale),
            Quaternion.Looking(across, Transform.Up)
        );
        for (var i = 0; i < 2; i++)
        {
            Beam[i].BrakeDisk.Rotate(Vector3.Right, motion[i].Turn);
            Beam[i].Knuckle.LocalEulerAngles = new(0f, KnuckleAngle(motion), 0f);
            Wheels[i].TrackBar.Aim(Transform.Forward);
            // Aimed after the axle has been placed, so that the arm points at its target's new
            // position.
            Wheels[i].TrailingArm.AimAt(Wheels[i].TrailingArmTarget, Transform.Forward);
        }
        Driveshaft.Turn(motion[1].Turn);
    }

    /// <summary>The wheel's centre, drawn forward to where its trailing arm can reach.</summary>
    private Vector3 AxlePoint(RearTrophyWheel wheel, Vector3 centre)
    {
        var pivot = Transform.InverseTransformPoint(wheel.TrailingArm.Position);
        var arm = Transform.InverseTransformPoint(wheel.TrailingArmTarget.Position) - pivot;
        // How far the arm strays sideways from straight back, seen from above. Only the cosine
        // share of its length runs fore and aft: at 60 degrees, an arm of 1 covers 0.5.
        var splay = Vector3.Angle(arm with { Z = 0f }, Vector3.Up) * Scalar.DegToRad;
        var point = Transform.InverseTransformPoint(centre);
        // Only Y, the fore-and-aft axis here, is replaced. The wheel's height and sideways place
        // are kept.
        return Transform.TransformPoint(
            point with
            {
                Y = pivot.Y + Linkage.Reach(armLength * MathF.Cos(splay), point.Z - pivot.Z),
            }
        );
    }
}

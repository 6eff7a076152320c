/*
 * Poses a steered two-wheel front axle from the wheel centres, turns and steer angle in a
 * RigMotion. ApplyGeometry sets the offsets that depend on the axis width, while PoseBones moves
 * the rack, discs, arms and rods. Index 0 is the left wheel and 1 the right, in Wheels as in the
 * motion, so Wheels needs two entries in that order.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed record FordAFrontWheel(
    Transform Dummy,
    Transform LowerArmStart,
    Transform LowerArmEnd,
    Transform KnucklePos,
    Transform Knuckle,
    Transform BrakeDisk,
    Link UpperArm,
    Link TieRod,
    Transform WheelColliderHolder
);

/// <summary>A hot rod's front: swinging arms whose knuckles stay upright.</summary>
public sealed class FordAFrontSuspension : WheeledSuspension
{
    public required FordAFrontWheel[] Wheels { get; init; }
    public required Transform SteeringRack { get; init; }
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
        for (var i = 0; i < 2; i++)
        {
            Wheels[i].LowerArmEnd.LocalPosition = new(0f, 0f, -Controls.AxisWidth.FloatValue);
            WidenHolder(Wheels[i].WheelColliderHolder, i, Controls.AxisWidth.FloatValue);
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        // On a null share the rack stays where it was. A share of 0.5 puts it at z -0.15, and the
        // clamp stops it at 0.3 either way.
        if (ShareOfLock(motion.Steer) is { } share)
            SteeringRack.LocalPosition = new(0f, 0f, -0.3f * Scalar.Clamp(share, -1f, 1f));
        for (var i = 0; i < 2; i++)
        {
            var wheel = Wheels[i];
            wheel.BrakeDisk.Rotate(Vector3.Forward, Linkage.Outward(i) * motion[i].Turn);
            SwingLowerArm(wheel, motion[i].Centre);
            // Read only after the arm has swung, so that the knuckle lands where this pose puts
            // KnucklePos.
            wheel.Knuckle.Position = wheel.KnucklePos.Position;
            wheel.Knuckle.LocalEulerAngles = new(0f, 0f, motion.Steer);
            wheel.UpperArm.Aim(Transform.Up);
            wheel.TieRod.Aim(Transform.Up);
        }
    }

    private void SwingLowerArm(FordAFrontWheel wheel, Vector3 centre)
    {
        var pivot = wheel.LowerArmStart;
        var cosine = Vector3.Dot(Transform.Right, (pivot.Position - centre).Normalized);
        var length = pivot.DistanceTo(wheel.KnucklePos) / RigScale;
        // The arm's aiming point keeps the pivot's z and takes the wheel centre's height. With a
        // length of 0.5 and a cosine of 0.8, its x is 0.4 less than the pivot's. Both bones must
        // share a parent space, as one's local position is built from the other's.
        wheel.Dummy.LocalPosition = pivot.LocalPosition with
        {
            X = pivot.LocalPosition.X - length * cosine,
            Y = wheel.Dummy.InParentSpace(centre).Y,
        };
        pivot.AimAt(wheel.Dummy, Transform.Up);
    }
}

/*
 * Lets one beam follow both wheel centres, then points the swingarm at a target using the beam's
 * up direction. ApplyGeometry extends the arm and moves the upper shock mount, and the base class
 * aims the shocks after it and after each pose.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The sport quad's chain-driven axle, with a swingarm that follows it and carries the shock.</summary>
public sealed class YamahaATVRearSuspension : ATVRearSuspension
{
    public required Transform RearArm { get; init; }
    public required Transform RearArmTarget { get; init; }
    public required Transform RearArmEndBone { get; init; }

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.RearAxleOffset,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.ShockUpsHeight,
            Controls.ShockUpsOffset,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        base.ApplyGeometry();
        RearArmEndBone.LocalPosition = new(Controls.RearAxleOffset.FloatValue, 0f, 0f);
        // The target rises by a quarter of the axle offset: 0.2 gives a local z of 0.05.
        RearArmTarget.SetLocalZ(Controls.RearAxleOffset.FloatValue * 0.25f);
        RearArm.AimAt(RearArmTarget, Beam.AxleDummy.Up);
        // Needs at least one coilover, set before tuning values are applied.
        Coilovers[0].ShockUps.LocalPosition = new(
            -Controls.ShockUpsOffset.FloatValue,
            0f,
            -Controls.ShockUpsHeight.FloatValue
        );
    }

    protected override void PoseBones(in RigMotion motion)
    {
        Beam.Follow(motion[0].Centre, motion[1].Centre, Transform.Forward);
        // The axle is a single piece, so the first wheel's turn spins it for both.
        RotationAxle.Rotate(Vector3.Up, motion[0].Turn);
        // Must follow Beam.Follow, which settles the axle that supplies the up direction.
        RearArm.AimAt(RearArmTarget, Beam.AxleDummy.Up);
    }
}

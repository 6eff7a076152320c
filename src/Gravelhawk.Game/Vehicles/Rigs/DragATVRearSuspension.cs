namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The drag quad's shaft-driven axle, whose housing always faces the swingarm's pivot.</summary>
public sealed class DragATVRearSuspension : ATVRearSuspension
{
    public required Transform RearAxleTarget { get; init; }

    // These two ride on the housing at the pivot, and slide back there when the axle is moved away from it.
    public required Transform RearArmsStart { get; init; }
    public required Transform DriveshaftEnd { get; init; }
    public required Transform DriveshaftStart { get; init; }

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.RearAxleOffset,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.ShockUpsHeight,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        base.ApplyGeometry();
        DriveshaftEnd.LocalPosition = new(0f, 0f, Controls.RearAxleOffset.FloatValue);
        RearArmsStart.LocalPosition = -DriveshaftEnd.LocalPosition;
    }

    protected override void PoseBones(in RigMotion motion)
    {
        var (left, right) = (motion[0].Centre, motion[1].Centre);
        Beam.Follow(left, right, RearAxleTarget.Position - (left + right) / 2f);
        RotationAxle.Rotate(Vector3.Right, motion[0].Turn);
        DriveshaftStart.Rotate(Vector3.Forward, motion[0].Turn);
    }
}

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <param name="steeringWheel">The steering head; its up is the fork's axis.</param>
/// <param name="shocksDown">The sliders, which run along that axis.</param>
public sealed record HondaAtcFrontWheel(Transform steeringWheel, Transform shocksDown, Transform rotationHub);

/// <summary>The three-wheeler's telescopic fork. It is posed every frame, and never from ground probes.</summary>
public sealed class HondaAtcFrontSuspension : WheeledSuspension
{
    public required HondaAtcFrontWheel wheel { get; init; }
    public override SuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [Controls.Damping, Controls.ShocksGroup, Controls.ShocksSize, Controls.Stiffness, Controls.Travel];

    public override void UpdateSuspension(float SteerAngle, float WheelRadius, float rpm) { }

    protected override void OnStep() { }

    protected override void OnFrame() => PoseFromWheels();

    protected override void PoseBones(in RigMotion motion)
    {
        // By the law of sines, the point of the fork's axis that is level with the wheel's centre.
        var (centre, down) = (motion[0].Centre, -wheel.steeringWheel.Up);
        var fromHead = centre - wheel.steeringWheel.Position;
        var rake = MathF.Sin(Vector3.Angle(down, Transform.Forward) * Scalar.DegToRad);
        var offAxis = MathF.Sin(Vector3.SignedAngle(fromHead, down, -Transform.Right) * Scalar.DegToRad);
        if (rake > 1e-4f)
            wheel.shocksDown.SetLocalY(
                wheel.shocksDown.InParentSpace(centre + Transform.Forward * (fromHead.Length() * offAxis / rake)).Y
            );
        wheel.steeringWheel.LocalEulerAngles = new(0f, motion.Steer, 0f);
        wheel.rotationHub.Rotate(Vector3.Right, motion[0].Turn);
    }
}

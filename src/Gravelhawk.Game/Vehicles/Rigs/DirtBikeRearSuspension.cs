namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A motorcycle's swingarm, pitched so that its hub is at the height of the wheel.</summary>
public sealed class DirtBikeRearSuspension : WheeledSuspension
{
    private Quaternion armBaseLocalRotation = Quaternion.Identity;
    private float previousPitchDegrees;

    /// <summary>Carries the wheel holder and pitches about its own x.</summary>
    public required Transform Arm { get; init; }
    public override SuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [Controls.Damping, Controls.ShocksGroup, Controls.ShocksSize, Controls.Stiffness, Controls.Travel];

    protected override void OnCreate() => armBaseLocalRotation = Arm.LocalRotation;

    // The arm is solved against the world's up, so it is settled again once the bike has leant for the frame.
    protected override void OnLateFrame()
    {
        if (NoWheelColliders || !HasWheels)
            return;
        AlignVisualToAxle(wheelColliders[0].GetVisualWheelPosition());
        DoShocks();
    }

    protected override void PoseBones(in RigMotion motion)
    {
        AlignVisualToAxle(motion[0].Centre);
        WheelHolders[0].Rotate(Vector3.Right, motion[0].Turn);
    }

    private void AlignVisualToAxle(Vector3 axleWorldPosition)
    {
        var hubLocalOffset = Arm.InverseTransformPoint(WheelHolders[0].Position);
        var up = Arm.Parent!.InverseTransformDirection(Vector3.Up);
        previousPitchDegrees = SwingarmPitchSolver.SolvePitchDegrees(
            armBaseLocalRotation * (Arm.LocalScale * hubLocalOffset),
            armBaseLocalRotation * Vector3.Right,
            Vector3.Dot(up, Arm.LocalPosition),
            Vector3.Dot(up, Arm.InParentSpace(axleWorldPosition)),
            up,
            previousPitchDegrees
        );
        Arm.LocalRotation = armBaseLocalRotation * Quaternion.Around(Vector3.Right, previousPitchDegrees);
    }
}

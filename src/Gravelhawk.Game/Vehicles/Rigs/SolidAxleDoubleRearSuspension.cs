namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>Two leaf-sprung axles in tandem, of which only the rearmost steers.</summary>
public sealed class SolidAxleDoubleRearSuspension : SolidAxleRearSuspension
{
    public required BeamAxle RearmostBeam { get; init; }

    /// <summary>The half of the shaft between the axles that leaves the rearmost one.</summary>
    public required Driveshaft Driveshaft3rd { get; init; }

    /// <summary>The half that leaves the first axle.</summary>
    public required Driveshaft DriveshaftConnecting { get; init; }

    public override SuspensionValue[] GetControlValues() =>
        [.. base.GetControlValues().Except([Controls.FrontFrameOffset, Controls.RearFrameOffset])];

    protected override float ProbeDroop(int wheel, float reach) => wheel < 2 ? reach : Controls.Travel.FloatValue;

    protected override void ApplyGeometry()
    {
        DoWidth(RearmostBeam, Vector3.Left, Vector3.Right);
        base.ApplyGeometry();
    }

    protected override void PoseBones(in RigMotion motion)
    {
        Beam.Follow(motion[0].Centre, motion[1].Centre, Transform.Forward);
        RearmostBeam.Follow(motion[2].Centre, motion[3].Centre, Transform.Forward);
        PoseHubs(Beam, motion, firstWheel: 0, steer: 0f);
        PoseHubs(RearmostBeam, motion, firstWheel: 2, KnuckleAngle(motion));

        var turn = motion.IsRemote ? -motion[3].Turn : motion[3].Turn;
        Driveshaft.Turn(turn);
        Driveshaft3rd.Turn(turn);
        DriveshaftConnecting.Turn(turn);
    }
}

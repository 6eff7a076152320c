namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A motorcycle's fork, whose hub slides to the height of the wheel.</summary>
public sealed class DirtBikeFrontSuspension : BikeForkSuspension
{
    public required Transform Dummy { get; init; }

    public override SuspensionValue[] GetControlValues() =>
        [Controls.Damping, Controls.ShocksGroup, Controls.ShocksSize, Controls.Stiffness, Controls.Travel];

    protected override void PoseBones(in RigMotion motion)
    {
        // The wheel moves straight up and the hub along the rake; each pose closes most of the gap between them.
        Dummy.Position = motion[0].Centre;
        if (!motion.IsRemote)
            Dummy.SetLocalZ(Dummy.InParentSpace(Hub.Position).Z);
        Hub.SetLocalZ(Hub.InParentSpace(Dummy.Position).Z);
        WheelHolders[0].Rotate(Vector3.Right, motion[0].Turn);
        SwingFork(motion.Steer);
    }
}

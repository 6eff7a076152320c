namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A snow bike's fork, with a ski that tilts to the ground.</summary>
public sealed class SnowBikeFrontSuspension : BikeForkSuspension
{
    public const float HubSetback = 0.02f;

    public required Transform ski { get; init; }

    /// <summary>Added to the hub's place along the fork.</summary>
    public float offset { get; init; }

    /// <summary>Degrees of extra pitch for the ski.</summary>
    public float offsetAngle { get; init; }

    public override SuspensionValue[] GetControlValues() => [Controls.Damping, Controls.Stiffness, Controls.Travel];

    protected override void PoseBones(in RigMotion motion)
    {
        Hub.SetLocalZ(Hub.InParentSpace(motion[0].Centre).Z - HubSetback + offset);
        var normal = motion.IsRemote && motion[0].GroundNormal is not null ? Transform.Up : motion[0].GroundNormal;
        GroundRunner.Settle(ski, GroundRunner.Aim(Transform, normal, fork.Right), fork.Up, offsetAngle);
        SwingFork(motion.Steer);
    }
}

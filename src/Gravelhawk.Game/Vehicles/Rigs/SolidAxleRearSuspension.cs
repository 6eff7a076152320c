/*
 * Shapes and animates a leaf-sprung rear axle, and is the base of the tandem rig. ApplyGeometry
 * places the axle ends, springs and upper shock mounts from the tuning values. PoseBones makes the
 * beam follow the wheels, then hands the hubs to PoseHubs, which takes the beam and its first
 * wheel as arguments so that the tandem rig can call it once per axle.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class SolidAxleRearSuspensionControls : LeafSpringControls
{
    public SuspensionValue ShocksOffset { get; } = SuspensionValue.Float("Shocks offset");
    public SuspensionValue ShocksHeight { get; } = SuspensionValue.Float("Shocks height");
}

/// <summary>A rear beam axle on leaf springs, which can steer.</summary>
public class SolidAxleRearSuspension : BeamSuspension
{
    /// <summary>In the order of the wheels.</summary>
    public required LeafSpring[] Leaves { get; init; }
    public required Driveshaft Driveshaft { get; init; }
    public Link? TrackBar { get; init; }
    public override SolidAxleRearSuspensionControls Controls { get; } = new();

    protected override SuspensionValue RearSteering => Controls.RearSteering;

    /// <summary>
    /// The tandem rig takes this list and removes the two frame offsets, so a value added here
    /// shows up there too.
    /// </summary>
    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.FramesWidth,
            Controls.FrontFrameOffset,
            Controls.LeafSpringMountHeight,
            Controls.RearFrameOffset,
            Controls.RearSteering,
            Controls.ShocksGroup,
            Controls.ShocksHeight,
            Controls.ShocksOffset,
            Controls.ShocksSize,
            Controls.SpringBracketsUpperMount,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        DoWidth(Beam, Vector3.Left, Vector3.Right);
        // Counts the springs instead of stopping at two, because the tandem rig has four wheels.
        // Coilovers needs an entry for each spring.
        for (var i = 0; i < Leaves.Length; i++)
        {
            Leaves[i].Apply(Controls, Linkage.Outward(i), forward: -1f);
            Coilovers[i].ShockUps.LocalPosition = new(
                Controls.ShocksOffset.FloatValue,
                0f,
                -Controls.ShocksHeight.FloatValue
            );
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        FollowWithTilt(motion);
        PoseHubs(Beam, motion, firstWheel: 0, KnuckleAngle(motion));
        Driveshaft.Turn(motion[1].Turn);
        TrackBar?.Aim(Transform.Forward);
    }

    protected void PoseHubs(BeamAxle beam, in RigMotion motion, int firstWheel, float steer)
    {
        // Wheel numbers run across the whole rig: with firstWheel 2, the beam, motion and Leaves
        // are all indexed with 2 and 3.
        for (var i = firstWheel; i < firstWheel + 2; i++)
        {
            beam[i].BrakeDisk.Rotate(Vector3.Right, motion[i].Turn);
            beam[i].Knuckle.LocalEulerAngles = new(0f, 0f, steer);
            Leaves[i].Flex();
        }
    }
}

/*
 * Shapes and animates a steered beam axle on leaf springs. ApplyGeometry turns the tuning values
 * into positions for the axle ends, springs and perches, while PoseBones moves the axle, knuckles,
 * disks and wheel joints from a RigMotion. The rods and bars that link those parts are aimed only
 * after the parts have moved.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class SolidAxleFrontSuspensionControls : LeafSpringControls
{
    /// <summary>
    /// Saved values are matched by this string. After a rename an older entry no longer matches,
    /// and the current number stays.
    /// </summary>
    public SuspensionValue PerchWidth { get; } = SuspensionValue.Float("Perch width");
    public SuspensionValue PerchHeight { get; } = SuspensionValue.Float("Perch height");
}

/// <param name="Driveshaft">The joint that drives the wheel through its knuckle.</param>
public sealed record SolidAxleFrontWheel(LeafSpring Leaves, Transform Perch, Transform Driveshaft);

/// <summary>A steered beam axle on leaf springs.</summary>
public sealed class SolidAxleFrontSuspension : BeamSuspension
{
    public required SolidAxleFrontWheel[] Wheels { get; init; }

    /// <summary>From knuckle to knuckle.</summary>
    public required Link TieRodBones { get; init; }

    /// <summary>From the rack to a knuckle.</summary>
    public required Link TieRod { get; init; }
    public required Link TrackBar { get; init; }
    public required Driveshaft Driveshaft { get; init; }
    public required Transform SteeringRack { get; init; }
    public override SolidAxleFrontSuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AxisWidth,
            Controls.Damping,
            Controls.FramesWidth,
            Controls.FrontFrameOffset,
            Controls.LeafSpringMountHeight,
            Controls.PerchHeight,
            Controls.PerchWidth,
            Controls.RearFrameOffset,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.SpringBracketsUpperMount,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override void ApplyGeometry()
    {
        DoWidth(Beam, Vector3.Right, Vector3.Left);
        for (var i = 0; i < 2; i++)
        {
            // The sign is opposite to the rear axle's, like the directions passed to DoWidth. With
            // outward at -1, a perch width of 0.1 gives x = -0.1.
            var outward = -Linkage.Outward(i);
            Wheels[i].Leaves.Apply(Controls, outward, forward: 1f);
            Wheels[i].Perch.LocalPosition = new(
                outward * Controls.PerchWidth.FloatValue,
                0f,
                Controls.PerchHeight.FloatValue
            );
        }
    }

    protected override void PoseBones(in RigMotion motion)
    {
        FollowWithTilt(motion);
        for (var i = 0; i < 2; i++)
        {
            Beam[i].BrakeDisk.Rotate(Vector3.Forward, -motion[i].Turn);
            // Set outright, whereas the disks and joints add each call's turn: a steer of 20 gives
            // (-20, 90, 90) however often this runs.
            Beam[i].Knuckle.LocalEulerAngles = new(-motion.Steer, 90f, 90f);
            Wheels[i].Driveshaft.Rotate(Vector3.Forward, -motion[i].Turn);
            Wheels[i].Leaves.Flex();
        }
        // TieRod starts at the rack, so the rack must slide before that rod is aimed.
        SlideRack(SteeringRack, motion, new(0f, 0f, -0.02f));
        TieRodBones.Aim(Transform.Forward);
        TieRod.Aim(Transform.Forward);
        TrackBar.Aim(Transform.Forward);
        Driveshaft.Turn(motion.IsRemote ? -motion[1].Turn : motion[1].Turn);
    }
}

/*
 * Adds a steering rack, half shafts and a driveshaft to the wishbone posing of its base class.
 * PoseBones slides the rack, lets the base pose, then turns the driveshaft; PoseWheel spins a disc
 * and hands its up to that wheel's HalfShaft as the roll. The AWD value only switches the
 * drivetrain object on or off, and the shafts are posed either way.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class IndependentFrontSuspensionControls : PerchControls
{
    public SuspensionValue AWD { get; } = SuspensionValue.Int("AWD");
}

/// <summary>The shaft from the differential to one wheel: two ends that face each other, and a spinning cup at each.</summary>
public sealed record HalfShaft(
    Transform InnerDriveshaftStartBone,
    Transform OuterDriveshaftStartBone,
    Transform InnerDriveshaftEndBone,
    Transform OuterDriveshaftEndBone
)
{
    public void Pose(float steer, float turn, float outward, Vector3 roll)
    {
        var (inner, outer) = (InnerDriveshaftStartBone, OuterDriveshaftStartBone);
        // Measured before either end moves, so it builds on where they stood. If the inner end is
        // at y 0 and sees the outer at -0.4, slip is 0.1: the outer goes to 0.1 and the inner to
        // -0.1 in their own parents' spaces.
        var slip = 0.25f * (inner.LocalPosition.Y - inner.InParentSpace(outer.Position).Y);
        outer.LocalPosition = new(steer / -2000f, slip, 0f);
        inner.LocalPosition = new(0f, -slip, 0f);
        // Aimed only once both ends are placed, since each looks at the other's position.
        outer.AimAt(inner, roll);
        inner.AimAt(outer, roll);
        InnerDriveshaftEndBone.Rotate(Vector3.Forward, -outward * turn);
        OuterDriveshaftEndBone.Rotate(Vector3.Forward, -turn);
    }
}

/// <summary>A truck's double-wishbone front, with a drivetrain that shows on all-wheel drive.</summary>
public sealed class IndependentFrontSuspension : CamberingWishboneSuspension
{
    public const float UpperArm = 0.32f;

    public required HalfShaft[] HalfShafts { get; init; }
    public required Driveshaft Driveshaft { get; init; }
    public required SceneObject FrontDrivetrain { get; init; }
    public override IndependentFrontSuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [
            Controls.AWD,
            Controls.AxisWidth,
            Controls.Damping,
            Controls.PerchHeight,
            Controls.PerchWidth,
            Controls.ShocksGroup,
            Controls.ShocksSize,
            Controls.Stiffness,
            Controls.Travel,
        ];

    protected override float UpperArmLength(float upright) => UpperArm;

    protected override void OnEnable() => UpdateFrontDrivetrainVisual();

    protected override void ApplyGeometry()
    {
        base.ApplyGeometry();
        // Repeated here so that a changed AWD value shows without the rig being enabled again.
        UpdateFrontDrivetrainVisual();
    }

    protected override void PoseBones(in RigMotion motion)
    {
        SlideRack(SteeringRack, motion, new(0f, 0f, -0.015f));
        base.PoseBones(motion);
        // Wheel 1 drives the shaft, and its sign flips for a remote rig: a turn of 10 is passed on
        // as -10.
        Driveshaft.Turn(motion.IsRemote ? -motion[1].Turn : motion[1].Turn);
    }

    protected override void PoseWheel(int index, in RigMotion motion)
    {
        var (disk, outward, turn) = (Wheels[index].BrakeDisk, Linkage.Outward(index), motion[index].Turn);
        // Spun before the half shaft is posed, because disk.Up is its roll reference and has to
        // include this turn.
        disk.Rotate(Vector3.Forward, outward * turn);
        base.PoseWheel(index, motion);
        HalfShafts[index].Pose(motion.Steer, turn, outward, disk.Up);
    }

    private void UpdateFrontDrivetrainVisual() => FrontDrivetrain.Active = Controls.AWD.IntValue > 0;
}

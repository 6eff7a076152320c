/*
 * Shapes and moves a four-link axle. ApplyGeometry turns the tuning values into local positions,
 * visible models and the driveshaft's end, while PoseBones follows the wheels' motion: housing
 * first, then the subclass's hubs, then the links and shafts. Both work on the same bones,
 * gathered in Parts and in the inherited Beam and Coilovers.
 */
namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class AssetControls : AxleModelControls
{
    public SuspensionValue ShocksOffset { get; } = SuspensionValue.Float("Shocks offset");
    public SuspensionValue ShocksHeight { get; } = SuspensionValue.Float("Shocks height");
    public SuspensionValue MiddleFrameWidth { get; } = SuspensionValue.Float("Middle frame width");
}

/// <summary>The shafts of a four-link axle. They only spin; the skin between them takes up the travel.</summary>
public sealed record AssetDrivetrain(
    Transform DriveshaftStart,
    Transform DriveshaftEnd,
    Transform PinionShaft,
    Transform MiddleDriveshaft,
    Transform DriveshaftStartRegularAxlePos,
    Transform DrivehsaftStartRockwellAxlePos
)
{
    public void Turn(float degrees)
    {
        DriveshaftStart.Rotate(Vector3.Forward, degrees);
        DriveshaftEnd.Rotate(Vector3.Forward, degrees);
        PinionShaft.Rotate(Vector3.Right, degrees);
        MiddleDriveshaft.Rotate(Vector3.Forward, -degrees);
    }

    /// <summary>
    /// Copies a world position, so the marker and the shaft may have different parents. Each type
    /// but 0 takes the Rockwell marker.
    /// </summary>
    public void ConnectTo(int axleType) =>
        DriveshaftEnd.Position = (
            axleType == 0 ? DriveshaftStartRegularAxlePos : DrivehsaftStartRockwellAxlePos
        ).Position;
}

/// <summary>What the front and rear four-link rigs have besides their axle.</summary>
public sealed record AssetLinkage(
    Link[] ControlArms,
    Link TrackBar,
    Transform MiddleFrameL,
    Transform MiddleFrameR,
    AssetDrivetrain Drivetrain,
    AxleModels Models
);

/// <summary>A beam axle on control arms and coil-overs.</summary>
public abstract class AssetSuspension : BeamSuspension
{
    public required AssetLinkage Parts { get; init; }
    public override AssetControls Controls { get; } = new();

    protected override void ApplyGeometry()
    {
        // The two ends of the vehicle are one model, turned round.
        var left = side == Side.Front ? Vector3.Right : Vector3.Left;
        DoWidth(Beam, left, -left);
        // The frame halves move against the direction given for the axle tip of their side: at the
        // front, a width of 0.1 puts the left half at x -0.1.
        Parts.MiddleFrameL.LocalPosition = -left * Controls.MiddleFrameWidth.FloatValue;
        Parts.MiddleFrameR.LocalPosition = left * Controls.MiddleFrameWidth.FloatValue;
        // The minus signs make a positive offset move a shock's top against Outward, and a
        // positive height move it down its parent's z.
        for (var i = 0; i < 2; i++)
            Coilovers[i].ShockUps.LocalPosition = new(
                -Linkage.Outward(i) * Controls.ShocksOffset.FloatValue,
                0f,
                -Controls.ShocksHeight.FloatValue
            );
        Parts.Models.SwitchModels(Controls);
        Parts.Drivetrain.ConnectTo(Controls.AxleType.IntValue);
    }

    /// <summary>
    /// Sealed, so that subclasses keep this order: the links are aimed only after the housing and
    /// hubs have moved.
    /// </summary>
    protected sealed override void PoseBones(in RigMotion motion)
    {
        FollowWithTilt(motion);
        PoseHubs(motion);
        foreach (var arm in Parts.ControlArms)
            arm.Aim(Transform.Forward);
        Parts.TrackBar.Aim(Transform.Forward);
        // One pair of shafts serves both wheels, so the right wheel's turn stands for the axle.
        Parts.Drivetrain.Turn(motion[1].Turn);
    }

    protected abstract void PoseHubs(in RigMotion motion);
}

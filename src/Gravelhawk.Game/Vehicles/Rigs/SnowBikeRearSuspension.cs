namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class SnowBikeRearSuspensionControls : SuspensionControls
{
    public SuspensionValue TrackLength { get; } = SuspensionValue.Float("Track length");
}

/// <summary>A snow bike's track, whose bottom run follows the wheel component and tilts to the ground.</summary>
public sealed class SnowBikeRearSuspension : WheeledSuspension
{
    private Vector3? rearWcBaseLocalPos;

    /// <summary>The drive sprocket.</summary>
    public required Transform wheel { get; init; }
    public required Transform trackBottom { get; init; }

    /// <summary>Carries the wheel component, and is moved back to lengthen the track.</summary>
    public required Transform rearWcHolder { get; init; }
    public required TrackBelt Belt { get; init; }

    /// <summary>How far the tread scrolls for each degree that the wheel turns.</summary>
    public required float offsetSpeed { get; init; }

    /// <summary>Added to the height of the bottom run.</summary>
    public float offset { get; init; }

    /// <summary>Degrees of extra pitch for the bottom run.</summary>
    public float offsetAngle { get; init; }
    public override SnowBikeRearSuspensionControls Controls { get; } = new();

    public override SuspensionValue[] GetControlValues() =>
        [Controls.Damping, Controls.Stiffness, Controls.Travel, Controls.TrackLength];

    protected override void ApplyGeometry()
    {
        DoTrackLength();
        PlaceTrackBottomAtWheel(GetTrackFollowWorldPosition());
    }

    protected override void PoseBones(in RigMotion motion)
    {
        DoTrackLength();
        PlaceTrackBottomAtWheel(motion[0].Centre);
        GroundRunner.Settle(
            trackBottom,
            GroundRunner.Aim(Transform, motion[0].GroundNormal, Transform.Right),
            Transform.Forward,
            offsetAngle
        );
        wheel.Rotate(Vector3.Right, motion[0].Turn);
        Belt.Scroll(-motion[0].Turn * offsetSpeed);
    }

    private void DoTrackLength()
    {
        rearWcBaseLocalPos ??= rearWcHolder.LocalPosition;
        rearWcHolder.Position =
            rearWcHolder.Parent!.TransformPoint(rearWcBaseLocalPos.Value) + GetHorizontalLengthDelta();
    }

    // Level, whatever the bike's pitch. On its tail or nose, the bike's underside tells where it is heading.
    private Vector3 GetHorizontalLengthDelta()
    {
        var heading = Transform.Forward with { Y = 0f };
        if (heading.LengthSquared() < 1e-4f)
            heading = -Transform.Up with { Y = 0f };
        return -Controls.TrackLength.FloatValue * heading.Normalized;
    }

    private Vector3 GetTrackFollowWorldPosition() =>
        HasWheels && wheelColliders[0].wheelCollider != null
            ? wheelColliders[0].GetVisualWheelPosition()
            : Raycasters[0].Position - Raycasters[0].Up * (Controls.Travel.FloatValue + ExtraTravel);

    private void PlaceTrackBottomAtWheel(Vector3 worldWheelPos) =>
        trackBottom.LocalPosition = trackBottom.InParentSpace(worldWheelPos) + Vector3.Up * offset;
}

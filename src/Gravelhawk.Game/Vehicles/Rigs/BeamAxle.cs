namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>One end of a beam axle.</summary>
/// <param name="Dummy">Marks the wheel's centre.</param>
/// <param name="Axle">The tip, which slides out with the track.</param>
/// <param name="Knuckle">Steers, and carries the brake disk.</param>
public sealed record BeamWheel(
    Transform Dummy,
    Transform Axle,
    Transform Knuckle,
    Transform BrakeDisk,
    Transform WheelColliderHolder
);

/// <summary>A housing that hangs at the height of its left wheel and points at its right one.</summary>
/// <param name="Vertical">The axis of the dummies' parent that points up.</param>
public sealed record BeamAxle(Transform AxleDummy, BeamWheel Left, BeamWheel Right, Vector3 Vertical)
{
    /// <summary>How far inboard of the left wheel the housing pivots, on rigs that correct for its tilt.</summary>
    public const float PivotInset = 0.03f;

    // The tangent grows without bound towards a right angle, and would fling the axle away.
    private const float MaxTilt = 60f;

    public BeamWheel this[int wheel] => wheel % 2 == 0 ? Left : Right;

    /// <param name="pivotInset">How far inboard of the left wheel the pivot is, where the axle's tilt has lifted it.</param>
    public void Follow(Vector3 left, Vector3 right, Vector3 up, float pivotInset = 0f)
    {
        (Left.Dummy.Position, Right.Dummy.Position) = (left, right);
        var across = Right.Dummy.LocalPosition - Left.Dummy.LocalPosition;
        var tilt = Scalar.Clamp(90f - Vector3.Angle(across, Vertical), -MaxTilt, MaxTilt);
        var height = Vector3.Dot(Left.Dummy.LocalPosition, Vertical) + pivotInset * MathF.Tan(tilt * Scalar.DegToRad);
        AxleDummy.LocalPosition = Vector3.ProjectOnPlane(AxleDummy.LocalPosition, Vertical) + Vertical * height;
        AxleDummy.AimAt(Right.Dummy, up);
    }
}

/// <summary>The two links that hold one end of a steerable axle, and the joint that drives its wheel.</summary>
public sealed record FourLinkWheel(Link Arm, Link SupportArm, Transform Joint)
{
    public void AimLinks(Vector3 up)
    {
        Arm.Aim(up);
        SupportArm.Aim(up);
    }
}

/*
 * Turns a radius, tip-to-tip height and axis into a world-space capsule, kept as one two-point
 * round shape that each fit places again.
 */
using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    private readonly RoundShape capsule = new(pointCount: 2);

    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    /// <summary>From tip to tip.</summary>
    public float Height
    {
        get;
        set => Reshape(ref field, value);
    } = 2f;

    /// <summary>The one of the object's axes along which the capsule lies.</summary>
    public Vector3 Axis
    {
        get;
        set => Reshape(ref field, value);
    } = Vector3.Up;

    private protected override Shape Fit()
    {
        // Masks out the scale along the axis, which must be a unit x, y or z: for up, scale (2, 3,
        // 1) leaves (2, 0, 1), so radius 0.5 becomes 1.
        var across = Vector3.Abs(Transform.WorldScale) * (Vector3.One - Vector3.Abs(Axis));
        var radius = MathF.Abs(Radius) * MathF.Max(across.X, MathF.Max(across.Y, across.Z));
        var toTip = Transform.TransformVector(Axis * (Height * 0.5f));
        // A height under twice the radius gives zero here, leaving a sphere.
        var toCap = toTip.Normalized * MathF.Max(toTip.Length() - radius, 0f);
        return capsule.Place(Transform.TransformPoint(Center), toCap, radius);
    }
}

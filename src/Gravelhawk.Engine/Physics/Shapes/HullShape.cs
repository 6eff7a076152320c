/*
 * Presents a set of points to the collision library as a convex hull. Outermost can thin a large
 * cloud beforehand, the constructor measures the points in local space, and Place turns them into
 * corners around their average and settles the shape. Until Place has run, the corners and the
 * mass block hold only zeros.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics.Shapes;

internal sealed class HullShape(Vector3[] points) : ConvexShape(points.Length)
{
    private const int MaxCorners = 96;

    private readonly Bounds localBounds = points.Aggregate(Bounds.Empty, static (box, point) => box.Including(point));
    /// <summary>
    /// Aggregate without a seed throws on an empty array, so at least one point is required;
    /// Outermost meets this by returning a zero point for an empty cloud.
    /// </summary>
    private readonly Vector3 localCenter = points.Aggregate(Vector3.Add) / points.Length;
    private MassBlock block;

    public override MassBlock Block => block;

    /// <summary>All the points if they are few, otherwise those that stand out in evenly spread directions.</summary>
    public static Vector3[] Outermost(Vector3[] cloud)
    {
        Vector3[] distinct = [.. cloud.Distinct().DefaultIfEmpty()];
        if (distinct.Length <= MaxCorners / 3)
            return distinct;
        // Directions are squeezed with the cloud, so that a long thin shape keeps its sides.
        var size = Vector3.Max(distinct.Aggregate(Vector3.Max) - distinct.Aggregate(Vector3.Min), new(1e-3f));
        return
        [
            .. Enumerable
                .Range(0, MaxCorners)
                .Select(i => SpreadDirection(i) / size)
                .Select(direction => distinct.MaxBy(point => Vector3.Dot(point, direction)))
                .Distinct(),
        ];
    }

    public HullShape Place(Transform transform)
    {
        for (var i = 0; i < points.Length; i++)
            Corners[i] = transform.TransformVector(points[i] - localCenter);
        // A mirrored scale is negative, and both the mass block and the least width need positive
        // lengths.
        var size = Vector3.Abs(localBounds.Size * transform.WorldScale);
        block = new(transform.TransformPoint(localCenter), transform.Rotation, size, 0.8f);
        Settle(transform.TransformPoint(localCenter), 0f, Least(size) * 0.5f);
        return this;
    }

    /// <summary>
    /// The query runs relative to Center, so the nearest point is shifted back into the world. When
    /// no separation is reported, the point itself is returned.
    /// </summary>
    public override Vector3 ClosestPoint(Vector3 point) =>
        NarrowPhase.Distance<ConvexShape, SupportPrimitives.Point>(
            this,
            default,
            JQuaternion.Identity,
            point - Center,
            out var nearest,
            out _,
            out _,
            out _
        )
            ? Center + (Vector3)nearest
            : point;

    private static Vector3 SpreadDirection(int index)
    {
        const float goldenAngle = 2.3999632f;
        // Runs evenly from 1 at index 0 to -1 at index 95, so both poles are sampled.
        var y = 1f - 2f * index / (MaxCorners - 1f);
        var ring = MathF.Sqrt(MathF.Max(1f - y * y, 0f));
        return new(ring * MathF.Cos(index * goldenAngle), y, ring * MathF.Sin(index * goldenAngle));
    }
}

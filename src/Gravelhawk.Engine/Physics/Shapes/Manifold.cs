using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>
/// The points at which a convex visitor presses on another shape. They lie on the visitor and their normals push it
/// out. A negative depth is a gap that the solver lets close and no more, which is what stops fast bodies in time.
/// </summary>
internal sealed class Manifold
{
    public const int Capacity = 4;

    /// <summary>A push that leans further than this from a triangle's normal comes from a seam, not from an edge.</summary>
    private const float SeamCosine = 0.8f;

    /// <summary>A gap may close by this much more, so that the shapes really touch at the next step.</summary>
    private const float Bite = 0.005f;

    private readonly List<ContactPoint> points = [];

    public void Clear() => points.Clear();

    public void Add(Vector3 point, Vector3 normal, float depth) =>
        points.Add(new(point, normal, depth < -Bite ? depth - Bite : depth));

    /// <summary>False when the sphere's centre is inside the shape, where the nearest point says nothing.</summary>
    public bool TryAddSphere<T>(ConvexShape sphere, T shape, Vector3 travel)
        where T : IHasClosestPoint
    {
        var away = sphere.Center - shape.ClosestPoint(sphere.Center);
        var distance = away.Length();
        if (distance < 1e-3f)
            return false;
        if (distance <= sphere.Radius)
            Add(sphere.Center - away * (sphere.Radius / distance), away / distance, sphere.Radius - distance);
        else if (
            travel != Vector3.Zero
            && Sweep.Sphere(shape, new(sphere.Center, travel), sphere.Radius, travel.Length(), out var hit)
        )
        {
            var point = sphere.Center - hit.Normal * sphere.Radius;
            Add(point, hit.Normal, Vector3.Dot(hit.Point - point, hit.Normal));
        }
        return true;
    }

    /// <param name="origin">Where in the world the other shape's own coordinates start.</param>
    /// <param name="face">The normal of the other shape, if it is one triangle of a surface.</param>
    public bool TryAddOverlap<T>(ConvexShape visitor, T other, Vector3 origin, Vector3? face = null)
        where T : ISupportMappable
    {
        var (upright, offset) = (JQuaternion.Identity, (JVector)(origin - visitor.Center));
        if (!NarrowPhase.MprEpa(visitor, other, upright, offset, out var own, out var others, out var inward, out _))
            return false;
        if (face is { } front && Vector3.Dot(-inward, front) < SeamCosine)
            return true;
        // The search is only good to a few degrees on a round shape, which would set it rolling.
        if (face is { } exact && Vector3.Dot(-inward, exact) > 0.99f)
            inward = -exact;
        var patch = new CollisionManifold();
        patch.BuildManifold(visitor, other, upright, upright, JVector.Zero, offset, own, others, inward);
        for (var i = 0; i < patch.Count; i++)
            Add(
                visitor.Center + visitor.Square(patch.ManifoldA[i], inward),
                -inward,
                JVector.Dot(patch.ManifoldA[i] - patch.ManifoldB[i], inward)
            );
        return true;
    }

    /// <summary>Adds the point at which a visitor that does not touch yet will do so within its travel.</summary>
    public void AddImpact<T>(ConvexShape visitor, T other, Vector3 origin, Vector3 travel, Vector3? face = null)
        where T : ISupportMappable
    {
        if (
            travel == Vector3.Zero
            || !NarrowPhase.Sweep(
                visitor,
                other,
                JQuaternion.Identity,
                origin - visitor.Center,
                -travel,
                out _,
                out _,
                out var inward,
                out var share
            )
            || share is <= 0f or > 1f
            || face is { } front && Vector3.Dot(-inward, front) < SeamCosine
        )
            return;
        // Braking at the centre adds no spin; the real points take over once the shapes touch.
        Add(visitor.Center, -inward, -Vector3.Dot(travel, inward) * share);
    }

    /// <summary>Keeps the deepest point and those that spread furthest from it.</summary>
    public ReadOnlySpan<ContactPoint> Reduce()
    {
        var all = CollectionsMarshal.AsSpan(points);
        var kept = 0;
        for (; kept < Math.Min(Capacity, all.Length); kept++)
        {
            var (best, bestScore) = (kept, float.MinValue);
            for (var i = kept; i < all.Length; i++)
                if ((kept == 0 ? all[i].Depth : Isolation(all[i], all[..kept])) is var score && score > bestScore)
                    (best, bestScore) = (i, score);
            if (kept > 0 && bestScore < 1e-4f)
                break;
            (all[kept], all[best]) = (all[best], all[kept]);
        }
        return all[..kept];
    }

    /// <summary>The edge of a triangle that lies flush with the deepest one would push sideways on level ground.</summary>
    private static bool IsOnSeam(in ContactPoint point, in ContactPoint deepest)
    {
        var step = point.Position + point.Normal * point.Depth - (deepest.Position + deepest.Normal * deepest.Depth);
        return MathF.Abs(Vector3.Dot(step, deepest.Normal)) < 2e-3f
            && Vector3.Dot(point.Normal, deepest.Normal) is > 0.5f and < 0.9999f;
    }

    private static float Isolation(in ContactPoint point, ReadOnlySpan<ContactPoint> kept)
    {
        if (IsOnSeam(point, kept[0]))
            return 0f;
        var nearest = float.MaxValue;
        foreach (var other in kept)
            nearest = MathF.Min(nearest, Vector3.DistanceSquared(point.Position, other.Position));
        return nearest;
    }
}

/*
 * Answers queries on a triangle surface by having the subclass gather the triangles near a box and
 * testing them one at a time. Near refills a single static list, so its result lasts only until
 * the next call, and no loop over it may start another surface query. Closest points and casts
 * search in stages, which lets them stop before the whole surface has been gathered.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>A shape made of triangles, of which only those near a question are ever looked at.</summary>
internal abstract class SurfaceShape : Shape
{
    /// <summary>A long sphere cast gathers triangles this many metres at a time.</summary>
    private const float CastStride = 4f;

    private static readonly List<Triangle> Gathered = [];

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var start = Bounds.ClosestPoint(point);
        var (closest, distance) = (start, float.MaxValue);
        // The condition compares the distance with the box just searched, because reach has
        // already grown. A triangle found at 0.8 in the first box ends the search, as whatever
        // lies outside is over 1 away; one at 1.5 calls for the box of 4.
        for (var reach = 1f; reach < PhysicsWorld.Endless && distance > reach / 4f; reach *= 4f)
            foreach (var triangle in Near(new Bounds(point, point).Grown(reach)))
                if (triangle.ClosestPoint(point) is var candidate && Vector3.Distance(candidate, point) < distance)
                    (closest, distance) = (candidate, Vector3.Distance(candidate, point));
        return closest;
    }

    public override bool Cast(in Ray ray, float radius, float maxDistance, out RayHit hit)
    {
        hit = default;
        var (from, to) = (0f, maxDistance);
        if (!Sweep.Clip(ray.Origin, ray.Direction, Bounds.Grown(radius + 0.01f), ref from, ref to))
            return false;
        // Stretches are tried nearest first, and each hit shortens reach, so a later triangle
        // replaces it only from within that distance.
        for (; from <= to; from += CastStride)
        {
            var (found, reach) = (false, MathF.Min(from + CastStride, to));
            foreach (var triangle in Near(Sweep.Extent(ray, radius + 1e-3f, from, reach)))
                if (triangle.Cast(ray, radius, reach, out var nearer))
                    (found, hit, reach) = (true, nearer, nearer.Distance);
            if (found)
                return true;
        }
        return false;
    }

    public override bool Overlaps(ConvexShape other)
    {
        // Convex shapes give their support points from their own centre, so the triangle is moved
        // into that frame and the offset is zero.
        foreach (var triangle in Near(other.Bounds))
            if (NarrowPhase.Overlap(other, triangle.Moved(-other.Center), JQuaternion.Identity, JVector.Zero))
                return true;
        return false;
    }

    public override void Collide(ConvexShape visitor, Vector3 travel, Manifold manifold)
    {
        var bounds = visitor.Bounds;
        foreach (var triangle in Near(bounds.Including(new Bounds(bounds.Min + travel, bounds.Max + travel))))
        {
            var normal = triangle.Normal;
            var height = Vector3.Dot(visitor.Center - triangle.A, normal);
            var clearance = height + Vector3.Dot(visitor.Furthest(-normal), normal);
            // Skips triangles seen from behind and those the travel cannot reach: moving 0.5
            // towards the face, a clearance of 0.7 is skipped and 0.3 is kept.
            if (!(height > 0f) || clearance > MathF.Max(-Vector3.Dot(travel, normal), 0f))
                continue;
            if (visitor.IsSphere && manifold.TryAddSphere(visitor, triangle, travel))
                continue;
            var local = triangle.Moved(-visitor.Center);
            if (!manifold.TryAddOverlap(visitor, local, visitor.Center, normal))
                manifold.AddImpact(visitor, local, visitor.Center, travel, normal);
            // Stopping one corner of a very fast shape would only spin the rest of it through.
            if (travel != Vector3.Zero && triangle.Cast(new(visitor.Center, travel), 0f, travel.Length() * 2f, out _))
                manifold.Add(visitor.Center, normal, -(height + MathF.Max(clearance, 0f)) * 0.5f);
        }
    }

    /// <summary>Adds at least the triangles that reach into a box.</summary>
    protected abstract void Gather(in Bounds box, List<Triangle> triangles);

    private List<Triangle> Near(in Bounds box)
    {
        Gathered.Clear();
        Gather(box, Gathered);
        return Gathered;
    }
}

/*
 * A triangle with one front, tested by surface shapes and by the collision library. Cast first
 * meets the plane; if the touching point misses the face, a sphere goes on to Sweep.Sphere, which
 * calls back into ClosestPoint to find edges and corners. Both paths rely on Covers and on the
 * normal that the winding gives.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>Its front is the side from which the corners run clockwise.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, int Index = -1)
    : IHasClosestPoint,
        ISupportMappable
{
    public Vector3 Normal => Vector3.Normalize(Vector3.Cross(B - A, C - A));
    public Bounds Bounds => new(Vector3.Min(A, Vector3.Min(B, C)), Vector3.Max(A, Vector3.Max(B, C)));

    public Triangle Moved(Vector3 offset) => new(A + offset, B + offset, C + offset, Index);

    public Vector3 ClosestPoint(Vector3 point)
    {
        var normal = Normal;
        // Over the face the answer is the point dropped onto the plane; elsewhere it must lie on
        // one of the edges.
        if (Covers(point, normal))
            return point - normal * Vector3.Dot(point - A, normal);
        return Nearer(point, OnEdge(point, A, B), Nearer(point, OnEdge(point, B, C), OnEdge(point, C, A)));
    }

    /// <summary>Sweeps a sphere or a ray against the front.</summary>
    public bool Cast(in Ray ray, float radius, float maxDistance, out RayHit hit)
    {
        hit = default;
        var normal = Normal;
        var (height, approach) = (Vector3.Dot(ray.Origin - A, normal), -Vector3.Dot(ray.Direction, normal));
        // Turns away rays that run along or away from the front, start more than the radius behind
        // it, or stop short of it.
        if (!(approach > 0f) || height < -radius || height - radius > approach * maxDistance)
            return false;
        // With height 3, radius 0.5 and a head-on approach of 1, contact comes at 2.5. A negative
        // result means the sphere already cuts the plane at the start.
        var distance = (height - radius) / approach;
        var point = ray.At(distance) - normal * radius;
        if (distance >= 0f && Covers(point, normal))
            hit = new(point, normal, distance);
        else if (radius == 0f || !Sweep.Sphere(this, ray, radius, maxDistance, out hit))
            return false;
        hit = hit with { TriangleIndex = Index };
        return true;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var (a, b, c) = (Vector3.Dot(A, direction), Vector3.Dot(B, direction), Vector3.Dot(C, direction));
        result =
            a >= b && a >= c ? A
            : b >= c ? B
            : C;
    }

    public void GetCenter(out JVector point) => point = (A + B + C) / 3f;

    /// <summary>
    /// Height above the plane does not matter, since a shift along the normal leaves each edge test
    /// unchanged.
    /// </summary>
    private bool Covers(Vector3 point, Vector3 normal) =>
        Inside(point, A, B, normal) && Inside(point, B, C, normal) && Inside(point, C, A, normal);

    // A hair of slack, so that nothing slips between two neighbours.
    private static bool Inside(Vector3 point, Vector3 from, Vector3 to, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(to - from, point - from), normal) >= -2e-4f * Vector3.Distance(from, to);

    /// <summary>
    /// The quotient is the fraction along the edge, 0 at from and 1 at to, so the two must differ.
    /// </summary>
    private static Vector3 OnEdge(Vector3 point, Vector3 from, Vector3 to) =>
        Vector3.Blend(from, to, Vector3.Dot(point - from, to - from) / Vector3.DistanceSquared(from, to));

    private static Vector3 Nearer(Vector3 point, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(point, a) <= Vector3.DistanceSquared(point, b) ? a : b;
}

namespace Gravelhawk.Engine.Physics.Shapes;

internal static class Sweep
{
    private const float Tolerance = 2e-4f;
    private const int MaxAdvances = 24;

    /// <summary>
    /// Moves a sphere up to the plane that separates it from a convex shape, again and again until they touch. A flat
    /// face takes one advance and gives its exact normal.
    /// </summary>
    public static bool Sphere<T>(T shape, in Ray ray, float radius, float maxDistance, out RayHit hit)
        where T : IHasClosestPoint
    {
        hit = default;
        var (distance, normal) = (0f, Vector3.Zero);
        for (var advance = 0; advance < MaxAdvances; advance++)
        {
            var center = ray.At(distance);
            var point = shape.ClosestPoint(center);
            var separation = Vector3.Distance(center, point);
            var gap = separation - radius;
            if (advance == 0 && gap <= 0f)
                return false;
            if (advance == 0 || separation > 10f * Tolerance)
                normal = (center - point) / separation;
            var approach = -Vector3.Dot(ray.Direction, normal);
            if (gap < Tolerance && (advance > 0 || approach > 0f))
            {
                hit = new(point, normal, distance);
                return true;
            }
            if (approach <= 1e-6f || (distance += gap / approach) > maxDistance)
                return false;
        }
        return false;
    }

    public static Bounds Extent(in Ray ray, float radius, float from, float to) =>
        Bounds.Empty.Including(ray.At(from)).Including(ray.At(to)).Grown(radius);

    /// <summary>Narrows a stretch of a ray to the part inside a box; false when none is.</summary>
    public static bool Clip(Vector3 origin, Vector3 direction, in Bounds box, ref float from, ref float to)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < 1e-9f)
            {
                if (origin[axis] < box.Min[axis] || origin[axis] > box.Max[axis])
                    return false;
                continue;
            }
            var (a, b) = (
                (box.Min[axis] - origin[axis]) / direction[axis],
                (box.Max[axis] - origin[axis]) / direction[axis]
            );
            (from, to) = (MathF.Max(from, MathF.Min(a, b)), MathF.Min(to, MathF.Max(a, b)));
        }
        return from <= to;
    }
}

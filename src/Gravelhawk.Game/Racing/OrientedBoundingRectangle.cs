namespace Gravelhawk.Game.Racing;

/// <summary>The turn that frames a set of points most tightly: the least-area rectangle round their convex hull.</summary>
public static class OrientedBoundingRectangle
{
    /// <summary>Radians to turn the points by so that the least-area rectangle lies along the axes.</summary>
    public static float GetAngle(Vector2[] points)
    {
        var hull = MonotoneChainConvexHull([.. points]);
        if (hull.Length < 2)
            return 0f;
        var (best, bestArea) = (0f, float.MaxValue);
        for (var i = 0; i < hull.Length; i++)
        {
            var (a, b) = (hull[i], hull[(i + 1) % hull.Length]);
            var theta = MathF.Atan((a.Y - b.Y) / (a.X - b.X));
            var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(-float.MaxValue));
            foreach (var point in hull)
            {
                var turned = new Vector2(point.X * cos + point.Y * sin, -point.X * sin + point.Y * cos);
                (min, max) = (Vector2.Min(min, turned), Vector2.Max(max, turned));
            }
            var area = (max.X - min.X) * (max.Y - min.Y);
            if (area < bestArea)
                (best, bestArea) = (-theta, area);
        }
        return best;
    }

    /// <summary>Andrew's monotone chain: counter-clockwise from the lowest x, collinear points dropped. Sorts in place.</summary>
    public static Vector2[] MonotoneChainConvexHull(Vector2[] points)
    {
        Array.Sort(points, new Vector2Comparer());
        if (points.Length < 2)
            return points;
        var hull = new List<Vector2>(points.Length * 2);
        foreach (var point in points)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], point) <= 0)
                hull.RemoveAt(hull.Count - 1);
            hull.Add(point);
        }
        var lower = hull.Count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], points[i]) <= 0)
                hull.RemoveAt(hull.Count - 1);
            hull.Add(points[i]);
        }
        hull.RemoveAt(hull.Count - 1);
        return [.. hull];
    }

    public static Vector2 Rotate(Vector2 point, float radians)
    {
        var (cos, sin) = (MathF.Cos(radians), MathF.Sin(radians));
        return new(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
    }

    /// <summary>(a − o) × (b − o), worked out in single precision.</summary>
    public static double Cross(Vector2 o, Vector2 a, Vector2 b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>By x, then by y when the x values are as good as equal.</summary>
    public sealed class Vector2Comparer : IComparer<Vector2>
    {
        public int Compare(Vector2 a, Vector2 b) =>
            MathF.Abs(a.X - b.X) >= float.Epsilon ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}

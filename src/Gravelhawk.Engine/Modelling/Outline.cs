namespace Gravelhawk.Engine.Modelling;

/// <summary>Flat shapes to extrude, sweep and loft. Closed ones run anticlockwise and don't repeat their first point.</summary>
public static class Outline
{
    public static Vector2[] Circle(float radius, int sides, Vector2 center = default) =>
        Arc(center, radius, 0f, 360f, sides)[..^1];

    /// <summary>Has one point more than it has segments. Angles are in degrees from +x towards +y.</summary>
    public static Vector2[] Arc(Vector2 center, float radius, float from, float to, int segments)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos((from + (to - from) * i / segments) * Scalar.DegToRad);
            points[i] = center + new Vector2(cos, sin) * radius;
        }
        return points;
    }

    public static Vector2[] RoundedRect(Vector2 size, float radius, int cornerSegments = 2, Vector2 center = default)
    {
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.499f);
        var reach = size * 0.5f - new Vector2(radius);
        return
        [
            .. Arc(center + reach, radius, 0f, 90f, cornerSegments),
            .. Arc(center + new Vector2(-reach.X, reach.Y), radius, 90f, 180f, cornerSegments),
            .. Arc(center - reach, radius, 180f, 270f, cornerSegments),
            .. Arc(center + new Vector2(reach.X, -reach.Y), radius, 270f, 360f, cornerSegments),
        ];
    }

    /// <summary>An ellipse at a squareness of 2, nearing a rectangle as it grows.</summary>
    public static Vector2[] Oval(Vector2 radii, float squareness, int sides) =>
        Array.ConvertAll(
            Circle(1f, sides),
            point => radii * new Vector2(Bulge(point.X, squareness), Bulge(point.Y, squareness))
        );

    /// <summary>Moves every edge inwards by a distance, or outwards by a negative one.</summary>
    public static Vector2[] Inset(Vector2[] outline, float distance)
    {
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
            area += Vector2.Cross(outline[i], outline[(i + 1) % outline.Length]);
        var inset = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var incoming = (outline[i] - outline[(i + outline.Length - 1) % outline.Length]).Normalized;
            var along = (incoming + (outline[(i + 1) % outline.Length] - outline[i]).Normalized).Normalized;
            var mitre = incoming == Vector2.Zero ? 1f : MathF.Max(0.4f, Vector2.Dot(incoming, along));
            inset[i] = outline[i] + new Vector2(-along.Y, along.X) * (distance * Scalar.Sign(area) / mitre);
        }
        return inset;
    }

    /// <summary>Bends every corner of a closed outline over <paramref name="bend"/> metres each way.</summary>
    public static Vector2[] Rounded(Vector2[] outline, float bend, int segments = 2)
    {
        var seam = (outline[0] + outline[^1]) * 0.5f;
        Vector2[] opened = [seam, .. outline, seam];
        var path = Paths.Rounded(Array.ConvertAll(opened, point => new Vector3(point, 0f)), bend, segments);
        return Array.ConvertAll(path[1..^1], point => point.AsVector2());
    }

    /// <summary>Adds points along every edge longer than the limit, so that the outline can follow a warp.</summary>
    public static Vector2[] Subdivided(Vector2[] outline, float longest)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < outline.Length; i++)
        {
            var next = outline[(i + 1) % outline.Length];
            var steps = Math.Max(1, Scalar.CeilToInt(Vector2.Distance(outline[i], next) / longest));
            for (var step = 0; step < steps; step++)
                points.Add(Vector2.Lerp(outline[i], next, (float)step / steps));
        }
        return [.. points];
    }

    private static float Bulge(float value, float squareness) =>
        MathF.Abs(value) < 1e-5f ? 0f : MathF.CopySign(MathF.Pow(MathF.Abs(value), 2f / squareness), value);
}

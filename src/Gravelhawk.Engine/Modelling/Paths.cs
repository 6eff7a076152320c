namespace Gravelhawk.Engine.Modelling;

/// <summary>Open paths for tubes and sweeps.</summary>
public static class Paths
{
    public static float Length(IReadOnlyList<Vector3> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
            length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }

    public static Vector3[] Line(Vector3 from, Vector3 to, int segments) =>
        [.. Enumerable.Range(0, segments + 1).Select(i => Vector3.Lerp(from, to, (float)i / segments))];

    /// <summary>Bends every corner over <paramref name="bend"/> metres each way, or less where the legs are short.</summary>
    public static Vector3[] Rounded(IReadOnlyList<Vector3> path, float bend, int segments = 3)
    {
        if (bend <= 0f)
            return [.. path];
        var points = new List<Vector3> { path[0] };
        for (var i = 1; i < path.Count - 1; i++)
        {
            var corner = path[i];
            var (from, to) = (Towards(corner, path[i - 1]), Towards(corner, path[i + 1]));
            for (var step = 0; step <= segments; step++)
            {
                var t = (float)step / segments;
                points.Add(Vector3.Lerp(Vector3.Lerp(from, corner, t), Vector3.Lerp(corner, to, t), t));
            }
        }
        points.Add(path[^1]);
        return [.. points];

        Vector3 Towards(Vector3 corner, Vector3 other) => corner + ((other - corner) * 0.48f).ClampLength(bend);
    }

    /// <summary>A curve through every point, with that many segments from each to the next.</summary>
    public static Vector3[] Spline(IReadOnlyList<Vector3> path, int segments = 3)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < path.Count - 1; i++)
        {
            var (a, b) = (path[i], path[i + 1]);
            var leaving = i == 0 ? b - a : (b - path[i - 1]) * 0.5f;
            var arriving = i + 2 == path.Count ? b - a : (path[i + 2] - a) * 0.5f;
            for (var step = 0; step < segments; step++)
            {
                var t = (float)step / segments;
                var eased = t * t * (3f - 2f * t);
                points.Add(Vector3.Lerp(a, b, eased) + (leaving * (1f - t) - arriving * t) * (t * (1f - t)));
            }
        }
        points.Add(path[^1]);
        return [.. points];
    }

    /// <summary>The path followed by its reflection in x, walked back: half a hoop becomes the whole.</summary>
    public static Vector3[] Symmetric(params Vector3[] half) =>
        [
            .. half,
            .. Enumerable.Reverse(half).Where(point => point.X != 0f).Select(point => point with { X = -point.X }),
        ];

    /// <summary>A coil that rises from the origin around y.</summary>
    public static Vector3[] Helix(float radius, float height, int turns, int segmentsPerTurn) =>
        [
            .. Enumerable
                .Range(0, turns * segmentsPerTurn + 1)
                .Select(i =>
                    Quaternion.Around(Vector3.Up, 360f * i / segmentsPerTurn)
                    * new Vector3(radius, height * i / (turns * segmentsPerTurn), 0f)
                ),
        ];
}

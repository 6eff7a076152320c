/*
 * Finds which height samples or paint squares an edit covers and hands each one's array index and
 * weight to a callback, which does the changing. Stamps go through ForEachInSquare and paths
 * through ForEachAlongPath. Both take a square grid of count samples a side, narrow it with
 * SampleRange, then test or weigh each sample left. They visit an index at most once per call, row
 * by row.
 */
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

public static partial class LevelEditorTools
{
    /// <summary>Each height sample under a stamp's turned square, with the shape's weight there.</summary>
    private static void ForEachUnderStamp(
        int resolution,
        float cell,
        TerrainStamp stamp,
        Action<int, float> visit,
        Func<float, float, float>? shape = null
    ) => ForEachInSquare(resolution, cell, 0f, stamp, visit, shape);

    /// <summary>Each splat square under a stamp's turned square, with the shape's weight at its middle.</summary>
    private static void ForEachSplatUnderStamp(
        MapCanvas canvas,
        TerrainStamp stamp,
        Action<int, float> visit,
        Func<float, float, float>? shape = null
    )
    {
        // A paint square is sampled at its middle, hence the half-square offset; height samples
        // lie on the grid points and use 0.
        var squares = canvas.Size / canvas.SplatResolution;
        ForEachInSquare(canvas.SplatResolution, squares, squares / 2f, stamp, visit, shape);
    }

    private static void ForEachInSquare(
        int count,
        float spacing,
        float offset,
        TerrainStamp stamp,
        Action<int, float> visit,
        Func<float, float, float>? shape
    )
    {
        // This also guards the divisions by stampSize below.
        if (stamp.stampSize <= 0f)
            return;
        var texture = stamp.stampTextureID;
        shape ??= (u, v) => StampShapes.Stamp(texture, u, v);
        var (sin, cos) = MathF.SinCos(stamp.stampRotation * (MathF.PI / 180f));
        // stampSize is half the square's side, so its corners lie √2 times that away; rounding up
        // keeps them in range at any turn.
        var reach = stamp.stampSize * 1.4143f;
        var (x0, x1) = SampleRange(stamp.stampPosition.X, reach, count, spacing, offset);
        var (z0, z1) = SampleRange(stamp.stampPosition.Y, reach, count, spacing, offset);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var dx = x * spacing + offset - stamp.stampPosition.X;
            var dz = z * spacing + offset - stamp.stampPosition.Y;
            // Turns the offset back into the stamp's own axes, where the square spans -1 to 1.
            // With size 10 and rotation 90, a sample 5 m along z gives u = -0.5, v = 0.
            var u = (dx * cos - dz * sin) / stamp.stampSize;
            var v = (dx * sin + dz * cos) / stamp.stampSize;
            if (MathF.Abs(u) > 1f || MathF.Abs(v) > 1f)
                continue;
            // Negative weights are passed on too; only zero is skipped.
            var weight = shape(u, v);
            if (weight != 0f)
                visit(z * count + x, weight);
        }
    }

    /// <summary>Each sample within half a path's width of its line, with the pattern's weight across it.</summary>
    private static void ForEachAlongPath(
        int count,
        float spacing,
        float offset,
        TerrainPath path,
        Action<int, float> visit
    )
    {
        var half = path.pathWidth / 2f;
        if (half <= 0f || path.pathPositions.Count == 0)
            return;
        var points = path.pathPositions.Select(point => new Vector2(point.X, point.Z)).ToArray();
        var (x0, _) = SampleRange(points.Min(p => p.X), half, count, spacing, offset);
        var (_, x1) = SampleRange(points.Max(p => p.X), half, count, spacing, offset);
        var (z0, _) = SampleRange(points.Min(p => p.Y), half, count, spacing, offset);
        var (_, z1) = SampleRange(points.Max(p => p.Y), half, count, spacing, offset);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var at = new Vector2(x * spacing + offset, z * spacing + offset);
            // 0 on the line and 1 at the path's edge.
            var across = DistanceToLine(points, at) / half;
            var weight = StampShapes.Path(path.pathPattern, across);
            if (weight > 0f)
                visit(z * count + x, weight);
        }
    }

    private static float DistanceToLine(Vector2[] points, Vector2 at)
    {
        if (points.Length == 1)
            return Vector2.Distance(points[0], at);
        var best = float.MaxValue;
        for (var i = 1; i < points.Length; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            var along = b - a;
            var length = along.LengthSquared();
            // Clamping keeps the nearest point on the segment: from (0,0) to (10,0), the point
            // (13,4) gives t = 1 and distance 5. A repeated point has no length, so t = 0 avoids
            // dividing by zero.
            var t = length > 0f ? Math.Clamp(Vector2.Dot(at - a, along) / length, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(a + along * t, at));
        }
        return best;
    }

    /// <summary>
    /// Rounds outward, then clamps to the grid: centre 10, reach 4, spacing 2, offset 1 gives 2 to
    /// 7. An area wholly off the grid still yields an edge index, so callers must test each sample
    /// themselves.
    /// </summary>
    private static (int Start, int End) SampleRange(
        float centre,
        float reach,
        int count,
        float spacing,
        float offset
    ) =>
        (
            Math.Clamp((int)MathF.Floor((centre - reach - offset) / spacing), 0, count - 1),
            Math.Clamp((int)MathF.Ceiling((centre + reach - offset) / spacing), 0, count - 1)
        );
}

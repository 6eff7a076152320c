/*
 * Turns a trail's plan into points about a metre apart, each with a height. Survey draws the line,
 * reads the wild heights along it, levels both ends at their places, evens out what lies between
 * and adds the jumps. An index along the line therefore stands for a distance in metres, so
 * another spacing in EveryMetre would alter grades, jumps and bends alike.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>Decides the line and the heights of trails: as near to the wild land as their grades allow.</summary>
internal sealed class Surveyor(MapPlan plan, Func<Vector2, float> landAt)
{
    private const float FordDepth = 0.38f;
    private const float JumpHeight = 1.5f;
    private const float JumpHalfLength = 9f;

    public float HeightOf(Place place) => place.Height ?? landAt(place.At);

    public Trail Survey(TrailPlan trail)
    {
        var (from, to) = (plan.Places[trail.From], plan.Places[trail.To]);
        var line = LineOf(trail, from.At, to.At);
        var heights = Array.ConvertAll(line, point => MathF.Max(landAt(point), plan.WaterLevelAt(point) - FordDepth));

        // It is level inside both places, and climbs only in between.
        var first = Array.FindIndex(line, point => Vector2.Distance(point, from.At) > from.Radius);
        // The line must get clear of both places: a search that finds nothing gives -1, and the
        // slices below throw.
        var last = Array.FindLastIndex(line, point => Vector2.Distance(point, to.At) > to.Radius);
        heights.AsSpan(..(first + 1)).Fill(HeightOf(from));
        heights.AsSpan(last..).Fill(HeightOf(to));
        var between = heights.AsSpan(first..(last + 1));
        if (trail.Kind is TrailKind.Bridge or TrailKind.Slipway)
            Straighten(between);
        else
            Grade(between, trail.SteepestGrade, smoothing: trail.Kind == TrailKind.Road ? 60 : 14);

        // Heaped after the grading, which would otherwise flatten them.
        foreach (var share in trail.Jumps)
            HeapJump(heights, share * heights.Length);
        return new(trail, [.. line.Zip(heights, (point, height) => point.AtHeight(height))]);
    }

    private Vector2[] LineOf(TrailPlan trail, Vector2 from, Vector2 to)
    {
        Vector2[] corners = [from, .. trail.Via, to];
        var line = EveryMetre(Paths.Spline(Array.ConvertAll(corners, corner => corner.AtHeight(0f)), segments: 16));
        if (trail.Kind is TrailKind.Bridge or TrailKind.Slipway)
            return line;
        var wander = trail.Kind == TrailKind.Road ? 2.5f : 5f;
        // Bends fade in between 10 and 50 metres from either end, so the line still meets its
        // places. Bending changes the gaps, so the points are spaced out again.
        return EveryMetre([
            .. line.Select(
                (point, i) =>
                    (
                        point + Meander(point) * wander * Scalar.SmoothStep(10f, 50f, Math.Min(i, line.Length - 1 - i))
                    ).AtHeight(0f)
            ),
        ]);
    }

    private Vector2 Meander(Vector2 point) =>
        new(
            Noise.Signed(point.X / 48f, point.Y / 48f, plan.Seed + 71),
            Noise.Signed(point.X / 48f, point.Y / 48f, plan.Seed + 72)
        );

    private static Vector2[] EveryMetre(Vector3[] path)
    {
        // The remainder is carried across corners: after a first piece of 2.5 metres, the next
        // point falls 0.5 into the following one.
        var (points, ahead) = (new List<Vector2>(), 0f);
        for (var i = 1; i < path.Length; i++)
        {
            var length = Vector3.Distance(path[i - 1], path[i]);
            for (; ahead < length; ahead++)
                points.Add(Vector3.Lerp(path[i - 1], path[i], ahead / length).XZ);
            ahead -= length;
        }
        // Moves the last point to the exact end, so the final gap can reach two metres. The path
        // must have some length, or there is no point to move.
        points[^1] = path[^1].XZ;
        return [.. points];
    }

    private static void Straighten(Span<float> heights)
    {
        for (var i = 1; i < heights.Length - 1; i++)
            heights[i] = Scalar.Blend(heights[0], heights[^1], i / (heights.Length - 1f));
    }

    /// <summary>Keeps both ends. Limiting the grade from each end and meeting halfway balances cutting with filling.</summary>
    private static void Grade(Span<float> heights, float grade, int smoothing)
    {
        var (outward, back, last) = (heights.ToArray(), heights.ToArray(), heights.Length - 1);
        // On ground of 0, 0, 0, 0, 4, 4, 4, 4 with a grade of 1, one pass climbs late and the
        // other early; their mean is 0, 0.5, 1, 1.5, 2.5, 3, 3.5, 4.
        for (var i = 1; i <= last; i++)
        {
            outward[i] = Scalar.MoveTowards(outward[i - 1], outward[i], grade);
            back[last - i] = Scalar.MoveTowards(back[last - i + 1], back[last - i], grade);
        }
        // The mean can stray from both ends, so each point is held to what the grade can reach
        // from them. The far end is applied last and wins if the two lie too far apart.
        for (var i = 1; i < last; i++)
        {
            var reachable = Scalar.MoveTowards(heights[0], (outward[i] + back[i]) / 2f, grade * i);
            heights[i] = Scalar.MoveTowards(heights[last], reachable, grade * (last - i));
        }
        for (var pass = 0; pass < smoothing; pass++)
        for (var i = 1; i < last; i++)
            heights[i] = (heights[i - 1] + heights[i] * 2f + heights[i + 1]) / 4f;
    }

    /// <summary>A table with a ramp at each end, so that it works both ways.</summary>
    private static void HeapJump(float[] heights, float middle)
    {
        // Full height within 2.25 metres of the middle and none from 9 metres on; at 5.625 metres
        // it adds half, 0.75.
        for (var i = 0; i < heights.Length; i++)
            heights[i] +=
                JumpHeight * Scalar.InverseBlend(JumpHalfLength, JumpHalfLength * 0.25f, MathF.Abs(i - middle));
    }
}

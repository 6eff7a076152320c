namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The points of a line drawn over the land through the given ones. A straight line between two points runs under
/// every rise between them and shows only in pieces, so each stretch is sampled every <see cref="Step"/> metres at the
/// ground's height, lifted by so much.
/// </summary>
public static class GroundLine
{
    public const float Step = 2f;

    public static IEnumerable<Vector3> Through(
        IReadOnlyList<Vector3> points,
        Func<float, float, float> groundAt,
        float lift
    )
    {
        for (var i = 0; i < points.Count; i++)
        {
            var last = i + 1 == points.Count;
            var (from, to) = (points[i], last ? points[i] : points[i + 1]);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / Step));
            for (var step = 0; step < (last ? 1 : steps); step++)
            {
                var point = Vector3.Lerp(from, to, step / (float)steps);
                yield return point with
                {
                    Y = groundAt(point.X, point.Z) + lift,
                };
            }
        }
    }
}

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// Nudges markers on the map picture apart until none covers another, each moved as little as it takes: trail starts a
/// few metres apart would otherwise draw one flag over the next.
/// </summary>
internal static class MarkerSpacing
{
    private const int Rounds = 24;

    /// <summary>
    /// Moves the points, in picture units, until each pair stands at least the spacing apart. The first
    /// <paramref name="held"/> stay where they are, and the rest make way for them.
    /// </summary>
    public static void Spread(Span<Vector2> points, float spacing, int held = 0)
    {
        for (var round = 0; round < Rounds; round++)
        {
            var moved = false;
            for (var i = 0; i < points.Length; i++)
            for (var j = Math.Max(i + 1, held); j < points.Length; j++)
            {
                var apart = points[j] - points[i];
                var distance = apart.Length();
                if (distance >= spacing - 0.01f)
                    continue;
                // Starts on the very same spot part along a direction of their own, so that the result is the same every time.
                var away = distance > 1e-3f ? apart / distance : new Vector2(MathF.Cos(j * 2.4f), MathF.Sin(j * 2.4f));
                var push = away * ((spacing - distance) / (i < held ? 1f : 2f));
                if (i >= held)
                    points[i] -= push;
                (points[j], moved) = (points[j] + push, true);
            }
            if (!moved)
                return;
        }
    }
}

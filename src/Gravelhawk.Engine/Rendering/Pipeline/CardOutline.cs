namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// A tighter shape for a cut-out card: a stack of trapezoids round every point where the picture, or any of its smaller
/// copies down to a given one, could be kept by the cut-out test. A pixel outside it would only be shaded to be thrown
/// away, so the tighter card draws the same pixels for fewer.
/// </summary>
internal static class CardOutline
{
    /// <summary>The left and right ends of each band's edge, bottom up, in the picture's 0..1; none if nothing is kept.</summary>
    /// <param name="rgba">A square picture, four bytes a pixel, the row at v = 0 first.</param>
    /// <param name="coarsest">The smallest copy covered, as halvings: one 2^coarsest times smaller.</param>
    /// <param name="keptAlpha">The least sampled alpha the test keeps, less what rounding may take off.</param>
    public static (float Y, float Left, float Right)[] Of(
        ReadOnlySpan<byte> rgba,
        int size,
        int bands,
        int coarsest,
        float keptAlpha
    )
    {
        var (least, most) = (new float[size], new float[size]);
        Array.Fill(least, float.MaxValue);
        Array.Fill(most, float.MinValue);
        var alpha = new float[size * size];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = rgba[i * 4 + 3] / 255f;
        for (var (level, across) = (0, size); level <= coarsest && across >= 1; level++, across /= 2)
        {
            if (level > 0)
                alpha = Halved(alpha, across * 2);
            Mark(alpha, across, 1 << level, keptAlpha, least, most);
        }
        return Bands(least, most, bands);
    }

    /// <summary>
    /// Widens each row's ends to take in the texels that may be kept: a filtered fetch reads a texel up to a texel away
    /// from its centre, so each stands for a square twice its width.
    /// </summary>
    private static void Mark(float[] alpha, int across, int texel, float keptAlpha, float[] least, float[] most)
    {
        var size = least.Length;
        for (var row = 0; row < across; row++)
        for (var column = 0; column < across; column++)
        {
            if (alpha[row * across + column] < keptAlpha)
                continue;
            var (left, right) = (MathF.Max((column - 0.5f) * texel, 0f), MathF.Min((column + 1.5f) * texel, size));
            var (bottom, top) = (
                Math.Max((int)MathF.Floor((row - 0.5f) * texel), 0),
                Math.Min((int)MathF.Ceiling((row + 1.5f) * texel), size)
            );
            for (var y = bottom; y < top; y++)
                (least[y], most[y]) = (MathF.Min(least[y], left), MathF.Max(most[y], right));
        }
    }

    private static float[] Halved(float[] alpha, int across)
    {
        var half = across / 2;
        var smaller = new float[half * half];
        for (var row = 0; row < half; row++)
        for (var column = 0; column < half; column++)
        {
            var at = row * 2 * across + column * 2;
            smaller[row * half + column] =
                (alpha[at] + alpha[at + 1] + alpha[at + across] + alpha[at + across + 1]) * 0.25f;
        }
        return smaller;
    }

    private static (float Y, float Left, float Right)[] Bands(float[] least, float[] most, int bands)
    {
        var size = least.Length;
        var first = Array.FindIndex(least, left => left < float.MaxValue);
        if (first < 0)
            return [];
        var last = Array.FindLastIndex(least, left => left < float.MaxValue);
        var edges = new float[bands + 1];
        for (var band = 0; band <= bands; band++)
            edges[band] = first + (last + 1 - first) * (float)band / bands;
        var left = Side(least, edges, first, last, float.MaxValue, MathF.Min, 1f);
        var right = Side(most, edges, first, last, float.MinValue, MathF.Max, -1f);
        var outline = new (float Y, float Left, float Right)[bands + 1];
        for (var edge = 0; edge <= bands; edge++)
            outline[edge] = (edges[edge] / size, Math.Max(left[edge], 0f) / size, Math.Min(right[edge], size) / size);
        return outline;
    }

    /// <summary>
    /// One side's ends at each edge: first where the rows beside the edge reach, then each band's straight side moved
    /// outwards by as much as any row within it pokes out past it.
    /// </summary>
    /// <param name="outwards">1 where a smaller end lies farther out (the left side), -1 where a larger does.</param>
    private static float[] Side(
        float[] reach,
        float[] edges,
        int first,
        int last,
        float none,
        Func<float, float, float> farther,
        float outwards
    )
    {
        var widest = none;
        for (var row = first; row <= last; row++)
            widest = farther(widest, reach[row]);
        var ends = new float[edges.Length];
        for (var edge = 0; edge < edges.Length; edge++)
        {
            var row = Math.Clamp((int)MathF.Floor(edges[edge]), first, last);
            var end = farther(reach[row], reach[Math.Max(row - 1, first)]);
            ends[edge] = end == none ? widest : end;
        }
        for (var band = 0; band < edges.Length - 1; band++)
        {
            var (bottom, top) = (edges[band], edges[band + 1]);
            var poke = 0f;
            for (var row = (int)MathF.Floor(bottom); row < Math.Min((int)MathF.Ceiling(top), reach.Length); row++)
            {
                if (reach[row] == none)
                    continue;
                // The side is straight, so within the row's height it lies farthest in at one of the row's ends.
                foreach (var y in (ReadOnlySpan<float>)[MathF.Max(row, bottom), MathF.Min(row + 1, top)])
                {
                    var side = ends[band] + (ends[band + 1] - ends[band]) * (y - bottom) / (top - bottom);
                    poke = MathF.Max(poke, (side - reach[row]) * outwards);
                }
            }
            ends[band] -= poke * outwards;
            ends[band + 1] -= poke * outwards;
        }
        return ends;
    }
}

using System.Runtime.CompilerServices;

namespace Gravelhawk.Engine.Maths;

/// <summary>Gradient noise that is the same on every machine.</summary>
/// <remarks>Optimised from the first call: loading makes millions on every core, before the compiler gets a turn.</remarks>
public static class Noise
{
    /// <summary>0..1, and 0.5 at whole coordinates.</summary>
    public static float Perlin(float x, float y) => Scalar.Clamp01(0.5f + 0.5f * Signed(x, y));

    /// <summary>About -1..1. With a <paramref name="period"/> the pattern tiles every that many cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Signed(float x, float y, int seed = 0, int period = 0)
    {
        int x0 = Scalar.FloorToInt(x),
            y0 = Scalar.FloorToInt(y);
        float fx = x - x0,
            fy = y - y0;
        int x1 = x0 + 1,
            y1 = y0 + 1;
        if (period > 0)
            (x0, y0, x1, y1) = (Wrap(x0, period), Wrap(y0, period), Wrap(x1, period), Wrap(y1, period));
        float a = Slope(Hash(x0, y0, seed), fx, fy),
            b = Slope(Hash(x1, y0, seed), fx - 1f, fy);
        float c = Slope(Hash(x0, y1, seed), fx, fy - 1f),
            d = Slope(Hash(x1, y1, seed), fx - 1f, fy - 1f);
        var u = Fade(fx);
        float near = a + (b - a) * u,
            far = c + (d - c) * u;
        return (near + (far - near) * Fade(fy)) * 0.63f;
    }

    /// <summary>Octaves of <see cref="Signed"/>, each twice as fine and half as strong. About -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int octaves, int seed = 0, int period = 0)
    {
        float sum = 0f,
            total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            float scale = 1 << octave;
            sum += Signed(x * scale, y * scale, seed + octave, period << octave) / scale;
            total += 1f / scale;
        }
        return sum / total;
    }

    /// <summary>An unrelated value 0..1 for each cell.</summary>
    public static float Cell(int x, int y, int seed = 0) => (Hash(x, y, seed) >> 8) / (float)(1 << 24);

    private static uint Hash(int x, int y, int seed)
    {
        var h = (uint)x * 0x8DA6B343 + (uint)y * 0xD8163841 + (uint)seed * 0xCB1AB31F;
        h = (h ^ h >> 16) * 0x7FEB352D;
        h = (h ^ h >> 15) * 0x846CA68B;
        return h ^ h >> 16;
    }

    private static float Slope(uint hash, float x, float y)
    {
        var (u, v) = (hash & 4) == 0 ? (x, y) : (y, x);
        return ((hash & 1) == 0 ? u : -u) + ((hash & 2) == 0 ? 2f * v : -2f * v);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static int Wrap(int value, int period) => (value % period + period) % period;
}

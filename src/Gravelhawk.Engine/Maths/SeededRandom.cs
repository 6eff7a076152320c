namespace Gravelhawk.Engine.Maths;

/// <summary>A SplitMix64 generator. Maps store seeds, so the sequence must never change.</summary>
public sealed class SeededRandom(int seed)
{
    private ulong state = (uint)seed;

    /// <summary>The main thread's generator, for everything that need not repeat.</summary>
    public static SeededRandom Shared { get; internal set; } = new(Environment.TickCount);

    /// <summary>From 0 up to, but not including, 1.</summary>
    public float Value() => (Next() >> 40) / (float)(1 << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An empty range gives <paramref name="min"/>.</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : (int)(min + (long)(Next() % (ulong)((long)maxExclusive - min)));

    public bool Chance(float probability) => Value() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public Vector2 InsideCircle()
    {
        var (sin, cos) = MathF.SinCos(Value() * MathF.Tau);
        return new Vector2(cos, sin) * MathF.Sqrt(Value());
    }

    public Vector3 OnSphere()
    {
        var y = Range(-1f, 1f);
        var (sin, cos) = MathF.SinCos(Value() * MathF.Tau);
        return (new Vector2(cos, sin) * MathF.Sqrt(1f - y * y)).AtHeight(y);
    }

    public Vector3 InsideSphere() => OnSphere() * MathF.Cbrt(Value());

    public Quaternion Rotation() => Quaternion.Around(OnSphere(), Range(0f, 360f));

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15;
        z = (z ^ z >> 30) * 0xBF58476D1CE4E5B9;
        z = (z ^ z >> 27) * 0x94D049BB133111EB;
        return z ^ z >> 31;
    }
}

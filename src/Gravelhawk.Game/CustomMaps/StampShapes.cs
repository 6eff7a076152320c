namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The shapes of stamps, path cross-sections and mud patches, as weights from 0 to 1. A stamp's square runs from
/// -1 to 1 on both axes; a path's section from the middle (0) to its edge (1). Maps store these by index, so
/// shapes are only ever added at the end, and none is ever changed.
/// </summary>
public static class StampShapes
{
    public static readonly string[] StampNames =
    [
        "Hill",
        "Peak",
        "Mesa",
        "Ridge",
        "Crater",
        "Dune",
        "Twin hills",
        "Plateau",
    ];

    public static readonly string[] PathNames = ["Track", "Soft", "Ditch", "Ruts"];

    public static readonly string[] MudNames = ["Round", "Oval", "Puddles"];

    public static float Stamp(int shape, float u, float v)
    {
        var r = MathF.Sqrt(u * u + v * v);
        return Math.Clamp(
            shape switch
            {
                0 => Smooth(1f - r),
                1 => MathF.Pow(MathF.Max(0f, 1f - r), 1.6f),
                2 => Smooth((1f - r) * 3f),
                3 => Smooth(1f - MathF.Abs(u) * 1.6f) * Smooth((1f - MathF.Abs(v)) * 2.5f),
                4 => Smooth(1f - MathF.Abs(r - 0.6f) * 3f) - 0.6f * Smooth(1f - r * 2.2f),
                5 => Dune(u, v),
                6 => MathF.Max(
                    Smooth(1f - Distance(u + 0.45f, v) * 1.9f),
                    0.8f * Smooth(1f - Distance(u - 0.45f, v) * 1.9f)
                ),
                7 => Smooth((1f - MathF.Max(MathF.Abs(u), MathF.Abs(v))) * 4f),
                _ => 0f,
            },
            -1f,
            1f
        );
    }

    /// <summary>Across a path: <paramref name="across"/> is 0 in the middle and 1 at its edge.</summary>
    public static float Path(int pattern, float across)
    {
        if (across >= 1f)
            return 0f;
        return pattern switch
        {
            0 => Smooth((1f - across) * 3f),
            1 => Smooth(1f - across),
            2 => 1f - across,
            3 => Smooth((1f - across) * 3f) * (0.6f + 0.4f * MathF.Abs(MathF.Cos(across * MathF.PI * 2.5f))),
            _ => 0f,
        };
    }

    public static float Mud(int shape, float u, float v) =>
        shape switch
        {
            0 => Smooth((1f - Distance(u, v)) * 3f),
            1 => Smooth((1f - Distance(u, v * 1.8f)) * 3f),
            2 => MathF.Max(
                Smooth((1f - Distance(u + 0.3f, v + 0.2f) * 1.6f) * 3f),
                Smooth((1f - Distance(u - 0.35f, v - 0.25f) * 2f) * 3f)
            ),
            _ => 0f,
        };

    private static float Dune(float u, float v)
    {
        // A long crest across v with a gentle windward face and a steep lee.
        var face = u < 0.2f ? (u + 1f) / 1.2f : (1f - u) / 0.8f * 1.6f;
        return Smooth(MathF.Min(face, 1f)) * Smooth((1f - MathF.Abs(v)) * 2f);
    }

    private static float Distance(float u, float v) => MathF.Sqrt(u * u + v * v);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

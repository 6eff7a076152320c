namespace Gravelhawk.Game.World.Surfaces.Waters;

public enum ReflectionType
{
    /// <summary>Mirrors the world.</summary>
    Planar,

    /// <summary>Mirrors only the sky.</summary>
    LightProbe,
}

/// <param name="amplitude">Metres.</param>
/// <param name="direction">Degrees clockwise from z.</param>
/// <param name="wavelength">Metres.</param>
public readonly record struct Wave(float amplitude, float direction, float wavelength);

/// <summary>The middle of a family of waves.</summary>
public sealed record BasicWaves(float amplitude, float direction, float wavelength, int numWaves = 6);

/// <summary>The look of a body of water.</summary>
public sealed record WaterSurfaceData
{
    public static WaterSurfaceData Lake { get; } = new();

    public static WaterSurfaceData Oasis { get; } =
        new()
        {
            waterColor = Color.Hex(0x0F6673),
            bottomColor = Color.Hex(0x5FC0A8),
            Clarity = 2.6f,
            waterBumpScale = 0.25f,
        };

    public static WaterSurfaceData Glacial { get; } =
        new()
        {
            waterColor = Color.Hex(0x12344B),
            bottomColor = Color.Hex(0x5E9DB0),
            waterBumpScale = 0.35f,
        };

    /// <summary>Null has them generated from <see cref="basicWaveSettings"/>.</summary>
    public IReadOnlyList<Wave>? waves { get; init; }
    public int randomSeed { get; init; } = 3234;
    public BasicWaves basicWaveSettings { get; init; } = new(0.008f, 45f, 5f);
    public float wavesTimeMultiplier { get; init; } = 0.7f;
    public ReflectionType reflectionType { get; init; }

    public Color waterColor { get; init; } = Color.Hex(0x174656);

    /// <summary>Of the shallows.</summary>
    public Color bottomColor { get; init; } = Color.Hex(0x5C9C88);

    /// <summary>Metres of depth at which the bed is lost from sight.</summary>
    public float Clarity { get; init; } = 1.8f;

    /// <summary>The ripples: 0 is a mirror, 1 a fresh breeze.</summary>
    public float waterBumpScale { get; init; } = 0.4f;

    /// <summary>Metres a second along the world's x and z.</summary>
    public Vector2 Flow { get; init; } = new(0.12f, 0.07f);

    /// <summary>The same data always gives the same waves, from short and low to long and tall.</summary>
    public IReadOnlyList<Wave> BuildWaves() =>
        waves ?? [.. Enumerable.Range(0, basicWaveSettings.numWaves).Select(Generate)];

    private Wave Generate(int index)
    {
        var (basic, random) = (basicWaveSettings, new SeededRandom(randomSeed + index));
        var size = 0.5f + (float)index / basic.numWaves;
        return new(
            basic.amplitude * size * random.Range(0.8f, 1.2f),
            basic.direction + random.Range(-90f, 90f),
            basic.wavelength * size * random.Range(0.6f, 1.4f)
        );
    }
}

namespace Gravelhawk.Engine.Rendering;

/// <summary>What the renderer may spend.</summary>
/// <param name="ShadowMapSize">Pixels across the sun's shadow map; 0 casts no shadows.</param>
/// <param name="ShadowDistance">Metres ahead to which shadows reach.</param>
/// <param name="DetailScale">Multiplies every distance at which something gets simpler or vanishes.</param>
/// <param name="GroundCover">The share of grass tufts that are drawn.</param>
/// <param name="Lamps">How many spot and point lights may fall on one thing, at most four.</param>
public sealed record RenderQuality(
    int ShadowMapSize,
    float ShadowDistance,
    float DetailScale,
    float GroundCover,
    int Lamps
)
{
    private const int DefaultLevel = 4;

    /// <summary>Raised when <see cref="Level"/> changes.</summary>
    public static event Action<int>? LevelChanged;

    /// <summary>From the cheapest to the finest.</summary>
    public static IReadOnlyList<RenderQuality> Levels { get; } =
    [
        new(0, 0f, 0.5f, 0f, 2) { HalvesTextures = true },
        new(512, 25f, 0.6f, 0f, 2) { HalvesTextures = true },
        new(512, 35f, 0.75f, 0.5f, 2),
        new(1024, 45f, 0.9f, 0.75f, 4),
        new(1024, 55f, 1f, 1f, 4) { SoftShadows = true, Mirrors = true },
        new(2048, 100f, 1.7f, 1f, 4)
        {
            SoftShadows = true,
            Mirrors = true,
            Bloom = true,
        },
    ];

    /// <summary>The chosen level's settings. Assign a changed copy to depart from them until the level is next set.</summary>
    public static RenderQuality Current { get; set; } = Levels[DefaultLevel];

    /// <summary>An index into <see cref="Levels"/>.</summary>
    public static int Level
    {
        get;
        set
        {
            var before = field;
            field = Math.Clamp(value, 0, Levels.Count - 1);
            Current = Levels[field];
            if (field != before)
                Log.GuardEach(LevelChanged, field);
        }
    } = DefaultLevel;

    /// <summary>The size of the 3D picture against the window's, 0.25..2. The interface stays sharp.</summary>
    public static float ViewScale
    {
        get;
        set => field = Scalar.Clamp(value, 0.25f, 2f);
    } = 1f;

    public bool AntiAliasing { get; init; } = true;

    /// <summary>Even a software driver takes several samples to the pixel, as a graphics card does. Very slow.</summary>
    public bool AlwaysMultisample { get; init; }

    public bool SoftShadows { get; init; }
    public bool Bloom { get; init; }

    /// <summary>
    /// Textures that allow it go to the device at half their size (<see cref="Texture.HalvedAtLowLevels"/>): the 3D
    /// view is drawn so small that their finest level would show only in the few metres in front of the camera.
    /// </summary>
    public bool HalvesTextures { get; init; }

    /// <summary>
    /// Fewer programs, for the same pixels: the close ground's patches and plain matte things keep their near program
    /// past the shadows' reach, where the shadow map gives full light. Each program holds a megabyte or two of a
    /// software driver's memory, and reading the map there costs little more than not. So every level shares.
    /// </summary>
    public bool SharesGroundPrograms { get; init; } = true;

    /// <summary>Water mirrors the world, and not just the sky.</summary>
    public bool Mirrors { get; init; }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (LevelChanged, Level, ViewScale) = (null, DefaultLevel, 1f);
}

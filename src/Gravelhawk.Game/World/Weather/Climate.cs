using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Weather;

/// <summary>The sky, the sun and the grade of the picture in one kind of weather.</summary>
public sealed record Daylight(Atmosphere Sky, Color SunColor, float SunIntensity)
{
    public float ShadowStrength { get; init; } = 1f;
    public float Saturation { get; init; } = 1f;
    public float Brightness { get; init; } = 1f;
}

/// <summary>A map's skies, and how often it rains or snows there. Retune one with <c>with</c>.</summary>
public sealed record Climate
{
    public static Climate Temperate { get; } = new();

    public static Climate Desert { get; } =
        new()
        {
            Clear = new(
                Atmosphere.Day with
                {
                    Zenith = Color.Hex(0x3A78C4),
                    Horizon = Color.Hex(0xE6D6BE),
                    Ground = Color.Hex(0x9A7850),
                    AmbientGround = Color.Hex(0xA48662),
                    CloudCover = 0.2f,
                    FogDensity = 0.0011f,
                },
                Color.Hex(0xFFE8C4),
                1f
            ),
            RainShare = 0.3f,
        };

    public static Climate Arctic { get; } =
        new()
        {
            Clear = new(
                Atmosphere.Day with
                {
                    Zenith = Color.Hex(0x3F78C2),
                    Horizon = Color.Hex(0xD3E1EE),
                    Ground = Color.Hex(0xAAB6C6),
                    AmbientSky = Color.Hex(0x92ACD0),
                    AmbientGround = Color.Hex(0xA3ADBD),
                    CloudCover = 0.4f,
                },
                Color.Hex(0xFFEBD4),
                0.85f
            ),
            RainShare = 1.8f,
            SnowLine = float.NegativeInfinity,
        };

    public Daylight Clear { get; init; } = new(Atmosphere.Day, Color.Hex(0xFFF0D6), 1f);

    public Daylight Overcast { get; init; } =
        new(Atmosphere.Overcast, Color.Hex(0xE4EAF2), 0.36f)
        {
            ShadowStrength = 0.45f,
            Saturation = 0.92f,
            Brightness = 1.05f,
        };

    public Daylight Night { get; init; } =
        new(Atmosphere.Night, Color.Hex(0xA9C0FF), 0.2f) { ShadowStrength = 0.5f, Brightness = 1.25f };

    /// <summary>Degrees above the horizon.</summary>
    public float SunElevation { get; init; } = 30f;

    /// <summary>Degrees from z towards which it shines.</summary>
    public float SunHeading { get; init; } = 140f;

    /// <summary>Multiplies the chance of rain.</summary>
    public float RainShare { get; init; } = 1f;

    /// <summary>The height from which rain falls as snow.</summary>
    public float SnowLine { get; init; } = float.PositiveInfinity;
}

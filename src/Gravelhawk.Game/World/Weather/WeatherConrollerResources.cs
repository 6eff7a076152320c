using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.World.Weather;

/// <summary>How the weather behaves on every map. Times are seconds, and chances 0..1.</summary>
public sealed record WeatherConrollerResources
{
    public const string Path = "WeatherControllerResources";

    /// <summary>Each is what one flash adds to the sun's intensity over its time.</summary>
    public Curve[] lightningLightCurves { get; init; } =
    [
        Curve.Linear((0f, 0f), (0.03f, 1.6f), (0.1f, 0.2f), (0.16f, 1.2f), (0.45f, 0f)),
        Curve.Linear((0f, 0f), (0.04f, 2f), (0.35f, 0f)),
        Curve.Linear((0f, 0f), (0.05f, 0.6f), (0.2f, 0.1f), (0.26f, 1.7f), (0.34f, 0.4f), (0.4f, 1f), (0.7f, 0f)),
    ];

    public AudioClip[] lightningClips { get; init; } = WeatherSounds.Thunder;
    public float lightningInterval { get; init; } = 9f;
    public float lightningChance { get; init; } = 0.5f;

    /// <summary>Particles a second.</summary>
    public float rainMaxEmission { get; init; } = 2800f;
    public float snowMaxEmission { get; init; } = 1400f;

    /// <summary>The share of the way from clear to overcast that is covered in a second.</summary>
    public float weatherChangeRate { get; init; } = 0.06f;

    /// <summary>Between rolls of the dice while it is dry.</summary>
    public float rainCheckInterval { get; init; } = 120f;

    /// <summary>Between rolls while it rains.</summary>
    public float minRainDuration { get; init; } = 60f;
    public float rainChance { get; init; } = 0.15f;

    [Asset(Path)]
    private static WeatherConrollerResources Standard() => new();
}

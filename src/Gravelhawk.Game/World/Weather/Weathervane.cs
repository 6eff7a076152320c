namespace Gravelhawk.Game.World.Weather;

/// <summary>A vane or a wind pump's head, which swings and spins in a gusty wind.</summary>
public sealed class Weathervane : Component
{
    /// <summary>Swings about its y axis.</summary>
    public required Transform axisBone { get; init; }

    /// <summary>Spins about its z axis.</summary>
    public required Transform fanBone { get; init; }

    /// <summary>Degrees either way.</summary>
    public float maxAxisRotation { get; init; } = 50f;
    public float axisRotationChangeRate { get; init; } = 0.12f;

    /// <summary>Degrees a second.</summary>
    public float maxFanRotation { get; init; } = 360f;
    public float windChangeSpeed { get; init; } = 0.3f;

    protected override void OnFrame()
    {
        axisBone.LocalRotation = Quaternion.Around(
            Vector3.Up,
            (2f * Wind(axisRotationChangeRate) - 1f) * maxAxisRotation
        );
        fanBone.Rotate(Vector3.Forward, Wind(windChangeSpeed) * maxFanRotation * GameTime.Delta);
    }

    private static float Wind(float changeRate) => Noise.Perlin(GameTime.Now * changeRate, 0.5f);
}

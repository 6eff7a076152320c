namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>What hulls and wading wheels have in common.</summary>
internal static class Flotation
{
    public const float MphPerMetreASecond = Physics.CarController.MphPerMetreASecond;

    public static bool IsCapsized(this Transform hull) => hull.Up.Y <= -0.3f;

    /// <summary>A direction with its slope taken out.</summary>
    public static Vector3 Level(Vector3 direction) => (direction with { Y = 0f }).Normalized;

    /// <summary>0..1, drifting with time, and different for each sample so that the vehicle rocks.</summary>
    public static float Swell(float rate, int sample) => Noise.Perlin(GameTime.Now * rate, sample * 5.3f);

    /// <param name="strength">Sideways and lengthwise it grows with the speed, vertically with its square.</param>
    public static Vector3 Drag(Transform hull, Vector3 velocity, Vector3 strength)
    {
        var local = hull.InverseTransformDirection(velocity);
        return -(
            Level(hull.Forward) * local.Z * strength.Z
            + Level(hull.Right) * local.X * strength.X
            + Vector3.Up * strength.Y * velocity.Y * MathF.Abs(velocity.Y)
        );
    }
}

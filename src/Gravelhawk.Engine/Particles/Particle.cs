namespace Gravelhawk.Engine.Particles;

/// <summary>One particle. Its position and velocity are the world's, unless its emitter carries it along.</summary>
public record struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Metres across, before the emitter's curve.</summary>
    public float Size;
    public Color Color;

    /// <summary>Euler degrees. A particle that faces the camera uses only z.</summary>
    public Vector3 Rotation;

    /// <summary>Degrees a second about z.</summary>
    public float Spin;

    /// <summary>Seconds.</summary>
    public float Lifetime;

    /// <summary>Seconds.</summary>
    public float Age;
}

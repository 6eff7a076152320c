using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>Turns a wheel's work into particles, one at a time. Every power is 0..1.</summary>
public abstract class WheelParticlesController : Component
{
    private const float minSpeed = 3f;
    private const float maxSpeed = 9f;
    private const float randomationSpeed = 2f;
    private const float maxSpreadAngle = 15f;

    private readonly SeededRandom random = new(0);

    /// <summary>The share of the wheel's velocity that a particle keeps.</summary>
    public float inheritVelocity { get; init; } = 1f;

    /// <summary>Every tenth frame at no power, and every frame at full; never while the game is paused.</summary>
    protected static bool IsDue(float power, float minEmitRate = 0.1f, float maxEmitRate = 1f) =>
        GameTime.Scale > 0f
        && GameTime.Frame % Math.Max(1, (int)(1f / Scalar.Blend(minEmitRate, maxEmitRate, power))) == 0;

    protected static float SizeAt(float power) => Scalar.Blend(0.5f, 1f, power);

    /// <summary>As the emitter would make it, but at a point and carried along by the wheel.</summary>
    protected Particle NewParticle(ParticleEmitter emitter, Vector3 position, Vector3 wheelVelocity)
    {
        var particle = emitter.NewParticle();
        particle.Position += position - emitter.Transform.Position;
        particle.Velocity += wheelVelocity * inheritVelocity;
        return particle;
    }

    /// <summary>A velocity about the direction, the faster the more power there is.</summary>
    protected Vector3 Fling(Vector3 direction, float power)
    {
        var astray = Quaternion.Euler(Within(maxSpreadAngle), Within(maxSpreadAngle), 0f) * Vector3.Forward;
        var speed = Scalar.Blend(minSpeed, maxSpeed, power) + Within(randomationSpeed);
        return direction.Normalized == Vector3.Zero ? Vector3.Zero : Quaternion.Looking(direction) * astray * speed;
    }

    /// <summary>Throws one up from the height of the hub, the fainter the less power there is.</summary>
    protected void Loft(ParticleEmitter emitter, Vector3 contact, Vector3 wheelVelocity, float power, float wheelRadius)
    {
        if (!IsDue(power))
            return;
        var particle = NewParticle(emitter, contact + Vector3.Up * wheelRadius, wheelVelocity);
        particle.Color.A *= power;
        emitter.Emit(particle);
    }

    private float Within(float limit) => random.Range(-limit, limit);
}

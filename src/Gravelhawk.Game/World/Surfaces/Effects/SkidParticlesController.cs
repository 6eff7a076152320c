/*
 * Emits tyre smoke one puff at a time, with power setting how often, how fast, how large and how
 * opaque.
 */
using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>The smoke of a tyre that spins on hard ground.</summary>
public sealed class SkidParticlesController : WheelParticlesController
{
    private const float minAlpha = 0.3f;

    public required ParticleEmitter skidParticles { get; init; }

    public void Emit(Vector3 pos, Vector3 direction, Vector3 parentVelocity, float power)
    {
        // At full power 1 / 0.5 gives every second frame.
        if (!IsDue(power, maxEmitRate: 0.5f))
            return;
        var particle = NewParticle(skidParticles, pos, parentVelocity);
        particle.Velocity += Fling(direction, power);
        particle.Size *= SizeAt(power);
        // Half power gives 0.3 + 0.7 * 0.5 = 0.65 of the emitter's own alpha.
        particle.Color.A *= Scalar.Blend(minAlpha, 1f, power);
        skidParticles.Emit(particle);
    }
}

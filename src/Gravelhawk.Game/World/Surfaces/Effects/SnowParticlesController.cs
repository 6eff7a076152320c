/*
 * Passes a wheel's contact, velocity and power to the shared Loft, which decides whether a puff is
 * due and fades it by power.
 */
using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>The powder that a fast wheel whirls up.</summary>
public sealed class SnowParticlesController : WheelParticlesController
{
    public required ParticleEmitter snowParticles { get; init; }

    public void Emit(Vector3 wheelContactPos, Vector3 wheelVelocity, float power, float wheelRadius) =>
        Loft(snowParticles, wheelContactPos, wheelVelocity, power, wheelRadius);
}

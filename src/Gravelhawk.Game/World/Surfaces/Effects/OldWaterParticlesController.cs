/*
 * Throws spray from a wheel in flat water through Loft, and lays rings on the surface at the
 * moments that IsDue allows.
 */
using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>A wheel in flat water: its spray, and rings on the surface.</summary>
public sealed class OldWaterParticlesController : WheelParticlesController
{
    public required ParticleEmitter rippleParticles { get; init; }
    public required ParticleEmitter splashParticles { get; init; }

    public void Emit(
        Vector3 wheelContactPos,
        Vector3 wheelVelocity,
        Vector3 waterPosition,
        float power,
        float wheelRadius
    )
    {
        Loft(splashParticles, wheelContactPos, wheelVelocity, power, wheelRadius);
        if (!IsDue(power, maxEmitRate: 0.2f))
            return;
        // It keeps the contact's x and z but lies 2 cm above the water, and takes no velocity from
        // the wheel, so it stays behind.
        var ripple = NewParticle(rippleParticles, wheelContactPos with { Y = waterPosition.Y + 0.02f }, Vector3.Zero);
        ripple.Color.A *= power;
        rippleParticles.Emit(ripple);
    }
}

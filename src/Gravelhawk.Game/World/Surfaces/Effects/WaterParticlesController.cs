using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>A wheel in deformable water: its spray, and its wake, which only the mud camera sees.</summary>
public sealed class WaterParticlesController : WheelParticlesController
{
    /// <summary>Wheel radii ahead of the contact.</summary>
    private const float waterDeformOffset = 1f;

    public required ParticleEmitter waterDeformParticles { get; init; }
    public required ParticleEmitter splashParticles { get; init; }

    public void Emit(
        Vector3 wheelContactPos,
        Vector3 wheelDirection,
        Vector3 wheelVelocity,
        float power,
        float wheelRadius
    )
    {
        Loft(splashParticles, wheelContactPos, wheelVelocity, power, wheelRadius);
        if (!IsDue(power, maxEmitRate: 0.2f))
            return;
        var ahead = (wheelDirection with { Y = 0f }).Normalized * waterDeformOffset * wheelRadius;
        var trough = NewParticle(waterDeformParticles, wheelContactPos + ahead, Vector3.Zero);
        trough.Size *= SizeAt(power) * wheelRadius;
        trough.Color.A *= power;
        waterDeformParticles.Emit(trough);
    }
}

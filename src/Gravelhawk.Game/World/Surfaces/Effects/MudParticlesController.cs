using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces.Effects;

public sealed record UsedParticleSystem(ParticleEmitter system, float speedMult = 1f);

/// <summary>Whatever a tyre digs up and throws: mud, turf or stones.</summary>
public sealed class MudParticlesController : WheelParticlesController
{
    /// <summary>Every throw goes to them all.</summary>
    public required UsedParticleSystem[] particles { get; init; }

    /// <summary>Does nothing without power.</summary>
    public void Throw(in WheelState state, float power, Color ground)
    {
        // From the back of the tyre, which is above the mud even when its bottom is not.
        var radius = state.Wheel.wheelRadius;
        var source = state.Contact + (state.Wheel.Transform.Up * 0.7f - state.Heading * 0.9f) * radius;
        if (power > 0f)
            Emit(source, state.ThrowDirection, state.Wheel.worldVelocity, power, ground);
    }

    /// <param name="tint">Multiplies the emitters' own colours.</param>
    public void Emit(Vector3 pos, Vector3 direction, Vector3 parentVelocity, float power, Color tint)
    {
        if (!IsDue(power))
            return;
        foreach (var (system, speedMult) in particles)
        {
            var particle = NewParticle(system, pos, parentVelocity);
            particle.Velocity += Fling(direction, power) * speedMult;
            particle.Size *= SizeAt(power);
            particle.Color *= tint;
            system.Emit(particle);
        }
    }
}

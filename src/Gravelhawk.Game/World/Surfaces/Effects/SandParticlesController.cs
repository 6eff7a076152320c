using Gravelhawk.Engine.Particles;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>The dust behind a wheel, paler than the ground that it came from.</summary>
public sealed class SandParticlesController : WheelParticlesController
{
    private static readonly FloatRange RimSpeeds = (2f, 15f);
    private static readonly Color Pale = Color.Hex(0xF2E4CB);

    public required ParticleEmitter sandParticles { get; init; }

    /// <summary>There is none at night, when it would only blind, nor in the rain.</summary>
    /// <param name="dustiness">1 for sand.</param>
    public void Raise(in WheelState state, float dustiness, Color ground)
    {
        var power = WheelState.Power(RimSpeeds, state.RimSpeed) * dustiness;
        if (power > 0f && WeatherController.Instance is not ({ night: true } or { Precipitation: > 0.5f }))
            Emit(
                state.Contact + Vector3.Up * 0.3f - state.Heading * state.Wheel.wheelRadius,
                state.Wheel.worldVelocity,
                power,
                Color.Blend(ground, Pale, 0.4f)
            );
    }

    public void Emit(Vector3 pos, Vector3 wheelVelocity, float power, Color tint)
    {
        // Each puff covers much of the picture, so there are few.
        if (!IsDue(power, maxEmitRate: 0.24f))
            return;
        var particle = NewParticle(sandParticles, pos, wheelVelocity);
        particle.Size *= SizeAt(power);
        particle.Color *= tint.WithAlpha(MathF.Sqrt(power));
        sandParticles.Emit(particle);
    }
}

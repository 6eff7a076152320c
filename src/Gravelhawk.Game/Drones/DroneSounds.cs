using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Drones;

/// <summary>The motors' whine: a few rotor tones over a breath of air, looped; pitch and volume follow the thrust.</summary>
internal static class DroneSounds
{
    public static AudioClip Motors { get; } =
        new(
            "Drone motors",
            2f,
            sound =>
                sound
                    .Tone(180f, 0.35f, Wave.Saw)
                    .Tone(183f, 0.3f, Wave.Saw)
                    .Tone(362f, 0.15f)
                    .Noise(0.12f)
                    .LowPass(2400f)
                    .Loopable()
                    .Normalise(0.6f)
        );
}

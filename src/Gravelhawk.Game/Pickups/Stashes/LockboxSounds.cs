using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Pickups.Stashes;

internal static class LockboxSounds
{
    /// <summary>A lockbox going up: a thump, a roar of noise that falls away, and bits landing.</summary>
    public static AudioClip Bang =>
        field ??= new(
            "LockboxBang",
            1.6f,
            synth =>
                synth
                    .Layer(0f, 0.5f, thump => thump.Tone(time => 70f - time * 60f, 1f).Decay(0.18f))
                    .Layer(0f, 1.4f, roar => roar.Noise(1f).LowPass(900f).Decay(0.35f))
                    .Sprinkle(7, 0.6f, debris => debris.Noise(0.4f).BandPass(2400f, 1.2f).Decay(0.02f))
                    .Normalise(0.9f)
        );
}

/*
 * Synthesises the sound of a breaking crate once and shares it: the first read of Burst builds the
 * clip into the property's backing field, later reads return it, and CratesDestroyingVFX gives it
 * to its audio source.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Pickups.Effects;

internal static class CrateSounds
{
    /// <summary>Boards cracking apart: a dull knock and a spray of splinters.</summary>
    public static AudioClip Burst =>
        field ??= new(
            "CrateBurst",
            0.7f,
            synth =>
                synth
                    .Layer(0f, 0.25f, knock => knock.Tone(time => 140f - time * 220f, 0.9f).Decay(0.08f))
                    .Layer(0f, 0.12f, crack => crack.Noise(0.8f).BandPass(1800f, 0.8f).Decay(0.03f))
                    .Sprinkle(9, 0.04f, splinter => splinter.Noise(0.5f).BandPass(3200f, 1.4f).Decay(0.012f))
                    .LowPass(6000f)
                    .Normalise(0.8f)
        );
}

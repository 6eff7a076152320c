/*
 * Makes the rain and thunder from filtered noise: Patter shapes the loop of rain, and Rumble
 * shapes three claps that differ only in their delay and in how sharply they crack.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.World.Weather;

internal static class WeatherSounds
{
    public static AudioClip Rain { get; } = new("Rain", 4f, Patter);

    public static AudioClip[] Thunder { get; } =
    [
        new("Thunder near", 6f, sound => Rumble(sound, delay: 0.25f, crack: 1f)),
        new("Thunder", 7f, sound => Rumble(sound, delay: 0.9f, crack: 0.35f)),
        new("Thunder far", 8f, sound => Rumble(sound, delay: 1.8f, crack: 0f)),
    ];

    private static Synth Patter(Synth sound) =>
        sound
            .Noise(0.5f)
            .BandPass(3200f, 0.4f)
            .Loopable()
            .Sprinkle(500, 0.02f, drop => drop.Noise().BandPass(sound.Random.Range(1200f, 5500f), 5f).Decay(0.004f))
            .Normalise(0.8f);

    /// <summary>A crack if it is near, and then peals that come ever later, lower and fainter.</summary>
    private static Synth Rumble(Synth sound, float delay, float crack)
    {
        // The filter falls from 190 to 94 Hz over the seven peals, and the gain from 2 to about
        // 0.63.
        const int Peals = 7;
        // At crack 0, as in the far clap, this layer is silent and only the peals are heard.
        sound.Layer(
            delay,
            0.8f,
            snap => snap.Noise().LowPass(time => 3500f / (1f + time * 14f)).Decay(0.16f),
            crack * 0.4f
        );
        for (var i = 0; i < Peals; i++)
        {
            // The random shift stays below the step of 0.35, so the peals can never swap their
            // order.
            var (at, hertz) = (delay + i * 0.35f + sound.Random.Range(0f, 0.3f), 190f - i * 16f);
            sound.Layer(at, 3f, peal => peal.Noise().LowPass(hertz, 1.2f).Decay(0.6f, 0.09f), 2f - 1.6f * i / Peals);
        }
        return sound.Saturate(2.5f).Fade(0.01f, 1f).Normalise(0.55f + 0.35f * crack);
    }
}

/*
 * Synthesises the looped noises that tyres make on loose ground. Of looks a clip up in a table
 * that pairs each kind of ground with the method that builds its sound. Those methods share one
 * path: Rumble lays a looping bed of low noise, Sprinkle scatters short grains over it, and
 * Normalise sets the level last, once both are mixed.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.World.Surfaces.Effects;

public enum RollingSound
{
    Gravel,
    Grass,
    Sand,
    Snow,
    Mud,
}

/// <summary>Loops of tyres on loose ground: a bed of noise with grains of the ground's own sound over it.</summary>
public static class RollingSounds
{
    private const float Seconds = 3f;

    /// <summary>
    /// A new member of the enum needs a row here too, because Of throws KeyNotFoundException for a
    /// key without one.
    /// </summary>
    private static readonly Dictionary<RollingSound, AudioClip> Clips = new()
    {
        [RollingSound.Gravel] = new("Gravel", Seconds, Gravel),
        [RollingSound.Grass] = new("Grass", Seconds, Grass),
        [RollingSound.Sand] = new("Sand", Seconds, Sand),
        [RollingSound.Snow] = new("Snow", Seconds, Snow),
        [RollingSound.Mud] = new("Mud", Seconds, Mud),
    };

    public static AudioClip Of(RollingSound ground) => Clips[ground];

    private static Synth Gravel(Synth sound) =>
        Rumble(sound, 220f)
            .Sprinkle(260, 0.03f, stone => stone.Noise().BandPass(sound.Random.Range(700f, 3200f), 3f).Decay(0.006f))
            .Normalise(0.3f);

    private static Synth Grass(Synth sound) =>
        Rumble(sound, 150f)
            .Sprinkle(
                70,
                0.25f,
                blades => blades.Noise(0.06f).BandPass(sound.Random.Range(2500f, 5000f)).Decay(0.06f, 0.04f)
            )
            .Normalise(0.22f);

    private static Synth Sand(Synth sound) =>
        Rumble(sound, 120f)
            .Sprinkle(
                50,
                0.6f,
                grains => grains.Noise(0.1f).BandPass(sound.Random.Range(900f, 1900f), 0.6f).Fade(0.3f, 0.3f)
            )
            .Normalise(0.22f);

    // Snow creaks: every grain is a short run of clicks that falls in pitch.
    private static Synth Snow(Synth sound) =>
        Rumble(sound, 130f)
            .Sprinkle(
                90,
                0.12f,
                creak =>
                    creak
                        .Tone(time => 95f - time * 300f, 0.35f, Wave.Saw)
                        .Noise(0.25f)
                        .BandPass(sound.Random.Range(600f, 1500f), 3f)
                        .Fade(0.03f, 0.06f)
            )
            .Normalise(0.28f);

    private static Synth Mud(Synth sound) =>
        Rumble(sound, 110f).Sprinkle(45, 0.22f, slop => Squelch(slop, sound.Random.Range(180f, 420f))).Normalise(0.5f);

    /// <summary>
    /// The band climbs as the grain fades. From 300 Hz it is at 300 * (1 + 0.1 * 22) = 960 Hz after
    /// a tenth of a second.
    /// </summary>
    private static Synth Squelch(Synth slop, float hertz) =>
        slop.Noise().BandPass(time => hertz * (1f + time * 22f), 6f).Decay(0.06f, 0.025f);

    /// <summary>
    /// The cutoff sets how dark the bed is, from 110 Hz for mud to 220 Hz for gravel.
    /// </summary>
    private static Synth Rumble(Synth sound, float hertz) => sound.Noise().LowPass(hertz).Loopable();
}

/*
 * Holds the recipes from which a vehicle's exhaust smoke and its noises are built when their paths
 * are instantiated. The smoke is one configured particle emitter. The hit, bump, skid and splash
 * clips are synthesised by functions that take a Synth and hand it back shaped, while the offroad
 * source borrows the gravel clip from RollingSounds until CarEffects swaps in one for the ground
 * under the wheels.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The smoke and the sounds that <see cref="CarEffects"/> loads.</summary>
internal static class CarEffectTemplates
{
    /// <summary>
    /// The path is the constant that CarEffects.LoadExhaust instantiates, so the two cannot drift
    /// apart. Size, lifetime, drag and gravity are defaults that LoadExhaust may replace.
    /// </summary>
    [Asset(CarEffects.SmokePath)]
    private static void DieselSmoke(SceneObject root) =>
        root.Add(
            new ParticleEmitter
            {
                Material = ParticleEmitter.MaterialOf(StockTextures.Puff),
                Color = Color.Hex(0x141312, 0.6f),
                OtherColor = Color.Hex(0x45423E, 0.45f),
                Capacity = 400,
                Lifetime = (0.9f, 1.6f),
                Speed = (3f, 4.5f),
                Size = (0.2f, 0.35f),
                SizeOverLife = Curve.Smooth((0f, 0.4f), (0.3f, 2.4f), (1f, 4.5f)),
                Spin = (-60f, 60f),
                Spread = 9f,
                Drag = 2f,
                Gravity = -0.22f,
            }
        );

    /// <summary>
    /// These paths are repeated as plain strings in the sound properties of CarEffects, so a path
    /// must be changed in both places.
    /// </summary>
    [AssetSource]
    private static void AddSounds()
    {
        AddSound("Sounds/Hit", new("Hit", 0.7f, Crunch), loops: false);
        AddSound("Sounds/WheelBump", new("WheelBump", 0.25f, Thump), loops: false);
        AddSound("Sounds/Skid", new("Skid", 2f, Squeal), loops: true);
        AddSound("Sounds/Offroad", RollingSounds.Of(RollingSound.Gravel), loops: true);
        AddSound("Sounds/WaterSplash", new("WaterSplash", 3f, Slosh), loops: true);
    }

    /// <summary>
    /// A loop starts silent because CarEffects.Fade brings up its volume. A single sound starts at
    /// full volume because it is played without its volume being set.
    /// </summary>
    private static void AddSound(string path, AudioClip clip, bool loops) =>
        AssetRegistry.AddTemplate(
            path,
            root =>
                root.Add(
                    new AudioSource
                    {
                        Clip = clip,
                        Loop = loops,
                        Volume = loops ? 0f : 1f,
                        MinDistance = 8f,
                        MaxDistance = 60f,
                    }
                )
        );

    /// <summary>
    /// The pitch drops from 95 Hz at the start towards 45 Hz and is down to about 47.5 Hz after 0.1
    /// s.
    /// </summary>
    private static Synth Thump(Synth sound) =>
        sound.Tone(time => 45f + 50f * MathF.Exp(-time * 30f)).Noise(0.5f).LowPass(260f).Decay(0.05f).Normalise(0.55f);

    /// <summary>A thump, a burst of noise, and panels that ring at unrelated pitches.</summary>
    private static Synth Crunch(Synth sound)
    {
        sound.Layer(0f, 0.3f, Thump, 1.6f).Layer(0f, 0.4f, burst => burst.Noise().BandPass(1400f, 0.7f).Decay(0.07f));
        // Higher panels die sooner: the decay is about 0.19 at 187 Hz and 0.053 at 1309 Hz.
        foreach (var hertz in new[] { 187f, 311f, 523f, 877f, 1309f })
            sound.Layer(0.005f, 0.6f, panel => panel.Tone(hertz).Decay(30f / hertz + 0.03f), 0.18f);
        return sound.Saturate(1.8f).Normalise(0.8f);
    }

    /// <summary>
    /// Noise in a narrow band that sways between 880 and 1020 Hz, under a faint tone that sways
    /// between 1205 and 1275 Hz at another rate.
    /// </summary>
    private static Synth Squeal(Synth sound) =>
        sound
            .Noise(2.5f)
            .BandPass(time => 950f + 70f * MathF.Sin(time * MathF.Tau * 3f), 14f)
            .Tone(time => 1240f + 35f * MathF.Sin(time * MathF.Tau * 5.5f), 0.1f, Wave.Triangle)
            .Loopable()
            .Normalise(0.35f);

    /// <summary>
    /// The pitch of a splash is drawn inside the callback, so each run of it gets its own band
    /// between 400 and 2600 Hz.
    /// </summary>
    private static Synth Slosh(Synth sound) =>
        sound
            .Noise(0.5f)
            .BandPass(900f, 0.5f)
            .Loopable()
            .Sprinkle(
                40,
                0.4f,
                wave => wave.Noise().BandPass(sound.Random.Range(400f, 2600f), 1.5f).Decay(0.09f, 0.04f)
            )
            .Normalise(0.45f);
}

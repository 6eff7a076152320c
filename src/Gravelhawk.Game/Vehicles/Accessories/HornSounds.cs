/*
 * Builds the horn clips from synthesiser recipes, with no recordings. Groups is the table, and
 * each entry comes from one of four builders: Chord for held notes, Tune for melodies, Siren for
 * repeating sweeps and Call for a single cry. Each gives the clip a name, a length and a function
 * that shapes a Synth. All but Siren pass through Blow, which gives the sound its horn-like tone.
 * Since clips are looped, each builder also has to deal with the join between end and start.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>The sounds of the horns. Each is played as a loop.</summary>
internal static class HornSounds
{
    /// <summary>
    /// The level that finished clips are normalised to; sirens take 0.7 of it, about 0.6.
    /// </summary>
    private const float Peak = 0.85f;

    /// <summary>
    /// The functions given to Siren and Call turn a phase from 0 to 1 into hertz. Wail's power of
    /// 0.7 brings its peak of 1350 forward to a phase of about 0.37, so it rises faster than it
    /// falls.
    /// </summary>
    public static readonly (string Name, AudioClip[] Clips)[] Groups =
    [
        (
            "Street",
            [
                Chord("TwinTone", 2100f, 410f, 508f),
                Chord("Compact", 2900f, 560f),
                Chord("Cruiser", 1600f, 294f, 350f, 440f),
                Chord("Rusty", 1200f, 312f, 331f),
            ]
        ),
        (
            "Air",
            [
                Chord("BigRig", 1100f, 148f, 186f),
                Chord("Freight", 1400f, 256f, 312f, 370f, 440f, 494f),
                Chord("Stadium", 2400f, 466f, 469f),
                Chord("Tanker", 480f, 72f, 109f),
            ]
        ),
        (
            "Tunes",
            [
                Tune("Charge", 0.15f, (-2, 1), (3, 1), (7, 1), (10, 2), (7, 1), (10, 5)),
                Tune(
                    "Reveille",
                    0.13f,
                    (-2, 2),
                    (3, 2),
                    (7, 1),
                    (3, 1),
                    (-2, 2),
                    (7, 2),
                    (3, 2),
                    (7, 1),
                    (3, 1),
                    (-2, 4)
                ),
                Tune("Haircut", 0.13f, (3, 2), (-2, 1), (-2, 1), (0, 2), (-2, 4), (2, 2), (3, 3)),
                Tune("Hoedown", 0.11f, (-5, 1), (-3, 1), (0, 2), (4, 1), (2, 1), (0, 2), (7, 2), (4, 2), (0, 4)),
            ]
        ),
        (
            "Sirens",
            [
                Siren("Wail", 4f, phase => 650f + 700f * MathF.Sin(MathF.PI * MathF.Pow(phase, 0.7f))),
                Siren("Yelp", 0.32f, phase => 650f + 800f * Scalar.PingPong(2f * phase, 1f)),
                Siren("HiLo", 1.1f, phase => phase < 0.5f ? 588f : 440f),
                Siren("Phaser", 0.1f, phase => 1500f - 800f * phase),
            ]
        ),
        (
            "Novelty",
            [
                Call(
                    "Klaxon",
                    0.95f,
                    1300f,
                    phase =>
                        130f + 190f * Scalar.SmoothStep(0.15f, 0.45f, phase) - 90f * Scalar.SmoothStep(0.75f, 1f, phase)
                ),
                Call("Clown", 0.24f, 1900f, phase => 520f + 110f * MathF.Sin(MathF.PI * phase)),
                Call("Duck", 0.2f, 1150f, phase => 290f - 90f * phase),
                Call("Bull", 1.3f, 420f, phase => 92f + 46f * MathF.Sin(MathF.PI * MathF.Pow(phase, 0.6f))),
            ]
        ),
    ];

    /// <summary>Reeds that buzz into a bell, which rings at <paramref name="bell"/> hertz.</summary>
    private static Synth Blow(Synth reeds, float bell) =>
        reeds.Saturate(2.5f).LowPass(bell, resonance: 2.2f).HighPass(bell * 0.12f);

    /// <summary>
    /// Notes are in hertz and share the volume equally, so Freight's five get 0.2 each and more
    /// notes don't drive the saturation harder. Close notes beat against each other: Stadium's 466
    /// and 469 throb three times a second.
    /// </summary>
    private static AudioClip Chord(string name, float bell, params float[] notes) =>
        new(
            name,
            1.2f,
            synth =>
                Blow(notes.Aggregate(synth, (reeds, note) => reeds.Tone(note, 1f / notes.Length, Wave.Saw)), bell)
                    .Loopable()
                    .Normalise(Peak)
        );

    /// <param name="notes">Semitones from concert A, and lengths in beats.</param>
    private static AudioClip Tune(string name, float beat, params (int Pitch, int Beats)[] notes) =>
        new(
            name,
            beat * (notes.Sum(note => note.Beats) + 3),
            synth =>
            {
                // Seconds from the start of the clip. The three beats added to the clip's length
                // stay silent before it repeats: Charge has 11 beats, so it lasts 14 * 0.15 = 2.1
                // seconds.
                var start = 0f;
                foreach (var (pitch, beats) in notes)
                {
                    // Each note stops 0.15 of a beat early, so that repeated ones, as in Haircut,
                    // are heard apart. The layers collect in synth itself.
                    synth.Layer(
                        start,
                        beat * (beats - 0.15f),
                        note => note.Tone(Synth.Note(pitch), 0.7f, Wave.Saw).Fade(0.012f, 0.02f)
                    );
                    // Advances by the full length, gap included, which keeps the rhythm exact.
                    start += beat * beats;
                }
                // Filtered once over the whole tune, after all notes are in place.
                return Blow(synth, 2200f).Normalise(Peak);
            }
        );

    /// <summary>
    /// The length is the smallest whole number of periods that lasts at least 3 seconds, so the
    /// loop ends where the pattern begins again. Yelp, at 0.32, gets 10 periods and 3.2 seconds.
    /// The brief fades soften the join.
    /// </summary>
    private static AudioClip Siren(string name, float period, Func<float, float> hertzAt) =>
        new(
            name,
            period * MathF.Ceiling(3f / period),
            synth =>
                synth
                    .Tone(time => hertzAt(time / period % 1f), 0.6f, Wave.Square)
                    .LowPass(2600f)
                    .Fade(0.004f, 0.004f)
                    .Normalise(Peak * 0.7f)
        );

    /// <summary>One cry and a breath.</summary>
    private static AudioClip Call(string name, float seconds, float bell, Func<float, float> hertzAt) =>
        new(
            name,
            seconds + 0.16f,
            synth =>
                Blow(
                        synth.Layer(
                            0f,
                            seconds,
                            cry =>
                                cry.Tone(time => hertzAt(time / seconds), 0.8f, Wave.Saw)
                                    .Noise(0.08f)
                                    .Fade(0.02f, seconds * 0.2f)
                        ),
                        bell
                    )
                    .Normalise(Peak)
        );
}

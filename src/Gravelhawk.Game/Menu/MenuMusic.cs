using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Menu;

/// <summary>Eight slow bars of finger-picked guitar over a bass, as on a porch at the end of the day.</summary>
internal static class MenuMusic
{
    private const float Beat = 60f / 76f;
    private const float Bar = Beat * 4f;
    private const float Ring = 2.4f;

    /// <summary>Each bar's strings from the lowest, in semitones from concert A: D, D, G, D, B minor, G, A, A.</summary>
    private static readonly int[][] Chords =
    [
        [-19, -12, -7, -3],
        [-19, -12, -7, -5],
        [-26, -14, -10, -7],
        [-19, -12, -7, -3],
        [-22, -15, -10, -7],
        [-26, -14, -10, -5],
        [-24, -12, -7, -5],
        [-24, -12, -8, -5],
    ];

    /// <summary>Which string is picked on each half beat.</summary>
    private static readonly int[] Picking = [0, 2, 1, 3, 0, 2, 1, 2];

    private static readonly (float Beat, int Note)[] Tune =
    [
        (2f, 0),
        (3f, 2),
        (4f, 5),
        (7f, 2),
        (8f, 2),
        (10f, 0),
        (11f, -3),
        (12f, 0),
        (18f, 2),
        (19f, 5),
        (20f, 7),
        (22f, 5),
        (23f, 2),
        (24f, 0),
        (27f, -3),
        (28f, -5),
    ];

    public static AudioClip Loop { get; } = new("MenuMusic", Bar * Chords.Length, Compose);

    private static Synth Compose(Synth mix)
    {
        foreach (var (bar, chord) in Chords.Index())
        {
            Pluck(mix, bar * Bar, chord[0] - 12, 0.5f);
            foreach (var (half, wire) in Picking.Index())
                Pluck(
                    mix,
                    bar * Bar + half * Beat / 2f + mix.Random.Range(0f, 0.012f),
                    chord[wire],
                    half % 2 == 0 ? 0.4f : 0.28f
                );
        }
        foreach (var (beat, note) in Tune)
            Pluck(mix, beat * Beat, note, 0.42f);
        return mix.Normalise(0.6f);
    }

    /// <summary>A string's overtones die sooner the higher they are. What rings past the end wraps round to the start.</summary>
    private static void Pluck(Synth mix, float at, int note, float level)
    {
        var (start, length) = ((int)(at * AudioClip.SampleRate), (int)(Ring * AudioClip.SampleRate));
        for (var overtone = 1; overtone <= 5; overtone++)
        {
            var turn = Complex.FromPolarCoordinates(
                Math.Exp(-(1.6 + 1.1 * overtone) / AudioClip.SampleRate),
                Math.Tau * Synth.Note(note) * overtone / AudioClip.SampleRate
            );
            Complex swing = level / Math.Pow(overtone, 1.6);
            for (var sample = 0; sample < length; sample++, swing *= turn)
                mix.Samples[(start + sample) % mix.Samples.Length] += (float)swing.Imaginary;
        }
    }
}

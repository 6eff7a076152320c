/*
 * Builds the race's short cues from tones. Within each voice the second tone has double the
 * first's frequency, as 660 and 1320, so it sounds an octave above. The clips are static, so
 * callers share one instance of each.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Racing;

internal static class RaceSounds
{
    /// <summary>Two quick rising notes: a gate passed.</summary>
    public static readonly AudioClip Checkpoint = new(
        "Checkpoint",
        0.5f,
        chime =>
            chime
                .Layer(0f, 0.18f, low => low.Tone(988f).Tone(1976f, 0.3f).Decay(0.09f))
                .Layer(0.09f, 0.4f, high => high.Tone(1480f).Tone(2960f, 0.25f).Decay(0.16f))
                .Normalise(0.7f)
    );

    /// <summary>A short beep for 3, 2 and 1.</summary>
    public static readonly AudioClip Count = new(
        "Count",
        0.3f,
        beep => beep.Tone(660f).Tone(1320f, 0.2f).Decay(0.12f).Normalise(0.5f)
    );
}

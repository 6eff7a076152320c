namespace Gravelhawk.Engine.Audio;

/// <summary>Sums every playing sound into the stereo stream that the sound device asks for.</summary>
public static class Mixer
{
    private const int MostVoices = 160;

    /// <summary>Spent voices kept for reuse: a busy moment's worth, loops beside the one-shots.</summary>
    private const int MostIdle = 2 * MostVoices;
    private static readonly List<Voice> Voices = new(MostVoices);

    /// <summary>Spent voices, kept to play later sounds; guarded by the same lock as the playing ones.</summary>
    private static readonly Stack<Voice> Idle = new(MostIdle);
    private static Vector2 muffled;

    public static MixerGroup Master { get; } = new(null);
    public static MixerGroup Effects { get; } = new(Master);
    public static MixerGroup Music { get; } = new(Master);

    /// <summary>Holds every sound of the world where it is. Interface sounds still play.</summary>
    public static bool Paused { get; set; }

    /// <summary>0 is clear; 1 is dull, as under water.</summary>
    public static float Muffle { get; set; }

    /// <summary>Sounds of the world still looping, as engines and tyres: none should outlive the scene that made them.</summary>
    public static int LoopsPlaying
    {
        get
        {
            lock (Voices)
            {
                var loops = 0;
                foreach (var voice in Voices)
                    if (voice is { FollowsLoop: true, IsOver: false, Source: { } source } && source.Group != Music)
                        loops++;
                return loops;
            }
        }
    }

    /// <summary>Something is calling <see cref="Render"/>.</summary>
    internal static bool IsHeard { get; set; }

    /// <summary>Plays a sound of the interface: once, from nowhere, and even while paused.</summary>
    public static void Play(AudioClip clip, float volume = 1f, float pitch = 1f) =>
        Start(new(clip, Effects, Volume: volume, Pitch: pitch));

    public static void PlayAt(AudioClip clip, Vector3 place, float volume = 1f, float pitch = 1f) =>
        Start(new(clip, Effects, Volume: volume, Pitch: pitch, Place: place));

    /// <summary>The voice now playing, or none if every voice is busy with something else.</summary>
    internal static Voice? Start(in VoiceSettings settings)
    {
        lock (Voices)
        {
            // Loops always get a voice: a lost engine would be missed, one more pebble is not.
            if (!settings.FollowsLoop && Voices.Count >= MostVoices)
                return null;
            var voice = (Idle.TryPop(out var spent) ? spent : new Voice()).Begin(settings);
            Voices.Add(voice);
            return voice;
        }
    }

    internal static void Render(Span<Vector2> block)
    {
        block.Clear();
        lock (Voices)
            foreach (var voice in Voices)
                voice.Render(block);
        var follow = Scalar.Blend(1f, 0.06f, Muffle);
        foreach (ref var frame in block)
        {
            muffled = Vector2.Lerp(muffled, frame * 0.7f, follow);
            frame = new(MathF.Tanh(muffled.X), MathF.Tanh(muffled.Y));
        }
    }

    [RunEvery(LoopStage.Presentation)]
    private static void Advance()
    {
        lock (Voices)
        {
            // Spent voices drop out without shuffling the rest, which keep mixing in the order they began.
            var kept = 0;
            for (var i = 0; i < Voices.Count; i++)
            {
                var voice = Voices[i];
                voice.Advance(IsHeard);
                if (!voice.IsSpent)
                    Voices[kept++] = voice;
                else
                    Retire(voice);
            }
            Voices.RemoveRange(kept, Voices.Count - kept);
        }
    }

    private static void Retire(Voice voice)
    {
        voice.Source?.Forget(voice);
        voice.Retire();
        if (Idle.Count < MostIdle)
            Idle.Push(voice);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        // Voices still held by sources of the last run are dropped, not reused, so no old source can reach a new sound.
        lock (Voices)
        {
            Voices.Clear();
            Idle.Clear();
        }
        (Paused, Muffle, Master.Decibels, Effects.Decibels, Music.Decibels) = (false, 0f, 0f, 0f, 0f);
    }
}

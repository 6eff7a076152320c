namespace Gravelhawk.Engine.Audio;

/// <summary>
/// One playing of a clip. The main thread aims it each frame; the device's thread renders it.
/// The mixer keeps spent voices and begins them again for later sounds, so playing one costs no garbage.
/// </summary>
internal sealed class Voice
{
    private const float LooseSoundRange = 100f;

    private AudioClip clip = null!;
    private MixerGroup group = null!;
    private float[]? samples;
    private Vector2 wantedGain;
    private Vector2? gain;
    private float rate = 1f;
    private double cursor;
    private bool loops;
    private bool held;
    private int framesOver;

    public AudioSource? Source { get; private set; }
    public bool FollowsLoop { get; private set; }
    public float Volume { get; private set; }
    public float Pitch { get; private set; }

    /// <summary>Where a sound without a source is, if anywhere.</summary>
    public Vector3? Place { get; private set; }

    public float Time { get; private set; }
    public bool IsOver { get; private set; }

    /// <summary>Over for long enough that the device, which lags the game, has played the tail.</summary>
    public bool IsSpent => framesOver > 20;

    /// <summary>Starts this voice afresh on a clip, forgetting whatever it played before.</summary>
    public Voice Begin(in VoiceSettings settings)
    {
        (clip, group, Source, FollowsLoop) = (settings.Clip, settings.Group, settings.Source, settings.FollowsLoop);
        (Volume, Pitch, Place) = (settings.Volume, settings.Pitch, settings.Place);
        (samples, wantedGain, gain, rate, cursor) = (null, Vector2.Zero, null, 1f, 0.0);
        (loops, held, framesOver, Time, IsOver) = (false, false, 0, 0f, false);
        return this;
    }

    /// <summary>Lets go of its source and samples, so a voice waiting to be reused keeps no scene alive.</summary>
    public void Retire() => (Source, samples) = (null, null);

    public void End() => (IsOver, wantedGain) = (true, Vector2.Zero);

    public void Advance(bool audible)
    {
        if (Source is { IsRunning: false })
            End();
        if (IsOver)
        {
            framesOver++;
            return;
        }
        held = Source is null
            ? Mixer.Paused && Place is not null
            : Source.IsPaused || (Mixer.Paused && !Source.IgnoresPause);
        loops = FollowsLoop && Source!.Loop;
        rate = (Source?.Pitch ?? Pitch) is > 0f and var pitch ? MathF.Min(pitch, 8f) : 0f;
        Time += held ? 0f : rate * GameTime.UnscaledDelta;
        if (loops)
            Time %= clip.Length;
        IsOver = Time >= clip.Length;
        if (!audible)
            return;
        samples ??= clip.ReadySamples();
        var aimed = held ? Vector2.Zero : Gains();
        wantedGain = float.IsFinite(aimed.X + aimed.Y) ? aimed : Vector2.Zero;
    }

    /// <summary>Adds to a block of stereo frames, gliding to the wanted gain so that changes do not click.</summary>
    public void Render(Span<Vector2> block)
    {
        var (from, to) = (gain ?? wantedGain, wantedGain);
        if (samples is not { } data)
            return;
        gain = to;
        if (from == Vector2.Zero && to == Vector2.Zero)
        {
            cursor += held ? 0.0 : rate * block.Length;
            return;
        }
        for (var i = 0; i < block.Length; i++, cursor += rate)
        {
            if (cursor >= data.Length)
            {
                if (!loops)
                    return;
                cursor %= data.Length;
            }
            var index = (int)cursor;
            var sample = float.Lerp(
                data[index],
                data[index + 1 == data.Length ? 0 : index + 1],
                (float)(cursor - index)
            );
            block[i] += Vector2.Lerp(from, to, (float)i / block.Length) * sample;
        }
    }

    private Vector2 Gains()
    {
        if (Source is null)
            return Volume * group.Gain * (Place is { } place ? Heard(place, 5f, LooseSoundRange) : Vector2.One);
        var placed = Heard(Source.Transform.Position, Source.MinDistance, Source.MaxDistance);
        var level = Source.Mute ? 0f : Volume * Scalar.Clamp01(Source.Volume) * Source.Group.Gain;
        return level * Vector2.Blend(Vector2.One, placed, Source.Spatial);
    }

    /// <summary>Left and right gain: inverse distance, eased to nothing over the last third of the range.</summary>
    private static Vector2 Heard(Vector3 place, float near, float far)
    {
        if (AudioListener.Ears is not { } ears)
            return Vector2.One;
        var offset = place - ears.Position;
        var distance = MathF.Max(offset.Length(), MathF.Max(near, 0.01f));
        var level = near / distance * (1f - Scalar.SmoothStep(MathF.Max(near, far * 0.66f), far, distance));
        var pan = 0.7f * Vector3.Dot(offset, ears.Right) / distance;
        return level * Vector2.SquareRoot(new(1f - pan, 1f + pan));
    }
}

/// <summary>What a voice is to play, and from where.</summary>
internal readonly record struct VoiceSettings(
    AudioClip Clip,
    MixerGroup Group,
    AudioSource? Source = null,
    bool FollowsLoop = false,
    float Volume = 1f,
    float Pitch = 1f,
    Vector3? Place = null
);

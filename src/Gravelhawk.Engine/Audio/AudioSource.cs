namespace Gravelhawk.Engine.Audio;

/// <summary>Plays a clip from an object. Whether it is playing follows game frames, with or without a sound device.</summary>
public sealed class AudioSource : Component
{
    private Voice? voice;

    public AudioClip? Clip { get; set; }
    public MixerGroup Group { get; set; } = Mixer.Effects;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    /// <summary>0 is heard the same everywhere; 1 comes wholly from the object's place.</summary>
    public float Spatial { get; set; } = 1f;

    /// <summary>Full volume within this many metres.</summary>
    public float MinDistance { get; set; } = 5f;

    /// <summary>Silent beyond this many metres.</summary>
    public float MaxDistance { get; set; } = 100f;

    /// <summary>Plays on while <see cref="Mixer.Paused"/>.</summary>
    public bool IgnoresPause { get; set; }

    public bool IsPaused { get; set; }
    public bool IsPlaying => voice is { IsOver: false } && !IsPaused;

    /// <summary>From the start, even if it is playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null && IsRunning)
            voice = Mixer.Start(new(Clip, Group, this, FollowsLoop: true));
    }

    /// <summary>Plays another clip once over whatever is playing, with this source's place, volume and pitch.</summary>
    public void PlayOnce(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null && IsRunning)
            Mixer.Start(new(clip, Group, this, Volume: volume));
    }

    public void Stop()
    {
        voice?.End();
        IsPaused = false;
    }

    /// <summary>The mixer is taking back a spent voice for other sounds; this source must not reach it after.</summary>
    internal void Forget(Voice spent)
    {
        if (voice == spent)
            voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();
}

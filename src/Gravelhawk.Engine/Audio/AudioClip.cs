namespace Gravelhawk.Engine.Audio;

/// <summary>Mono samples at <see cref="SampleRate"/>. They are made on first use, so a silent run never pays for them.</summary>
public sealed class AudioClip(string name, float seconds, Func<Synth, Synth> compose)
{
    public const int SampleRate = 44100;

    private readonly Lazy<float[]> samples = new(() => compose(new Synth(seconds, name.Sum(letter => letter))).Samples);
    private Task? composing;

    public string Name => name;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => seconds;

    public ReadOnlySpan<float> Samples => samples.Value;

    /// <summary>The samples if they are ready. If not, a worker starts on them, so that no frame waits for a sound.</summary>
    internal float[]? ReadySamples()
    {
        if (samples.IsValueCreated)
            return samples.Value;
        if (composing is null)
            (composing = Task.Run(() => samples.Value)).Forget();
        return null;
    }
}

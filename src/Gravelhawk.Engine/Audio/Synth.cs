namespace Gravelhawk.Engine.Audio;

public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>
/// A stretch of sound being composed. Every step works in place and chains; times are seconds, pitches hertz.
/// <c>new AudioClip("Thud", 0.4f, sound => sound.Noise().LowPass(300f).Decay(0.08f).Normalise())</c>
/// </summary>
public sealed class Synth(float seconds, int seed = 0)
{
    private const float Rate = AudioClip.SampleRate;

    public float[] Samples { get; } = new float[Math.Max(2, (int)(seconds * Rate))];
    public SeededRandom Random { get; } = new(seed);
    public float Length => Samples.Length / Rate;

    /// <summary>Adds a function of time.</summary>
    public Synth Add(Func<float, float> signal) => Map((time, sample) => sample + signal(time));

    /// <summary>Multiplies by a function of time.</summary>
    public Synth Shape(Func<float, float> envelope) => Map((time, sample) => sample * envelope(time));

    public Synth Noise(float level = 1f) => Add(_ => Random.Range(-level, level));

    public Synth Tone(float hertz, float level = 1f, Wave wave = Wave.Sine) => Tone(_ => hertz, level, wave);

    public Synth Tone(Func<float, float> hertzAt, float level = 1f, Wave wave = Wave.Sine)
    {
        var turns = 0.0;
        return Add(time => level * Sample(wave, (float)((turns += hertzAt(time) / Rate) % 1.0)));
    }

    /// <summary>Composes a separate sound and mixes it in. What runs past the end comes round to the start, as a loop needs.</summary>
    public Synth Layer(float at, float length, Func<Synth, Synth> compose, float level = 1f)
    {
        var layer = compose(new(length, Random.Range(0, int.MaxValue))).Samples;
        for (int i = 0, start = (int)(at * Rate); i < layer.Length; i++)
            Samples[(start + i) % Samples.Length] += layer[i] * level;
        return this;
    }

    /// <summary>Mixes in many short sounds, each at a random time and level: gravel, drops, crackle.</summary>
    public Synth Sprinkle(int count, float length, Func<Synth, Synth> grain)
    {
        for (var i = 0; i < count; i++)
            Layer(Random.Range(0f, Length), length, grain, Random.Range(0.2f, 0.9f));
        return this;
    }

    /// <summary>A struck sound: it rises over <paramref name="attack"/>, falls to a third every <paramref name="time"/>, and ends silent.</summary>
    public Synth Decay(float time, float attack = 0.002f) =>
        Shape(now => MathF.Exp(-now / time)).Fade(attack, MathF.Min(0.02f, Length / 4f));

    public Synth Fade(float fadeIn, float fadeOut) =>
        Shape(time => Scalar.Clamp01(time / (fadeIn + 1e-6f)) * Scalar.Clamp01((Length - time) / (fadeOut + 1e-6f)));

    public Synth LowPass(float hertz, float resonance = 0.7f) => LowPass(_ => hertz, resonance);

    public Synth LowPass(Func<float, float> hertzAt, float resonance = 0.7f) =>
        Filter(hertzAt, resonance, Vector3.UnitX);

    public Synth BandPass(float hertz, float resonance = 1f) => BandPass(_ => hertz, resonance);

    public Synth BandPass(Func<float, float> hertzAt, float resonance = 1f) =>
        Filter(hertzAt, resonance, Vector3.UnitY);

    public Synth HighPass(float hertz, float resonance = 0.7f) => Filter(_ => hertz, resonance, Vector3.UnitZ);

    /// <summary>Soft clipping; a drive above 1 adds grit.</summary>
    public Synth Saturate(float drive) => Map((_, sample) => MathF.Tanh(sample * drive));

    /// <summary>Bends the end of the sound to meet its start, so that it repeats without a click.</summary>
    public Synth Loopable()
    {
        var span = Math.Min(Samples.Length, 256);
        var gap = Samples[0] - Samples[^1];
        for (var i = 1; i <= span; i++)
            Samples[Samples.Length - span + i - 1] += gap * Scalar.SmoothStep(0f, span, i);
        return this;
    }

    public Synth Normalise(float peak = 0.9f)
    {
        var gain = peak / MathF.Max(Samples.Max(MathF.Abs), 1e-6f);
        return Shape(_ => gain);
    }

    /// <summary>The pitch of a note by its semitones from the A at 440 Hz.</summary>
    public static float Note(float semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    private static float Sample(Wave wave, float turn) =>
        wave switch
        {
            Wave.Triangle => 4f * MathF.Abs((turn + 0.75f) % 1f - 0.5f) - 1f,
            Wave.Saw => 2f * turn - 1f,
            Wave.Square => turn < 0.5f ? 1f : -1f,
            _ => MathF.Sin(turn * MathF.Tau),
        };

    // A state-variable filter, which stays stable while its cut-off moves. The mix weighs low, band and high.
    private Synth Filter(Func<float, float> hertzAt, float resonance, Vector3 mix)
    {
        float first = 0f,
            second = 0f,
            damping = 1f / resonance;
        return Map(
            (time, sample) =>
            {
                var g = MathF.Tan(MathF.PI * Scalar.Clamp(hertzAt(time) / Rate, 1e-4f, 0.45f));
                var band = (first + g * (sample - second)) / (1f + g * (g + damping));
                var low = second + g * band;
                (first, second) = (2f * band - first, 2f * low - second);
                return Vector3.Dot(mix, new(low, band * damping, sample - damping * band - low));
            }
        );
    }

    private Synth Map(Func<float, float, float> change)
    {
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] = change(i / Rate, Samples[i]);
        return this;
    }
}

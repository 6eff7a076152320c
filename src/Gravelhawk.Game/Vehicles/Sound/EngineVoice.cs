using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Vehicles.Sound;

/// <summary>
/// The character of an engine's sound, and its clips. A loop is the exhaust's ring struck once for every firing, so
/// its note follows from the revs and the cylinders, and its burble from how unevenly they fire.
/// </summary>
/// <param name="Firings">The strength of each firing in two turns of the crank.</param>
/// <param name="Boom">Hertz: the exhaust's lowest resonance.</param>
public sealed record EngineVoice(string Name, float[] Firings, float Boom)
{
    private const float LoopSeconds = 1.2f;
    private const float PulseSeconds = 0.05f;
    private const int PulseVariations = 6;
    private const float LimiterCutsPerSecond = 15f;

    private readonly Dictionary<(float, float), AudioClip> loops = [];

    /// <summary>Real revs for each rev on the gauge, which ends at 6000 for every engine.</summary>
    public float RevScale { get; init; } = 1f;

    /// <summary>0..1: how much later the weaker firings come.</summary>
    public float Lope { get; init; }

    /// <summary>0..1: the hiss and bark in each firing.</summary>
    public float Rasp { get; init; } = 0.4f;

    /// <summary>0..1: the knock of injectors and valves.</summary>
    public float Clatter { get; init; } = 0.05f;

    /// <summary>0..1: gears, a belt or a motor singing along.</summary>
    public float Whine { get; init; }

    public AudioClip Limiter => field ??= MakeLoop("Limiter", EngineVoices.LimitRpm, 1f, cutting: true);

    /// <summary>The starter turning over, and the engine catching.</summary>
    public AudioClip Start =>
        field ??= new(
            $"{Name}Start",
            1.3f,
            sound =>
                sound
                    .Layer(
                        0f,
                        0.7f,
                        starter =>
                            starter
                                .Tone(time => 190f + 45f * MathF.Sin(time * 55f), 0.4f, Wave.Saw)
                                .Noise(0.25f)
                                .LowPass(1100f)
                                .Shape(time => 0.65f + 0.35f * MathF.Sin(time * 55f))
                                .Fade(0.02f, 0.15f),
                        0.5f
                    )
                    .Layer(0.5f, 0.8f, catching => Fire(catching, 1900f, 0.8f, 1f).Fade(0.06f, 0.55f))
                    .Normalise(0.8f)
        );

    /// <summary>A steady loop at these revs of the gauge and this throttle, 0..1.</summary>
    public AudioClip Loop(float rpm, float load) =>
        loops.GetValueOrDefault((rpm, load))
        ?? (loops[(rpm, load)] = MakeLoop($"{rpm}@{load}", rpm, load, cutting: false));

    private float CycleSeconds(float rpm) => 120f / (rpm * RevScale);

    private AudioClip MakeLoop(string name, float rpm, float load, bool cutting)
    {
        var seconds = MathF.Round(LoopSeconds / CycleSeconds(rpm)) * CycleSeconds(rpm);
        var cuts = MathF.Round(seconds * LimiterCutsPerSecond) / seconds;
        return new(
            Name + name,
            seconds,
            sound =>
                Fire(sound, rpm, load, 0.45f + 0.35f * load + 0.15f * rpm / EngineVoices.LimitRpm)
                    .Shape(time => cutting ? 0.65f + 0.35f * MathF.Tanh(4f * MathF.Sin(MathF.Tau * cuts * time)) : 1f)
        );
    }

    private Synth Fire(Synth sound, float rpm, float load, float peak)
    {
        var pulses = Enumerable.Range(0, PulseVariations).Select(seed => Pulse(load, seed)).ToArray();
        var gap = CycleSeconds(rpm) / Firings.Length;
        var count = Scalar.RoundToInt(sound.Length / gap);
        // An engine runs rough off the throttle, and evens out under load.
        var roughness = 0.22f - 0.14f * load;
        for (var i = 0; i < count; i++)
        {
            var strength = Firings[i % Firings.Length];
            var at = (i + Lope * (1f - strength) + 0.15f * roughness * sound.Random.Value()) * gap;
            Strike(
                sound.Samples,
                (int)(at * AudioClip.SampleRate),
                sound.Random.Pick(pulses),
                strength * (1f + sound.Random.Range(-roughness, roughness))
            );
        }
        var whine = 9f * count / Firings.Length / sound.Length;
        return sound
            .HighPass(35f)
            .Normalise(1f - Whine)
            .Tone(whine, 0.4f * Whine)
            .Tone(2f * whine, 0.15f * Whine)
            .Saturate(1.1f + 1.5f * load)
            .LowPass(1100f + 3200f * load * (0.4f + Rasp) + 3000f * Clatter)
            .Loopable()
            .Normalise(peak);
    }

    private float[] Pulse(float load, int seed)
    {
        var bark = Rasp * (0.35f + 0.65f * load);
        return new Synth(PulseSeconds, seed)
            .Add(time =>
                Ring(time, Boom, 0.011f)
                + 0.6f * Ring(time, Boom * 2.3f, 0.006f)
                + bark * Ring(time, Boom * 5.7f, 0.003f)
            )
            .Layer(0f, 0.02f, gas => gas.Noise().BandPass(Boom * 9f, 0.6f).Decay(0.004f, 0.0004f), 2.2f * bark)
            .Layer(0.001f, 0.012f, knock => knock.Noise().BandPass(2600f, 2.5f).Decay(0.0018f, 0.0002f), 4f * Clatter)
            .Samples;

        static float Ring(float time, float hertz, float decay) =>
            MathF.Sin(MathF.Tau * hertz * time) * MathF.Exp(-time / decay);
    }

    // What rings on past the end comes round to the start, as it will when the clip repeats.
    private static void Strike(float[] samples, int start, float[] pulse, float strength)
    {
        for (var i = 0; i < pulse.Length; i++)
            samples[(start + i) % samples.Length] += strength * pulse[i];
    }
}

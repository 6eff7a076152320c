/*
 * Synthesises the shared clips and registers two templates for each engine voice, one per sound
 * component. MakeLayered gives a voice loops made at several revs to cross-fade, while MakeSwept
 * gives it fewer loops to stretch over the whole range. Layered and Swept look the templates up by
 * the same paths that Register uses, so the two sides must change together.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Vehicles.Sound;

/// <summary>The sound templates of every engine family, and the clips that they all share.</summary>
public static class EngineSounds
{
    // The revs at which each layer is made. It is pitched from there.
    private const float IdleRpm = 1000f;
    private const float LowRpm = 2000f;
    private const float MediumRpm = 3400f;
    private const float HighRpm = 5000f;

    /// <summary>
    /// Made loopable because both sound components play it on a looping source.
    /// </summary>
    private static readonly AudioClip Turbo = new(
        "Turbo",
        1f,
        sound => sound.Noise(0.8f).BandPass(2400f, 3f).Tone(2200f, 0.12f).Tone(3300f, 0.03f).Loopable().Normalise(0.2f)
    );
    /// <summary>
    /// The filter's centre falls from 4200 to 2400 Hz over the half second, while the shaping
    /// flutters the level between 0.4 and 1 about 24 times a second.
    /// </summary>
    private static readonly AudioClip BlowOff = new(
        "BlowOff",
        0.5f,
        sound =>
            sound
                .Noise()
                .BandPass(time => 4200f - 3600f * time, 1.5f)
                .Shape(time => 0.7f + 0.3f * MathF.Sin(time * 150f))
                .Decay(0.14f, 0.01f)
                .Normalise(0.6f)
    );
    /// <summary>
    /// The filter's centre climbs from 2600 to 3850 Hz over the 2.5 seconds.
    /// </summary>
    private static readonly AudioClip Nitrous = new(
        "Nitrous",
        2.5f,
        sound => sound.Noise().BandPass(time => 2600f + 500f * time, 0.8f).Fade(0.04f, 0.3f).Normalise(0.25f)
    );
    /// <summary>
    /// The swept controller picks among these at random, while the gear shift asset uses only the
    /// first.
    /// </summary>
    private static readonly AudioClip[] Shifts = [Shift(120f), Shift(145f), Shift(170f)];

    /// <summary>The template that plays a voice through an <see cref="EngineSoundProcessor"/>.</summary>
    public static Template Layered(EngineVoice voice) => AssetRegistry.Require<Template>($"Sounds/{voice.Name}");

    /// <summary>The template that plays a voice through an <see cref="EngineSoundControllerNew"/>.</summary>
    public static Template Swept(EngineVoice voice) => AssetRegistry.Require<Template>($"Sounds/Engines/{voice.Name}");

    /// <summary>
    /// Neighbouring bands overlap so that one fades in as the other fades out. At 2700 rpm low and
    /// medium both stand at 0.7, which keeps about the power of one at full level (0.49 + 0.49),
    /// and at 3400 only medium is left. RPMLimit must equal the limit that OverRevs divides by, or
    /// the curves would shift along the revs.
    /// </summary>
    internal static EngineSoundProcessor MakeLayered(EngineVoice voice) =>
        new()
        {
            RPMLimit = EngineVoices.LimitRpm,
            volumeMult = 0.7f,
            idleClip = voice.Loop(IdleRpm, 0.25f),
            lowOffClip = voice.Loop(LowRpm, 0f),
            lowOnClip = voice.Loop(LowRpm, 1f),
            medOffClip = voice.Loop(MediumRpm, 0f),
            medOnClip = voice.Loop(MediumRpm, 1f),
            highOffClip = voice.Loop(HighRpm, 0f),
            highOnClip = voice.Loop(HighRpm, 1f),
            maxRPMClip = voice.Limiter,
            turboClip = Turbo,
            idleVolCurve = OverRevs((IdleRpm, 1f), (1300f, 0.8f), (LowRpm, 0f)),
            lowVolCurve = OverRevs((IdleRpm, 0f), (1500f, 0.8f), (LowRpm, 1f), (2700f, 0.7f), (MediumRpm, 0f)),
            medVolCurve = OverRevs((LowRpm, 0f), (2700f, 0.7f), (MediumRpm, 1f), (4200f, 0.7f), (HighRpm, 0f)),
            highVolCurve = OverRevs((MediumRpm, 0f), (4200f, 0.7f), (HighRpm, 1f)),
            maxRPMVolCurve = OverRevs((5600f, 0f), (5900f, 1f)),
            idlePitchCurve = PitchFrom(IdleRpm),
            lowPitchCurve = PitchFrom(LowRpm),
            medPitchCurve = PitchFrom(MediumRpm),
            highPitchCurve = PitchFrom(HighRpm),
            maxRPMPitchCurve = Curve.Constant(1f),
        };

    /// <summary>
    /// The curves here run from idle to the limit, not from zero revs as in MakeLayered. The end
    /// pitches are revs over the revs at which the loop was made, so the blend between them tracks
    /// the engine: the 3400 rpm loops play at 1000 / 3400, about 0.29, at idle and at 1 at 3400.
    /// </summary>
    private static EngineSoundControllerNew MakeSwept(EngineVoice voice) =>
        new()
        {
            volumeMult = 0.7f,
            engineStartClip = voice.Start,
            idleClip = voice.Loop(IdleRpm, 0.25f),
            engineOnClip = voice.Loop(MediumRpm, 1f),
            engineOffClip = voice.Loop(MediumRpm, 0f),
            limiterClip = voice.Limiter,
            turboWhistleClip = Turbo,
            blowOffClip = BlowOff,
            nosClip = Nitrous,
            gearShiftClips = [.. Shifts],
            idleVolCurve = Curve.Linear((0f, 1f), (0.25f, 0f)),
            engineOnVolCurve = Curve.Linear((0f, 0.2f), (0.25f, 0.8f), (0.9f, 1f), (1f, 0.6f)),
            engineOffVolCurve = Curve.Linear((0f, 0f), (0.2f, 0.7f), (1f, 0.8f)),
            limiterVolCurve = Curve.Linear((0.94f, 0f), (1f, 0.7f)),
            turboWhistleVolCurve = Curve.Linear((0.15f, 0f), (1f, 1f)),
            idleMaxPitch = EngineVoices.LimitRpm / IdleRpm,
            engineOnMinPitch = IdleRpm / MediumRpm,
            engineOnMaxPitch = EngineVoices.LimitRpm / MediumRpm,
            engineOffMinPitch = IdleRpm / MediumRpm,
            engineOffMaxPitch = EngineVoices.LimitRpm / MediumRpm,
        };

    [AssetSource]
    private static void Register()
    {
        // The extra folder in the second path keeps a voice's two templates from sharing a name.
        foreach (var voice in EngineVoices.All)
        {
            AssetRegistry.AddTemplate($"Sounds/{voice.Name}", root => root.Add(MakeLayered(voice)));
            AssetRegistry.AddTemplate($"Sounds/Engines/{voice.Name}", root => root.Add(MakeSwept(voice)));
        }
    }

    /// <summary>
    /// EngineSoundProcessor instantiates this by its path. Loop is not set here, unlike on the
    /// engine's layers, as a shift should sound once.
    /// </summary>
    [Asset("Sounds/GearShift")]
    private static void BuildGearShift(SceneObject root) =>
        root.Add(
            new AudioSource
            {
                Clip = Shifts[0],
                Volume = 0.35f,
                MaxDistance = 20f,
            }
        );

    /// <summary>
    /// Lets the curves be written in revs, though the processor evaluates them by share of the
    /// limit: a point at LimitRpm lands at 1.
    /// </summary>
    private static Curve OverRevs(params (float Rpm, float Value)[] points) =>
        Curve.Linear([.. points.Select(point => (point.Rpm / EngineVoices.LimitRpm, point.Value))]);

    /// <summary>
    /// Pitch is proportional to revs, so two points describe the line. For a loop made at 2000 rpm
    /// they are 0.35 and 3.5, and 3000 rpm falls at 1.5.
    /// </summary>
    private static Curve PitchFrom(float rpm) => OverRevs((700f, 700f / rpm), (7000f, 7000f / rpm));

    // The lever clicking out of one gear, and the next thudding home.
    private static AudioClip Shift(float hertz) =>
        new(
            $"Shift{hertz}",
            0.25f,
            sound =>
                sound
                    .Layer(0f, 0.04f, click => click.Noise().BandPass(hertz * 14f, 2f).Decay(0.008f), 0.5f)
                    .Layer(0.06f, 0.18f, thud => thud.Tone(hertz).Noise(0.5f).LowPass(700f).Decay(0.03f))
                    .Normalise(0.7f)
        );
}

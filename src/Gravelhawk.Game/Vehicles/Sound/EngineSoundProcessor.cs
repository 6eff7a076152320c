/*
 * Cross-fades looping sources by engine speed and load. ForceEnableSounds creates the sources and
 * enables the component, and OnFrame then resets volumes and pitches from the fields that the
 * engine writes. The loops run constantly while enabled, at zero volume when unheard, and OnEnable
 * and OnDisable start and stop them together. DestroySounds empties the list behind SoundsLoaded,
 * which halts the mixing and lets ForceEnableSounds build a new set.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Vehicles.Sound;

/// <summary>Plays an engine by cross-fading loops from its speed and load. The curves run over speed as a share of the limit.</summary>
public sealed class EngineSoundProcessor : Component
{
    private const float BandThreshold = 0.01f;
    private const float TurboThreshold = 0.05f;

    public AudioClip? idleClip;
    public AudioClip? lowOffClip;
    public AudioClip? lowOnClip;
    public AudioClip? medOffClip;
    public AudioClip? medOnClip;
    public AudioClip? highOffClip;
    public AudioClip? highOnClip;
    public AudioClip? maxRPMClip;
    public AudioClip? turboClip;

    public Curve idleVolCurve = new();
    public Curve idlePitchCurve = new();
    public Curve lowVolCurve = new();
    public Curve lowPitchCurve = new();
    public Curve medVolCurve = new();
    public Curve medPitchCurve = new();
    public Curve highVolCurve = new();
    public Curve highPitchCurve = new();
    public Curve maxRPMVolCurve = new();
    public Curve maxRPMPitchCurve = new();
    public Curve turboVolCurve = Curve.Linear((0f, 0f), (1f, 1f));
    public Curve turboPitchCurve = Curve.Linear((0f, 1f), (1f, 2f));

    public float RPMLimit = 6000f;
    public float volumeMult = 1f;

    // Written by the engine every frame.
    public float RPM;
    public float load;
    public bool RevLimiterAllowed;
    public bool Turbo;
    public bool halfVolume;

    /// <summary>
    /// Holds the looping sources only. The gear shift sound is kept apart, so enabling the
    /// component does not play it.
    /// </summary>
    private readonly List<AudioSource> loops = [];
    /// <summary>
    /// Remembers a forced enable that came before OnStart, which would otherwise switch the
    /// component off in the yard.
    /// </summary>
    private bool forcedEnableSounds;

    public AudioSource? idleSound { get; private set; }
    public AudioSource? lowOffSound { get; private set; }
    public AudioSource? lowOnSound { get; private set; }
    public AudioSource? medOffSound { get; private set; }
    public AudioSource? medOnSound { get; private set; }
    public AudioSource? highOffSound { get; private set; }
    public AudioSource? highOnSound { get; private set; }
    public AudioSource? limiterSound { get; private set; }
    public AudioSource? turboSound { get; private set; }
    public AudioSource? gearShiftSound { get; private set; }

    public bool SoundsLoaded => loops.Count > 0;
    public float VolumeMult => halfVolume ? volumeMult * 0.5f : volumeMult;

    /// <summary>Nothing sounds until this is called, and in the menu nothing does without it.</summary>
    public void ForceEnableSounds()
    {
        // The check keeps a second call from adding another set of sources to the owner.
        if (!SoundsLoaded)
            LoadSounds();
        forcedEnableSounds = Enabled = true;
    }

    public void GearShift()
    {
        // A shift that comes while the last one still sounds is dropped rather than restarting the
        // clip.
        if (gearShiftSound is { IsPlaying: false })
            gearShiftSound.Play();
    }

    public void DestroySounds()
    {
        loops.ForEach(loop => loop.DestroyNow());
        loops.Clear();
        // The gear shift sound was instantiated as an object of its own, so that whole object
        // goes. The loops are components on this owner, which has to remain, so they are destroyed
        // singly.
        gearShiftSound?.Owner.DestroyNow();
        gearShiftSound = null;
    }

    protected override void OnStart() => Enabled = forcedEnableSounds || !Whereabouts.InYard;

    protected override void OnEnable() => loops.ForEach(loop => loop.Play());

    protected override void OnDisable() => loops.ForEach(loop => loop.Stop());

    protected override void OnFrame()
    {
        if (!SoundsLoaded)
            return;
        using var crashKeys = new CrashlyticsKeysBlock("EngineSoundProcessor.Update");
        crashKeys.Set("prefab name", Owner.Name);
        // The absolute value lets negative revs sound like positive ones: -3000 against a limit of
        // 6000 gives 0.5. The share is not capped, so revs over the limit pass 1.
        var t = MathF.Abs(RPM / RPMLimit);
        var (low, medium, high) = (Level(lowVolCurve), Level(medVolCurve), Level(highVolCurve));
        var limiter = RevLimiterAllowed ? maxRPMVolCurve.Evaluate(t) * load : 0f;
        Mix(idleSound, Level(idleVolCurve), idlePitchCurve);
        // Load divides a band between its two loops without changing the sum. A level of 0.8 at
        // load 0.25 gives 0.2 on load and 0.6 off load.
        Mix(lowOnSound, low * load, lowPitchCurve);
        Mix(lowOffSound, low * (1f - load), lowPitchCurve);
        Mix(medOnSound, medium * load, medPitchCurve);
        Mix(medOffSound, medium * (1f - load), medPitchCurve);
        // The limiter pushes this loop down as it comes in. With limiter at 1 and VolumeMult at
        // 0.7, 0.3 of the level is left.
        Mix(highOnSound, high * load * (1f - limiter * VolumeMult), highPitchCurve);
        Mix(highOffSound, high * (1f - load), highPitchCurve);
        Mix(limiterSound, limiter, maxRPMPitchCurve);
        // The turbo's higher threshold keeps it silent until its curve passes 0.05. Load then
        // scales it, so it fades when the throttle closes.
        Mix(turboSound, Turbo ? Level(turboVolCurve, TurboThreshold) * load : 0f, turboPitchCurve);

        // A band below its threshold is silenced, or one that the revs jump out of would drone on.
        float Level(Curve volume, float threshold = BandThreshold) =>
            volume.Evaluate(t) is var level && level > threshold ? level : 0f;

        // The compiler fills name with the text of the first argument, such as idleSound, so the
        // crash trace shows which layer was being set.
        void Mix(
            AudioSource? layer,
            float level,
            Curve pitch,
            [CallerArgumentExpression(nameof(layer))] string name = ""
        )
        {
            crashKeys.Trace(name);
            layer?.Volume = level * VolumeMult;
            layer?.Pitch = pitch.Evaluate(t);
        }
    }

    private void LoadSounds()
    {
        idleSound = CreateAudioSource(idleClip);
        (lowOffSound, lowOnSound) = (CreateAudioSource(lowOffClip), CreateAudioSource(lowOnClip));
        (medOffSound, medOnSound) = (CreateAudioSource(medOffClip), CreateAudioSource(medOnClip));
        (highOffSound, highOnSound) = (CreateAudioSource(highOffClip), CreateAudioSource(highOnClip));
        (limiterSound, turboSound) = (CreateAudioSource(maxRPMClip), CreateAudioSource(turboClip));
        // The path must match the asset that EngineSounds builds, and that asset must carry an
        // AudioSource.
        gearShiftSound = AssetRegistry.Instantiate("Sounds/GearShift", Transform).Require<AudioSource>();
        GameAudioController.RouteSfx(gearShiftSound);
    }

    private AudioSource CreateAudioSource(AudioClip? clip)
    {
        var source = Owner.Add(
            new AudioSource
            {
                Clip = clip,
                Loop = true,
                Volume = 0f,
                MinDistance = 5f,
                MaxDistance = 20f,
            }
        );
        GameAudioController.RouteSfx(source);
        // Starts at zero volume, so OnFrame has only to raise the level of a loop that is already
        // running.
        source.Play();
        loops.Add(source);
        return source;
    }
}

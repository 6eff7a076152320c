/*
 * Turns the revs, load and switches that the engine writes into public fields into the volume and
 * pitch of a set of audio sources. CreateSources makes them three frames after the start, and
 * until then OnFrame and OnGearShifted return at once. Each frame smooths revs and load, then
 * calls Rest while the engine is off or starting, or Run once it has started. Rest owns the change
 * between the two: it times the starter and sets engineStarted.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Vehicles.Sound;

/// <summary>
/// Plays an engine by sweeping the pitch of a few loops, with a starter, a turbo and nitrous. The curves and pitch
/// ranges run from idle (0) to the limit (1).
/// </summary>
public sealed class EngineSoundControllerNew : Component
{
    private const float IdleRpm = 1000f;
    private const float BlowOffRpm = 5000f;

    public AudioClip? engineStartClip;
    public AudioClip? idleClip;
    public AudioClip? engineOnClip;
    public AudioClip? engineOffClip;
    public AudioClip? limiterClip;
    public AudioClip? turboWhistleClip;
    public AudioClip? blowOffClip;
    public AudioClip? nosClip;
    public List<AudioClip> gearShiftClips = [];

    public float volumeMult = 1f;
    public float engineStartVol = 0.9f;
    public float gearShiftVol = 0.5f;
    public float blowOffVol = 0.7f;
    public Curve idleVolCurve = new();
    public Curve engineOnVolCurve = new();
    public Curve engineOffVolCurve = new();
    public Curve limiterVolCurve = new();
    public Curve turboWhistleVolCurve = new();
    public bool muteEngineOffSound;
    public bool muteEngineOnSound;
    public bool muteLimiterSound;

    public float idleMinPitch = 1f;
    public float idleMaxPitch = 1f;
    public float engineOnMinPitch = 1f;
    public float engineOnMaxPitch = 1f;
    public float engineOffMinPitch = 1f;
    public float engineOffMaxPitch = 1f;
    public float turboWhistleMinPitch = 0.8f;
    public float turboWhistleMaxPitch = 2f;
    public float limiterPitch = 1f;

    /// <summary>Seconds from switching on until the loops take over from the starter.</summary>
    public float engineStartTime = 0.8f;

    // Written by the engine.
    public bool engineOn;
    public float rpm;
    public float load;
    public bool turbo;
    public bool nos;
    public bool halfVolume;

    private Sources? sources;
    private float engineStartingTimer;

    /// <summary>
    /// Written only by Rest. It stays true through Run until a frame finds engineOn false.
    /// </summary>
    public bool engineStarted { get; private set; }
    public float rpmSmooth { get; private set; }
    public float loadSmooth { get; private set; }
    public bool soundsLoaded => sources is not null;
    public float FinalVolumeMult => halfVolume ? volumeMult * 0.5f : volumeMult;

    public void OnGearShifted()
    {
        if (!engineOn || sources is null)
            return;
        // Load scales the click: with gearShiftVol at 0.5, it plays at 0.25 off load and 0.5 at
        // full load, before FinalVolumeMult.
        if (gearShiftClips.Count > 0)
            PlayOnce(
                sources.OneShot,
                SeededRandom.Shared.Pick(gearShiftClips),
                Scalar.Blend(0.5f, 1f, loadSmooth) * gearShiftVol
            );
        // The smoothed load trails the real one, so a throttle released just as the gear changes
        // can still set off the valve.
        if (turbo && rpmSmooth > BlowOffRpm && loadSmooth > 0.9f)
            PlayOnce(sources.BlowOff, blowOffClip, blowOffVol);
    }

    protected override void OnStart() => StartRoutine(Wait.Then(Wait.Frames(3), CreateSources));

    protected override void OnFrame()
    {
        if (sources is null)
            return;
        // Closes a share of the gap each frame. With a delta of 0.02 the share is 0.2, so a jump
        // from 1000 to 6000 rpm first reads 2000.
        rpmSmooth = Scalar.Blend(rpmSmooth, rpm, 10f * GameTime.Delta);
        loadSmooth = Scalar.Blend(loadSmooth, load, 10f * GameTime.Delta);
        if (engineOn && engineStarted)
            Run(sources);
        else
            Rest(sources);
    }

    /// <summary>
    /// Called every frame, so it starts a source only when that source is not already playing.
    /// </summary>
    private static void KeepPlaying(AudioSource source, bool playing)
    {
        if (!playing)
            source.Stop();
        else if (!source.IsPlaying)
            source.Play();
    }

    private void Run(Sources all)
    {
        engineStartingTimer = 0f;
        // Position between idle and the limit: 0 at 1000 rpm, 1 at LimitRpm. It drives both the
        // curves and the pitches below.
        var t = Scalar.InverseBlend(IdleRpm, EngineVoices.LimitRpm, rpmSmooth);
        Mix(all.Idle, idleVolCurve.Evaluate(t), idleMinPitch, idleMaxPitch);
        Mix(
            all.OnLoad,
            muteEngineOnSound ? 0f : engineOnVolCurve.Evaluate(t) * loadSmooth,
            engineOnMinPitch,
            engineOnMaxPitch
        );
        // Unlike the on-load and limiter loops, this one ignores load, so it goes on sounding
        // beneath them under throttle.
        Mix(all.OffLoad, muteEngineOffSound ? 0f : engineOffVolCurve.Evaluate(t), engineOffMinPitch, engineOffMaxPitch);
        Mix(all.Limiter, muteLimiterSound ? 0f : limiterVolCurve.Evaluate(t) * loadSmooth, limiterPitch, limiterPitch);
        Mix(
            all.Whistle,
            turboWhistleVolCurve.Evaluate(t) * loadSmooth,
            turboWhistleMinPitch,
            turboWhistleMaxPitch,
            turbo
        );
        all.Nitrous.Volume = 1f;
        // The nitrous source does not loop, so holding nos starts the clip again whenever it runs
        // out.
        KeepPlaying(all.Nitrous, nos);

        void Mix(AudioSource loop, float volume, float minPitch, float maxPitch, bool playing = true)
        {
            (loop.Volume, loop.Pitch) = (volume * FinalVolumeMult, Scalar.Blend(minPitch, maxPitch, t));
            KeepPlaying(loop, playing);
        }
    }

    // Switched off, when the idle winds down, or still starting.
    private void Rest(Sources all)
    {
        foreach (
            var loop in (ReadOnlySpan<AudioSource>)[all.OnLoad, all.OffLoad, all.Limiter, all.Whistle, all.Nitrous]
        )
            loop.Stop();
        // Idle is left out of the stops above and fades instead, losing 4% of its pitch and volume
        // per frame at a delta of 0.02.
        all.Idle.Pitch = Scalar.Blend(all.Idle.Pitch, 0f, 2f * GameTime.Delta);
        all.Idle.Volume = Scalar.Blend(all.Idle.Volume, 0f, 2f * GameTime.Delta);
        // The timer is zero only on the first frame after switching on, so the starter plays once
        // per start. It is skipped if OneShot is still busy.
        if (engineOn && engineStartingTimer == 0f && !all.OneShot.IsPlaying)
            PlayOnce(all.OneShot, engineStartClip, engineStartVol);
        // Switching off before engineStartTime has passed returns the timer to zero, so the next
        // start waits the full time again.
        engineStartingTimer = engineOn ? engineStartingTimer + GameTime.Delta : 0f;
        engineStarted = engineStartingTimer > engineStartTime;
    }

    /// <summary>
    /// The volume is fixed when the clip starts, so a later change of halfVolume does not reach it.
    /// The starter and gear shifts share OneShot, where a new clip replaces the last.
    /// </summary>
    private void PlayOnce(AudioSource source, AudioClip? clip, float volume)
    {
        (source.Clip, source.Volume) = (clip, volume * FinalVolumeMult);
        source.Play();
    }

    private void CreateSources()
    {
        // The arguments must keep the order of the Sources record. Its parameters share one type,
        // so the compiler would accept a swap.
        sources = new(
            Add(null, false),
            Add(idleClip),
            Add(engineOnClip),
            Add(engineOffClip),
            Add(limiterClip),
            Add(turboWhistleClip),
            Add(nosClip, false),
            Add(null, false)
        );

        AudioSource Add(AudioClip? clip, bool loop = true)
        {
            var source = Owner.Add(
                new AudioSource
                {
                    Clip = clip,
                    Loop = loop,
                    Volume = 0f,
                    MinDistance = 5f,
                }
            );
            GameAudioController.RouteSfx(source);
            return source;
        }
    }

    private sealed record Sources(
        AudioSource OneShot,
        AudioSource Idle,
        AudioSource OnLoad,
        AudioSource OffLoad,
        AudioSource Limiter,
        AudioSource Whistle,
        AudioSource Nitrous,
        AudioSource BlowOff
    );
}

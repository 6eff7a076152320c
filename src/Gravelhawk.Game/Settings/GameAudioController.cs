/*
 * Four static flags hold the state that the volumes are worked out from. The setters hand theirs
 * to Change, which runs Apply only when the value differs, and Apply then works out every group
 * again from all four. ApplyFromSettings fills two flags from the store, clears the other two and
 * calls Apply without that check, so the mixer is set even when no flag changed. The setters store
 * nothing, so a choice made through them lasts only until the next load from the store.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Settings;

/// <summary>Sets the mixer's volumes from the player's two sound settings, pause, and being under water.</summary>
public static class GameAudioController
{
    private const float FullDb = 0f;
    private const float MuteDb = MixerGroup.Silent;
    private const float UnderwaterDb = -20f;
    private const float HonkSnapshotTransitionSeconds = 0.05f;

    private static bool gameSoundOn;
    private static bool musicOn;
    private static bool paused;
    private static bool underwater;
    private static Tween? honkFade;

    public static MixerGroup EffectsGroup => Mixer.Effects;
    public static MixerGroup MusicGroup => Mixer.Music;

    /// <summary>Horns fade rather than cut, since they are loud and may be held.</summary>
    public static MixerGroup HonkGroup { get; } = new(Mixer.Master);

    public static void RouteSfx(AudioSource? source) => source?.Group = EffectsGroup;

    public static void RouteMusic(AudioSource? source) => source?.Group = MusicGroup;

    public static void SetGameSound(bool enabled) => Change(ref gameSoundOn, enabled);

    public static void SetMusic(bool enabled) => Change(ref musicOn, enabled);

    public static void SetPaused(bool isPaused) => Change(ref paused, isPaused);

    public static void SetUnderwater(bool isUnderwater) => Change(ref underwater, isUnderwater);

    /// <summary>Starts afresh from the stored settings, as each scene does.</summary>
    [OnLoad(LoadPhase.Registration)]
    public static void ApplyFromSettings()
    {
        gameSoundOn = DataStore.GetInt(SettingsService.KeyGameSound, 1) == 1;
        musicOn = DataStore.GetInt(SettingsService.KeyBackgroundMusic, 1) == 1;
        paused = underwater = false;
        Apply();
    }

    private static void Change(ref bool state, bool value)
    {
        if (state == value)
            return;
        state = value;
        Apply();
    }

    private static void Apply()
    {
        var effectsMuted = !gameSoundOn || paused;
        // Pause leaves the master open and mutes the groups below it instead; only both settings
        // being off closes it.
        Mixer.Master.Decibels = gameSoundOn || musicOn ? FullDb : MuteDb;
        // Mute is tested before water, so a game paused under water gets MuteDb, not -20.
        EffectsGroup.Decibels =
            effectsMuted ? MuteDb
            : underwater ? UnderwaterDb
            : FullDb;
        MusicGroup.Decibels = !musicOn || paused ? MuteDb : FullDb;
        Mixer.Muffle = underwater ? 1f : 0f;
        // A fade still running is stopped first, or two tweens would write the horn level at once.
        honkFade?.Stop();
        honkFade = Tween
            .To(
                null,
                () => HonkGroup.Decibels,
                level => HonkGroup.Decibels = level,
                effectsMuted ? MuteDb : FullDb,
                HonkSnapshotTransitionSeconds
            )
            .Unscaled();
    }
}

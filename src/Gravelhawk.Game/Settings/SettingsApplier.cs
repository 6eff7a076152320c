using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Settings;

/// <summary>Makes changed settings take effect at once. What is not in the scene reads the store when it next is.</summary>
public static class SettingsApplier
{
    private const int LockedPictureRate = 30;
    private const int FreePictureRate = 120;

    public static void Apply(SettingsState next, SettingsState previous)
    {
        ApplyToPicture(next, previous);
        ApplyToSound(next, previous);
    }

    public static void ApplyLanguage(int languageId) =>
        StringTable.Select(Math.Clamp(languageId, 0, StringTable.Locales.Count - 1));

    public static void ApplyGraphicsQuality(int level) =>
        QualitySettingsUtils.SetQualityLevel(Math.Clamp(level, 0, AutoQualityModule.MaxAvailableQualityIndex()));

    public static void ApplyFpsLock(bool locked) =>
        Screen.PictureRateLimit = locked ? LockedPictureRate : FreePictureRate;

    public static void ApplyPostFx(bool enabled) => Camera.Main?.Effects.Enabled = enabled;

    public static void ApplyPersistedFpsLock() => ApplyFpsLock(DataStore.GetBool(SettingsService.KeyFpsLock));

    public static void ApplyPersistedGraphicsQuality()
    {
        if (DataStore.HasKey(SettingsService.KeyGraphicsLevel))
            ApplyGraphicsQuality(DataStore.GetInt(SettingsService.KeyGraphicsLevel));
    }

    private static void ApplyToPicture(SettingsState next, SettingsState previous)
    {
        if (next.LanguageId != previous.LanguageId)
            ApplyLanguage(next.LanguageId);
        if (next.GraphicsLevel != previous.GraphicsLevel)
            ApplyGraphicsQuality(next.GraphicsLevel);
        if (next.FpsLock != previous.FpsLock)
            ApplyFpsLock(next.FpsLock);
        if (next.PostFX != previous.PostFX)
            ApplyPostFx(next.PostFX);
    }

    private static void ApplyToSound(SettingsState next, SettingsState previous)
    {
        if (next.GameSound != previous.GameSound)
            GameAudioController.SetGameSound(next.GameSound == 1);
        if (next.BackgroundMusic == previous.BackgroundMusic)
            return;
        GameAudioController.SetMusic(next.BackgroundMusic == 1);
    }
}

/*
 * Compares the settings before and after a change and pushes the differences to the engine, the
 * sound, the car and the menu. Apply takes a change in order: picture, sound and driving first,
 * then the menu if there is one. The ApplyPersisted methods read the store instead, and
 * SettingsBootstrap calls them before the first scene. No earlier settings are kept here, so the
 * caller must pass the true previous state or a difference is missed.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Settings;

/// <summary>Makes changed settings take effect at once. What is not in the scene reads the store when it next is.</summary>
public static class SettingsApplier
{
    private const int LockedPictureRate = 30;
    private const int FreePictureRate = 120;

    private static CarComponents? PlayerVehicle => VehicleLoader.Instance.OrNull()?.playerCar;

    public static void Apply(SettingsState next, SettingsState previous)
    {
        ApplyToPicture(next, previous);
        ApplyToSound(next, previous);
        ApplyToDriving(next, previous);
        if (MenuManager.Instance.OrNull() is not { } menu)
            return;
        // The menu comes after ApplyToPicture, so the new language is already selected when the
        // menu is told that it changed.
        menu.ApplySettings(next.LanguageId != previous.LanguageId);
        if (next.GraphicsLevel != previous.GraphicsLevel)
            menu.OnGraphicsLevelChanged();
        if (next.ShowCarShowWinner != previous.ShowCarShowWinner)
            menu.OnCarShowWinnerSettingChanged(next.ShowCarShowWinner);
    }

    /// <summary>
    /// Ids out of range land on the nearest locale: with 3 locales, 7 becomes 2 and -1 becomes 0.
    /// At least one locale must exist, as Math.Clamp throws when its upper bound is below its
    /// lower.
    /// </summary>
    public static void ApplyLanguage(int languageId) =>
        StringTable.Select(Math.Clamp(languageId, 0, StringTable.Locales.Count - 1));

    public static void ApplyGraphicsQuality(int level) =>
        QualitySettingsUtils.SetQualityLevel(Math.Clamp(level, 0, AutoQualityModule.MaxAvailableQualityIndex()));

    /// <summary>
    /// Locked, both the picture limit and the adaptive resolution's goal are 30; free, the limit is
    /// 120 and the goal is the one GraphicsPick stores.
    /// </summary>
    public static void ApplyFpsLock(bool locked)
    {
        Screen.PictureRateLimit = locked ? LockedPictureRate : FreePictureRate;
        AdaptiveResolution.Goal = locked ? LockedPictureRate : GraphicsPick.StoredGoal;
    }

    public static void ApplyPostFx(bool enabled) => Camera.Main?.Effects.Enabled = enabled;

    public static void ApplyPersistedFpsLock()
    {
        ApplyFpsLock(DataStore.GetBool(SettingsService.KeyFpsLock));
        FrameRateReadout.Show(DataStore.GetBool(SettingsService.KeyShowFrameRate));
    }

    public static void ApplyPersistedGraphicsQuality()
    {
        // The key is checked first so that a store without a level leaves the current quality
        // alone.
        if (DataStore.HasKey(SettingsService.KeyGraphicsLevel))
            ApplyGraphicsQuality(DataStore.GetInt(SettingsService.KeyGraphicsLevel));
    }

    public static void ApplyBackgroundMusic(int musicValue)
    {
        if (MenuManager.Instance.OrNull()?.musicSource is not { } music)
            return;
        GameAudioController.RouteMusic(music);
        // Music that is already playing is not told to play again, so this can be called
        // repeatedly with the same value.
        if (musicValue == 0)
            music.Stop();
        else if (!music.IsPlaying)
            music.Play();
    }

    private static void ApplyToPicture(SettingsState next, SettingsState previous)
    {
        if (next.LanguageId != previous.LanguageId)
            ApplyLanguage(next.LanguageId);
        if (next.GraphicsLevel != previous.GraphicsLevel)
        {
            // The player's own choice is not measured away.
            QualityProbe.Keep();
            GraphicsPick.ChosenByPlayer();
            ApplyGraphicsQuality(next.GraphicsLevel);
            // Runs even if the lock is unchanged, because the free goal is read from
            // GraphicsPick.StoredGoal, and GraphicsPick has just been told of the player's choice.
            ApplyFpsLock(next.FpsLock);
        }
        if (next.FpsLock != previous.FpsLock)
            ApplyFpsLock(next.FpsLock);
        if (next.PostFX != previous.PostFX)
            ApplyPostFx(next.PostFX);
        if (next.ShowFrameRate != previous.ShowFrameRate)
            FrameRateReadout.Show(next.ShowFrameRate);
    }

    private static void ApplyToSound(SettingsState next, SettingsState previous)
    {
        if (next.GameSound != previous.GameSound)
            GameAudioController.SetGameSound(next.GameSound == 1);
        if (next.BackgroundMusic == previous.BackgroundMusic)
            return;
        GameAudioController.SetMusic(next.BackgroundMusic == 1);
        ApplyBackgroundMusic(next.BackgroundMusic);
    }

    private static void ApplyToDriving(SettingsState next, SettingsState previous)
    {
        if (next.AirControl != previous.AirControl || next.RealisticDriving != previous.RealisticDriving)
            PlayerVehicle?.carController?.RefreshAirControlSettings();
        if (next.SlideAccelerator != previous.SlideAccelerator || next.ControlsType != previous.ControlsType)
            CarUIControl.Instance.OrNull()?.RefreshInputLayout();
        if (next.UseSpotlight != previous.UseSpotlight)
            PlayerVehicle?.lightsController?.RefreshSpotlightFromSettings();
    }
}

/*
 * Changes and applies the settings that the menu itself can alter: the trail name, the answer to
 * the framerate warning, and the stored language, music and display name choices. Values live in
 * DataStore; a change made here is written there first and then passed to ReportSettingChanged,
 * which tells analytics and the active settings service. EditTrailName only opens the dialog, and
 * the work is done when the dialog calls ChangeTrailName back.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Menu.Home;

// The settings that are changed from the menu rather than on the settings screen.
public sealed partial class MainMenuController
{
    public const string IgnoreFramerateWarningsKey = "IgnoreFramerateWarnings";

    private const int LongestTrailName = 20;

    public static bool HasLinkedDisplayNameSource() => GameState.AccountDisplayName is not null;

    /// <summary>
    /// Stores nothing itself, so write to DataStore before calling it. The value is sent as text:
    /// true goes out as "True", null as an empty string.
    /// </summary>
    public static void ReportSettingChanged(string key, object? value)
    {
        VantorAnalyticsController.SendSettingChangedEvent(new() { SettingKey = key, SettingValue = $"{value}" });
        SettingsServiceRegistry.Active?.NotifyExternalChange();
    }

    public void EditTrailName() =>
        MessageController.AddInputDialog(
            "Menu.TrailName".GetLocalization(),
            DataStore.GetString(MenuManagerSettingsAccountHost.TrailNameKey) ?? "",
            LongestTrailName,
            ChangeTrailName
        );

    public void ApplySettings(bool updateLanguage)
    {
        if (updateLanguage)
            SettingsApplier.ApplyLanguage(DataStore.GetInt(SettingsService.KeyLanguageId));

        SettingsApplier.ApplyBackgroundMusic(DataStore.GetInt(SettingsService.KeyBackgroundMusic, 1));

        if (!HasLinkedDisplayNameSource())
            DataStore.SetBool(SettingsService.KeyUseFbName, false);
        RoomClient.LocalPlayer.Name = GameState.playerName ?? "";
        menu.SyncIgnoreOnlineRiderCollisionsUiFromDataStore();
    }

    /// <summary>
    /// A false answer is stored too, so it overwrites an earlier "never"; only true is confirmed
    /// with a message.
    /// </summary>
    public void IgnoreFramerateWarning(bool never)
    {
        DataStore.SetBool(IgnoreFramerateWarningsKey, never);
        ReportSettingChanged(IgnoreFramerateWarningsKey, never);
        menu.HideFramerateWarning();
        if (never)
            menu.ShowMessage("Ok remember".GetLocalization());
    }

    public void AcceptFramerateWarning()
    {
        // One level down, stopping at 0: a stored 2, or nothing stored, gives 1, and a stored 0
        // gives -1, which is raised back to 0.
        var level = Math.Max(DataStore.GetInt(SettingsService.KeyGraphicsLevel, 2) - 1, 0);
        DataStore.SetInt(SettingsService.KeyGraphicsLevel, level);
        ReportSettingChanged(SettingsService.KeyGraphicsLevel, level);
        QualitySettingsUtils.SetQualityLevel(level);
        menu.OnGraphicsLevelChanged();
        menu.HideFramerateWarning();
        menu.ShowMessage("Graphics level lowered".GetLocalization());
    }

    public void OpenSettingsScreen()
    {
        VantorAnalyticsController.SendUiElementClickedEvent(
            new() { ButtonName = "SettingsButton" },
            new() { ViewName = Owner.Name }
        );
        menu.OpenNewSettingsScreen();
    }

    public void ShowCloudSaveLinkedState() => SettingsAccountHostRegistry.Active?.RaiseAccountStateChanged();

    private void ChangeTrailName(string name)
    {
        if (QorUtility.HasBadWord(name))
        {
            menu.ShowMessage("Dont use bad words".GetLocalization());
            return;
        }
        // A blank name is dropped without a message, and the old one stays.
        if (string.IsNullOrWhiteSpace(name))
            return;

        DataStore.SetString(MenuManagerSettingsAccountHost.TrailNameKey, name);
        // Reports the fixed word "updated", so the name the player typed does not go to analytics.
        ReportSettingChanged(MenuManagerSettingsAccountHost.TrailNameKey, "updated");
        RoomClient.LocalPlayer.Name = name;
        UserManager.UserSave();
        ShowCloudSaveLinkedState();
    }
}

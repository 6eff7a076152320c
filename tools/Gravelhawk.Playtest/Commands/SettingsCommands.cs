/*
 * Opens the settings screen, ensuring its host first because the launcher is then used without a
 * null check.
 */
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Playtest.Commands;

internal static class SettingsCommands
{
    [Command("settings", "open the settings screen, whatever the scene")]
    private static void Open(SettingsTab tab = SettingsTab.Settings)
    {
        SettingsBootstrap.EnsureHost();
        SettingsLauncherRegistry.Active!.Open(tab);
        Session.RunSeconds(0.4f);
    }
}

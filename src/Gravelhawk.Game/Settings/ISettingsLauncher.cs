/*
 * Lets callers open the settings screen at a tab through whichever launcher the registry holds.
 */
namespace Gravelhawk.Game.Settings;

public enum SettingsTab
{
    Settings,
    Controls,
    Common,
}

public interface ISettingsLauncher
{
    bool IsOpen { get; }

    void Open(SettingsTab tab);

    void Close();
}

public sealed class SettingsLauncherRegistry : ServiceSlot<ISettingsLauncher>;

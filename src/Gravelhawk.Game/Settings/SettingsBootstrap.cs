namespace Gravelhawk.Game.Settings;

public static class SettingsBootstrap
{
    private static SettingsScreenController? host;

    /// <summary>The settings screen lasts for the whole launch, so that any scene can open it.</summary>
    public static void EnsureHost()
    {
        if (host == null)
            host = new SceneObject("SettingsScreenHost") { Persistent = true }.Add<SettingsScreenController>();
    }

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void Bootstrap()
    {
        EnsureHost();
        SettingsApplier.ApplyPersistedFpsLock();
        SettingsApplier.ApplyPersistedGraphicsQuality();
    }
}

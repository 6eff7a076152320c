namespace Gravelhawk.Game.Menu.News;

public static class ChangelogBootstrap
{
    /// <summary>The what's-new screen lasts for the whole launch, since start-up needs it as well as the menu.</summary>
    [OnLoad(LoadPhase.BeforeFirstScene)]
    public static void EnsureHost()
    {
        if (ChangelogScreen.Instance == null)
            new SceneObject("ChangelogScreenHost") { Persistent = true }.Add<ChangelogScreen>();
    }

    /// <summary>What is new in this version, asked for from the menu's bell or the settings.</summary>
    public static void Open()
    {
        EnsureHost();
        ChangelogScreen.Instance?.ShowUp();
    }
}

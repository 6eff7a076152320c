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
}

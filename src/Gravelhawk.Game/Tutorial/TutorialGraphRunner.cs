namespace Gravelhawk.Game.Tutorial;

public enum FtueBootTarget
{
    Menu,
    SkipSceneLoad,
    FtueWorld,
}

[NotBuiltYet]
public sealed class TutorialGraphRunner : Component
{
    public static TutorialGraphRunner? Instance => null;

    public static void EnsureRunnerInScene() { }

    public static bool AreMenuPopupsSuppressedWhileTutorialGraphActive() => false;

    public void SkipActiveFtue() { }

    public void ApplyFtueRemoteConfig() { }

    public bool HasEvaluatedStartup => true;
    public bool IsFTUEActive => false;

    public FtueBootTarget GetFtueBootTarget() => FtueBootTarget.Menu;

    public void SetSuppressedByLoadingScreen(bool suppressed) { }
}

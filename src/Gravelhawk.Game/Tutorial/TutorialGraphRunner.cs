namespace Gravelhawk.Game.Tutorial;

[NotBuiltYet]
public sealed class TutorialGraphRunner : Component
{
    public static TutorialGraphRunner? Instance => null;

    public static void EnsureRunnerInScene() { }

    public static bool AreMenuPopupsSuppressedWhileTutorialGraphActive() => false;

    public void SkipActiveFtue() { }

    public void ApplyFtueRemoteConfig() { }
}

namespace Gravelhawk.Game.TestLab;

[NotBuiltYet]
public static class TestLabIntentDetector
{
    public static void TryDetectFromLaunchIntent() { }
}

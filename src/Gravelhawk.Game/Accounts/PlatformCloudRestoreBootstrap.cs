namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public static class PlatformCloudRestoreBootstrap
{
    public static bool ReloadScheduled => false;

    public static IEnumerator RunBeforeFirstSceneLoad()
    {
        yield break;
    }

    public static IEnumerator FlushPendingImportRefresh()
    {
        yield break;
    }

    public static void ResetStaticState() { }
}

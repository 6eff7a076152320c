namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public sealed class CloudDataController : Component
{
    public static CloudDataController? Instance => null;

    public void UseCloudData() { }

    public void UseLocalData() { }

    public void CloudRestoreComplete(bool reloadScene) { }

    public void CloudRestoreFailed() { }
}

using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Accounts;

public interface ICloudDataModule
{
    void UseLocalData();
    void UseCloudData();
}

public interface ICloudDataModuleEvents
{
    event Action<ConflictData, ConflictData>? OnConflict;
}

/// <summary>What the module asks of the menu: carry out the player's choice.</summary>
public interface ICloudDataActions
{
    void UseLocalData();
    void UseCloudData();
}

public sealed class CloudDataActionsRegistry : ServiceSlot<ICloudDataActions>;

public sealed class CloudDataActionsImpl(MenuManager menu) : ICloudDataActions
{
    private readonly MenuManager _menuManager = menu;

    public void UseLocalData() => _menuManager.UseLocalData();

    public void UseCloudData() => _menuManager.UseCloudData();
}

/// <summary>The menu's side of the cloud save: the conflict that the choice box shows, and the choice going back.</summary>
public sealed class CloudDataModule : ICloudDataModule, ICloudDataModuleEvents, IDisposable
{
    public static CloudDataModule Instance => ServiceRegistry.GetOrMake<CloudDataModule>(static () => new());

    public event Action<ConflictData, ConflictData>? OnConflict;

    public void Initialize() { }

    public void Dispose() { }

    public void UseLocalData() => CloudDataActionsRegistry.Active?.UseLocalData();

    public void UseCloudData() => CloudDataActionsRegistry.Active?.UseCloudData();

    public void OnConflictHandler(ConflictData local, ConflictData cloud)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(OnConflict))
            Log.Guard(() => listener(local, cloud));
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => ServiceRegistry.Set<CloudDataModule>(null);
}

/// <summary>Resumes in the menu a restore that this install still owes, and downloads after a login that asks to.</summary>
public static class CloudDataClusterBridge
{
    private static bool _authHooked;

    /// <summary>What the menu lends while it lives: it is taken back with the menu, so the next one's is used.</summary>
    public static ICloudDataActions Register(MenuManager menu)
    {
        if (!_authHooked)
        {
            UserManager.OnLoginSuccess += OnLoginSuccess;
            _authHooked = true;
        }
        return new CloudDataActionsImpl(menu);
    }

    public static void TryResumeOwedRestore()
    {
        if (
            !CloudRestorePolicy.IsRestoreOwed(CloudRestoreContextSource.Current())
            || !(UserManager.IsPlatformLinked || UserManager.IsSocialLinked)
            || !SelvarinClientAPI.IsClientLoggedIn()
        )
            return;
        Log.Info("[CloudData] Resuming a cloud restore this install still owes.");
        DataStore.DownloadCloudDataAws(CloudDataModule.Instance.OnConflictHandler);
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        UserManager.OnLoginSuccess -= OnLoginSuccess;
        _authHooked = false;
        CloudDataActionsRegistry.Active = null;
    }

    private static void OnLoginSuccess(UserAuthType kind, LoginResult result, bool downloadCloudData)
    {
        if (downloadCloudData)
            DataStore.DownloadCloudDataAws(CloudDataModule.Instance.OnConflictHandler);
    }
}

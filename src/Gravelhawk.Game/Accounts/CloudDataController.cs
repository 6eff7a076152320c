using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// The menu's cloud save: it asks for an upload every frame (the save itself keeps them 10 seconds apart) and at quit,
/// carries out the player's choice between the two saves, and ends a menu restore.
/// </summary>
public sealed class CloudDataController : SceneHub<CloudDataController>
{
    private const string GameDataFile = "GameData.txt";
    private const string GameDataCompressedFile = "GameDataCompressed.txt";

    // A payload to replay with the tools, when one is put here.
    private string dataText = "";
    private bool _enableCloudSave = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        App.Quitting += SaveAtQuit;
    }

    protected override void OnDestroy()
    {
        App.Quitting -= SaveAtQuit;
        base.OnDestroy();
    }

    protected override void OnFrame()
    {
        if (_enableCloudSave)
            DataStore.CloudSave(false);
    }

    public void UseCloudData()
    {
        LoadingScreen.ShowUp("Downloading cloud data".GetLocalization());
        DataStore.ImportCloudData();
    }

    public void UseLocalData()
    {
        LoadingScreen.Hide(immediately: true);
        Log.Info("EnableCloudSave");
        DataStore.LeaveLocalData();
        CloudRestoreResolution.Apply();
    }

    public void CloudRestoreComplete(bool reloadScene)
    {
        AuthController.Instance?.Facebook.HideLoginWarningForCloudRestore();
        if (MessageController.Showing)
            MessageController.Instance?.Hide();
        LoadingScreen.Hide();
        CloudRestoreResolution.Apply();
        AuthController.Instance?.Facebook.RefreshAccessTokenIfInitialized();
        if (!reloadScene)
            return;
        Log.Info($"[CloudData] Menu cloud restore complete ({DataStoreCloud.LastResolveOutcome}) — reloading Loading.");
        SceneTransition.Load("Loading");
    }

    /// <summary>The restore stays owed and is tried again at the next menu; a damaged save says so.</summary>
    public void CloudRestoreFailed()
    {
        LoadingScreen.Hide(immediately: true);
        if (
            DataStoreCloud.LastResolveOutcome == CloudResolveOutcome.DownloadFailed
            && DataStoreCloud.LastFailureWasDamage
        )
            MessageController.AddOkMessage("Accounts.CloudSaveDamaged".GetLocalization());
        else
            MenuManager.Instance?.ShowLoginFailedTryAgainMessage();
    }

    public void ImportCustomCloudData()
    {
        DataStore.uncompressedData = CloudSavePayload.Decode(dataText);
        DataStore.ImportCloudData();
    }

    public void SaveUncompressedData() => File.AppendAllText(DataFile(GameDataFile), CloudSavePayload.Decode(dataText));

    public void SaveCompressedData() =>
        File.AppendAllText(DataFile(GameDataCompressedFile), CloudSavePayload.CompressToBase64String(dataText));

    private static string DataFile(string name) => Path.Combine(App.Options.ProfileFolder, name);

    private void SaveAtQuit() => DataStore.CloudSave(true);
}

/// <summary>The one step that settles a restore, whichever way it went.</summary>
public static class CloudRestoreResolution
{
    public static void Apply()
    {
        DataStore.MarkCloudRestoreResolved();
        DataStore.ClearPendingCloudDownload();
        DataStore.ClearPlatformAccountSwitchPending();
        UserManager.ApplyPendingGameDataOverridesAndEndCloudResolve();
        Gravelhawk.Engine.Storage.Preferences.Save();
        DataStore.AwsEnableCloudSave = true;
    }
}

/*
 * Watches the key changes of the save store, uploads the store and holds the state that the
 * download half shares. Install puts this class's methods into DataStore.CloudApi, and
 * ResetStaticState hooks it to key updates. An update raises a counter; CloudSave compares it with
 * the counter of the last successful upload, and CloudSaveAws then writes the dump on the main
 * thread, compresses it in the background and sends it inline or to a presigned address.
 * awsCloudSaveInProgress admits one upload at a time, so every way out of an upload has to clear
 * it.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Accounts.CloudSave;

public enum CloudResolveOutcome
{
    None,
    SessionLost,
    DownloadFailed,
    /// <summary>
    /// Stands for a 404, an empty document or a document without a PlayerData value.
    /// </summary>
    NoCloudData,
    /// <summary>
    /// Stands for a payload that was there but was under the minimum length or decoded to no text.
    /// </summary>
    EmptyPayload,
    AutoImportedCloud,
    KeptLocalSameAccount,
    ConflictPrompted,
    PromptDeferredToMenu,
}

/// <summary>
/// The cloud half of the save store: it counts changed keys and uploads the whole store at most every 10 seconds,
/// keeps the flags of the cloud restore, and downloads and imports the cloud copy. Main thread only, apart from the
/// compression of an upload.
/// </summary>
public static partial class DataStoreCloud
{
    /// <summary>
    /// Handed to TryBuildUpload, which returns either Base64 text for the inline call or a JSON
    /// document for a presigned address.
    /// </summary>
    public const int PresignedUploadThresholdKb = 800;

    private const string PendingCloudDownloadKey = "PendingCloudDownload";
    private const string HasConflictKey = "HasConflict";
    private const string CloudRestoreResolvedKey = "CloudRestoreResolved";
    private const string PlatformAccountSwitchPendingKey = "PlatformAccountSwitchPending";
    private const string LastCloudSaveKey = "LastCloudSave";

    /// <summary>Never uploaded, and never taken from a download: they belong to this machine.</summary>
    private static readonly string[] deviceLocalKeys =
    [
        PendingCloudDownloadKey,
        HasConflictKey,
        CloudRestoreResolvedKey,
        PlatformAccountSwitchPendingKey,
        UserManager.SwitchedFromPlatformAccountKey,
        UserManager.GameCenterPlayerIdKey,
        UserManager.PlayGamesPlayerIdKey,
        UserManager.GameCenterAccountIdKey,
        UserManager.PlayGamesAccountIdKey,
        UserManager.PlatformDisplayNameKey,
        UserManager.LinkedGameCenterKey,
        UserManager.LinkedPlayGamesKey,
        "FacebookAuthToken",
        "FacebookLimitedLogin",
        "AppleUserId",
    ];

    private static readonly HashSet<string> deviceLocalSet = new(deviceLocalKeys, StringComparer.Ordinal);
    /// <summary>
    /// Keys whose change does not call for an upload: the device-local ones plus the last cloud
    /// save and the last login. Those two still travel in the dump, because only deviceLocalSet
    /// filters its contents.
    /// </summary>
    private static readonly HashSet<string> cloudExceptions = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled on the main thread and read by the background compression, which is given the version
    /// number of the dump it was started for.
    /// </summary>
    private static readonly CloudSaveDumpBuffer dumpBuffer = new();

    private static CancellationTokenSource uploadCancellation = new();
    private static bool awsCloudSaveInProgress;
    private static bool awsCloudDownloadInProgress;
    private static Action<ConflictData, ConflictData>? awsCloudDownloadConflictHandler;
    /// <summary>
    /// Raised for each key update that matters, while its partner holds the value as it stood when
    /// the last uploaded dump was taken. Equal counters mean that there is nothing to send.
    /// </summary>
    private static long dataStoreKeyUpdateCounter;
    private static long uploadedKeyUpdateCounter;
    private static readonly float secondsAwsCloudSaveAttemptInterval = 10f;
    /// <summary>
    /// Despite its name it holds the time up to which attempts are refused. An attempt at 30 stores
    /// 40; a call at exactly 40 is still turned away, and one just after it goes through.
    /// </summary>
    private static float secondsAwsLastCloudSaveAttempt;
    private static string userDataPresignedUploadUrl = "";
    /// <summary>
    /// The account that the upload address was requested for. Both fields are set and forgotten
    /// together, and an address is used only while this matches the current user.
    /// </summary>
    private static string userDataPresignedUploadUrlGuid = "";
    private static bool awsEnableCloudSave;
    private static int importedDataLength;
    private static bool needToCompareDataSize;
    private static bool didSecondImportPass;
    /// <summary>
    /// The decoded text of the last download, kept so that ImportCloudData can run after the player
    /// has answered.
    /// </summary>
    private static string uncompressedData = "";

    public static CloudResolveOutcome LastResolveOutcome { get; set; }

    /// <summary>Some change of the save is not yet on the server.</summary>
    public static bool HasUnsavedChanges => dataStoreKeyUpdateCounter != uploadedKeyUpdateCounter;

    /// <summary>An upload is being built or sent.</summary>
    public static bool IsUploading => awsCloudSaveInProgress;

    /// <summary>
    /// Apple and platform links count as soon as the client is logged in; a Facebook link also
    /// needs a stored token.
    /// </summary>
    public static bool HasLinkedProviderCloudSession =>
        SelvarinClientAPI.IsClientLoggedIn()
        && (
            DataStore.GetBool(UserManager.LinkedAppleKey)
            || UserManager.IsPlatformLinked
            || (DataStore.GetBool(UserManager.LinkedFacebookKey) && HasFacebookCloudSession)
        );

    public static bool HasFacebookCloudSession => !string.IsNullOrEmpty(DataStore.GetString("FacebookAuthToken"));

    /// <summary>
    /// False when nothing is linked, so a guest is not treated as having lost a session. With only
    /// Facebook linked and no token stored it is true, but a working Apple link beside it makes it
    /// false.
    /// </summary>
    public static bool IsLinkedProviderSessionLost =>
        (
            DataStore.GetBool(UserManager.LinkedFacebookKey)
            || DataStore.GetBool(UserManager.LinkedAppleKey)
            || UserManager.IsPlatformLinked
        ) && !HasLinkedProviderCloudSession;

    [OnLoad(LoadPhase.Registration)]
    private static void Install()
    {
        // Runs before the delegates are handed out, so a call through them finds the exception set
        // filled and the counters at zero.
        ResetStaticState();
        var api = DataStore.CloudApi;
        api.NeedToCloudSave = NeedToCloudSave;
        api.CloudSave = CloudSave;
        api.SetLastCloudSave = SetLastCloudSave;
        api.DumpData = DumpData;
        api.LoadStringData = LoadStringData;
        api.HasConflict = () => DataStore.GetBool(HasConflictKey);
        api.HasPendingCloudDownload = () => DataStore.GetBool(PendingCloudDownloadKey);
        api.MarkPendingCloudDownload = () => SetFlag(PendingCloudDownloadKey, true);
        api.ClearPendingCloudDownload = () => SetFlag(PendingCloudDownloadKey, false);
        api.IsCloudRestoreResolved = () => DataStore.GetBool(CloudRestoreResolvedKey);
        api.MarkCloudRestoreResolved = () => SetFlag(CloudRestoreResolvedKey, true);
        api.StampInitialCloudRestoreResolution = StampInitialCloudRestoreResolution;
        api.IsPlatformAccountSwitchPending = () => DataStore.GetBool(PlatformAccountSwitchPendingKey);
        api.MarkPlatformAccountSwitchPending = () => SetFlag(PlatformAccountSwitchPendingKey, true);
        api.ClearPlatformAccountSwitchPending = () => SetFlag(PlatformAccountSwitchPendingKey, false);
        api.DownloadCloudDataAws = DownloadCloudDataAws;
        api.DecompressCloudData = DecompressCloudData;
        api.LeaveLocalData = LeaveLocalData;
        api.ImportCloudData = ImportCloudData;
        api.ApplyFullLocalResetAfterAccountDeletion = ApplyFullLocalResetAfterAccountDeletion;
        api.CurrentFieldFind = CurrentFieldFind;
        api.LastFoundFieldFind = LastFoundFieldFind;
        api.IsFieldFindReceived = vehicle => DataStore.GetBool(ReceivedFieldFindKey(vehicle));
        api.SaveFieldFindReceived = vehicle => DataStore.SetBool(ReceivedFieldFindKey(vehicle), true);
        api.GetAwsEnableCloudSave = () => awsEnableCloudSave;
        api.SetAwsEnableCloudSave = SetAwsEnableCloudSave;
        api.GetImportedDataLength = () => importedDataLength;
        api.SetImportedDataLength = value => importedDataLength = value;
        api.GetNeedToCompareDataSize = () => needToCompareDataSize;
        api.SetNeedToCompareDataSize = value => needToCompareDataSize = value;
        api.GetDidSecondImportPass = () => didSecondImportPass;
        api.SetDidSecondImportPass = value => didSecondImportPass = value;
        api.GetUncompressedData = () => uncompressedData;
        api.SetUncompressedData = value => uncompressedData = value ?? "";
        api.ResetStaticState = ResetStaticState;
    }

    public static void OnAfterKeyUpdated(string key, KeyType type)
    {
        // The cached dump entry is dropped for excepted keys too, since some of them are part of
        // the dump even though they do not raise the counter.
        dumpBuffer.Invalidate(key);
        if (!cloudExceptions.Contains(key))
            dataStoreKeyUpdateCounter++;
    }

    /// <summary>
    /// Reads the Uploaded mark on the keys and not the counters. The counters start again from 0 at
    /// a reset, while the marks belong to the keys.
    /// </summary>
    public static bool NeedToCloudSave() =>
        DataStore.usedKeys.Any(key => !key.Uploaded && !cloudExceptions.Contains(key.Name));

    /// <summary>Asked every frame in the menu; it uploads at most every 10 seconds, and only when keys changed.</summary>
    public static void CloudSave(bool ignoreTime = false)
    {
        if (!awsEnableCloudSave)
            return;
        // ignoreTime lifts only the waiting time; a disabled cloud save still returns above.
        if (!ignoreTime && GameTime.Now <= secondsAwsLastCloudSaveAttempt)
            return;
        // The next window opens before the counters are compared, so a call that finds nothing to
        // send also uses up its 10 seconds.
        secondsAwsLastCloudSaveAttempt = GameTime.Now + secondsAwsCloudSaveAttemptInterval;
        if (dataStoreKeyUpdateCounter == uploadedKeyUpdateCounter)
        {
            Log.Info("DataStore.CloudSave - AWS - No keys need to be saved right now");
            return;
        }
        Log.Info("DataStore.CloudSave - AWS - Needs save");
        CloudSaveAws();
    }

    public static void SetAwsEnableCloudSave(bool enabled)
    {
        awsEnableCloudSave = enabled;
        if (!enabled)
            ForgetPresignedUrl();
    }

    public static void SetLastCloudSave()
    {
        DataStore.SetLong(LastCloudSaveKey, DateTime.Now.Ticks);
    }

    public static string DumpData(bool compress)
    {
        // Uses the same buffer and the same exclusions as an upload, so device-local keys are
        // missing from both the compressed and the plain text.
        var length = dumpBuffer.WriteDump(DataStore.usedKeys, deviceLocalSet, out _);
        return compress
            ? CloudSavePayload.CompressToBase64String(dumpBuffer, length)
            : CloudSavePayload.RawToString(dumpBuffer, length);
    }

    /// <summary>Replays the build's sample payload: a tiny store of a fresh player.</summary>
    public static void LoadStringData() =>
        DecompressCloudData(CloudSavePayload.CompressToBase64String(SamplePayloadText), null);

    /// <summary>
    /// Settles the question in favour of the local save by clearing the two flags. No progress data
    /// is changed.
    /// </summary>
    public static void LeaveLocalData()
    {
        SetConflict(false);
        SetFlag(PendingCloudDownloadKey, false);
    }

    public static void SetConflict(bool conflict) => SetFlag(HasConflictKey, conflict);

    public static void StampInitialCloudRestoreResolution()
    {
        // Tests for the key and not for its value, so the state is recorded once: a stored false
        // is not turned into true by a later start, when FirstTimeOpened exists.
        if (DataStore.HasKey(CloudRestoreResolvedKey))
            return;
        // An installation that was opened before this state was recorded counts as resolved; a
        // fresh one does not.
        var openedBefore = DataStore.HasKey(DataStore.FirstTimeOpened);
        SetFlag(CloudRestoreResolvedKey, openedBefore);
        Log.Info(
            $"DataStoreCloud - Recording initial cloud restore state: resolved={openedBefore} (openedBefore={openedBefore})."
        );
    }

    public static void MarkPromptDeferredToMenu() => LastResolveOutcome = CloudResolveOutcome.PromptDeferredToMenu;

    /// <summary>
    /// Numbers count from 1, and 0 means that none is found. With three finds, if 1 is found and
    /// its vehicle is owned but 2 is not found, the result is 1. If 2 is found but its vehicle is
    /// neither owned nor received, the walk stops there and gives 2. With all of them settled it
    /// gives the full count.
    /// </summary>
    public static int LastFoundFieldFind()
    {
        var finds = FieldFindServiceRegistry.Active?.FieldFindNames ?? [];
        for (var n = 1; n <= finds.Count; n++)
        {
            if (!DataStore.GetBool(DataStore.FoundFieldFindKey + n.ToString(CultureInfo.InvariantCulture)))
                return n - 1;
            var vehicle = finds[n - 1].ToString();
            if (!QorUtility.OwnsVehicle(vehicle) && !DataStore.GetBool(ReceivedFieldFindKey(vehicle)))
                return n;
        }
        return finds.Count;
    }

    /// <summary>
    /// Moves on to the next number once all parts of the last one are found, so after the final
    /// find the result can be one above the count.
    /// </summary>
    public static int CurrentFieldFind()
    {
        var n = LastFoundFieldFind();
        return QorUtility.FoundAllParts(n.ToString(CultureInfo.InvariantCulture)) ? n + 1 : n;
    }

    private static string ReceivedFieldFindKey(string vehicle) => $"ReceivedFieldFind{vehicle}";

    /// <summary>
    /// Saves at once, because these flags steer what happens after a restart and must outlast a
    /// sudden exit.
    /// </summary>
    private static void SetFlag(string key, bool value)
    {
        DataStore.SetBool(key, value);
        Preferences.Save();
    }

    private static void CloudSaveAws()
    {
        if (!HasLinkedProviderCloudSession)
        {
            Log.Info(
                "DataStore.CloudSaveAws - Could not save to cloud - not logged into FB, Apple, Platform or Selvarin"
            );
            return;
        }
        // None of the early returns here touches the counters, so the changes stay due and a later
        // CloudSave tries again.
        if (awsCloudSaveInProgress)
            return;
        if (!CloudRestorePolicy.AllowsUpload(CloudRestoreContextSource.Current()))
        {
            Log.Info("DataStore.CloudSaveAws - Skipping save until the cloud restore resolves");
            return;
        }
        // Taken together with the dump on the main thread, so it marks precisely which changes the
        // dump contains. Updates made while the upload runs push the live counter beyond it.
        var dumpCounter = dataStoreKeyUpdateCounter;
        var rawLength = dumpBuffer.WriteDump(DataStore.usedKeys, deviceLocalSet, out var version);
        awsCloudSaveInProgress = true;
        CompressAndUpload(rawLength, version, dumpCounter, uploadCancellation.Token).Forget();
    }

    /// <summary>
    /// Builds the payload away from the main thread and then picks the route. A cancelled or failed
    /// build only clears the in-progress flag, so the data remains marked as unsaved.
    /// </summary>
    private static async Task CompressAndUpload(int rawLength, int version, long dumpCounter, CancellationToken cancel)
    {
        (bool Built, byte[]? Json, string? Base64, int SizeKb) upload;
        try
        {
            upload = await BackgroundWork.Run(() =>
            {
                cancel.ThrowIfCancellationRequested();
                var built = CloudSavePayload.TryBuildUpload(
                    dumpBuffer,
                    rawLength,
                    version,
                    PresignedUploadThresholdKb,
                    out var json,
                    out var base64,
                    out var sizeKb
                );
                return (built, json, base64, sizeKb);
            });
            // A reset may have cancelled the token while the work was finishing; without this
            // second check a payload of the old state would still be sent.
            cancel.ThrowIfCancellationRequested();
        }
        catch (Exception problem)
        {
            if (problem is not OperationCanceledException)
                Log.Warning("DataStore.CloudSaveAws - Error building upload payload: " + problem.Message);
            awsCloudSaveInProgress = false;
            return;
        }
        if (!upload.Built)
        {
            awsCloudSaveInProgress = false;
            return;
        }
        Log.Info(
            $"DataStore.CloudSaveAws - Compressed size: {upload.SizeKb} KB, dump buffer: {dumpBuffer.Capacity / 1024} KB"
        );
        // Only one of the two results is used: Base64 text goes into the ordinary call, and if it
        // is null, the JSON document has to be there.
        if (upload.Base64 is { } inline)
            UploadInline(inline, dumpCounter);
        else
            UploadDocument(upload.Json!, dumpCounter);
    }

    private static void UploadInline(string payload, long dumpCounter) =>
        Endpoints.UpdateUserData.Call(
            new()
            {
                UserGuid = UserManager.UserGuid,
                Data = new() { ["PlayerData"] = payload },
            },
            _ => OnCloudSaveSuccess(dumpCounter),
            error =>
            {
                Log.Warning("DataStore.CloudSaveAws - Error saving user data: " + error.GenerateErrorReport());
                awsCloudSaveInProgress = false;
            }
        );

    private static void UploadDocument(byte[] document, long dumpCounter)
    {
        var user = UserManager.UserGuid ?? "";
        // An address left from before is reused only for the account it was issued to; otherwise
        // it is dropped and a new one requested.
        if (
            userDataPresignedUploadUrl != ""
            && string.Equals(userDataPresignedUploadUrlGuid, user, StringComparison.Ordinal)
        )
        {
            CloudSaveAwsPresigned(document, dumpCounter, user).Forget();
            return;
        }
        ForgetPresignedUrl();
        Endpoints.GetUserDataPreSignedUploadURL.Call(
            new UpdateUserDataRequest { UserGuid = user },
            result =>
            {
                (userDataPresignedUploadUrl, userDataPresignedUploadUrlGuid) = (result.Url ?? "", user);
                CloudSaveAwsPresigned(document, dumpCounter, user).Forget();
            },
            error =>
            {
                Log.Warning(
                    "DataStore.CloudSaveAws - Error getting presigned upload URL: " + error.GenerateErrorReport()
                );
                awsCloudSaveInProgress = false;
            }
        );
    }

    private static async Task CloudSaveAwsPresigned(byte[] document, long dumpCounter, string user)
    {
        // The reply with the address may arrive after the player has changed accounts. Both the
        // current user and the owner of the address must still match the user of the document, or
        // one account's save would land under another.
        if (
            !string.Equals(UserManager.UserGuid, user, StringComparison.Ordinal)
            || !string.Equals(userDataPresignedUploadUrlGuid, user, StringComparison.Ordinal)
            || !Uri.TryCreate(userDataPresignedUploadUrl, UriKind.Absolute, out var address)
        )
        {
            Log.Warning("DataStore.CloudSaveAwsPresigned - Account changed before upload; dropping presigned URL");
            ForgetPresignedUrl();
            awsCloudSaveInProgress = false;
            return;
        }
        var reply = await SelvarinHttp.SimplePutCall(address, document);
        // An upload address is good for one upload: the next save asks for its own.
        ForgetPresignedUrl();
        if (reply.Error is null)
        {
            OnCloudSaveSuccess(dumpCounter);
            return;
        }
        Log.Warning($"DataStore.CloudSaveAwsPresigned - Error PUT to S3 ({reply.Status}): {reply.Error}");
        awsCloudSaveInProgress = false;
    }

    private static void OnCloudSaveSuccess(long dumpCounter)
    {
        awsCloudSaveInProgress = false;
        // Set to the counter of the dump, not to the live one. If the dump was taken at 5 and two
        // updates followed, 5 against 7 still shows unsaved changes and the next attempt sends
        // them.
        uploadedKeyUpdateCounter = dumpCounter;
        Log.Info("DataStore.CloudSaveAws - <color=green>User data Saved to AWS Cloud</color>");
        // This writes a key itself, but the key is in cloudExceptions. Otherwise each upload would
        // raise the counter and bring about the next one.
        SetLastCloudSave();
        // With updates made during the upload it is unknown here which keys they touched, so no
        // key is marked as uploaded.
        if (dumpCounter != dataStoreKeyUpdateCounter)
            return;
        foreach (var key in DataStore.usedKeys)
            key.Uploaded = true;
        DataStore.SaveKeysToDisk();
    }

    private static void ForgetPresignedUrl() => (userDataPresignedUploadUrl, userDataPresignedUploadUrlGuid) = ("", "");

    /// <summary>
    /// Brings the shared state to its starting values and installs the hooks on DataStore. It runs
    /// from Install and can be called again through CloudApi.ResetStaticState.
    /// </summary>
    private static void ResetStaticState()
    {
        cloudExceptions.Clear();
        cloudExceptions.UnionWith(deviceLocalKeys);
        cloudExceptions.UnionWith([LastCloudSaveKey, DataStore.LAST_LOGIN_DATE_TIME_KEY]);
        // Stops an upload that is still being built. The source must then be replaced, since a
        // cancelled one would refuse every later upload.
        uploadCancellation.Cancel();
        uploadCancellation = new();
        CloudSavePayload.ClearCachedBuffers(dumpBuffer);
        dumpBuffer.ReleaseBuffers();
        awsCloudDownloadConflictHandler = null;
        (awsCloudSaveInProgress, awsCloudDownloadInProgress, secondsAwsLastCloudSaveAttempt) = (false, false, 0f);
        (dataStoreKeyUpdateCounter, uploadedKeyUpdateCounter) = (0, 0);
        ForgetPresignedUrl();
        (uncompressedData, awsEnableCloudSave, needToCompareDataSize, didSecondImportPass) = ("", false, false, false);
        importedDataLength = 0;
        LastResolveOutcome = CloudResolveOutcome.None;
        DataStore.AfterKeyUpdated = OnAfterKeyUpdated;
        // Deleting or clearing keys only refreshes the dump buffer and does not raise the counter,
        // so a deletion alone leads to no upload; it goes out with the next counted change.
        DataStore.AfterKeyDeleted = dumpBuffer.Invalidate;
        DataStore.AfterKeysCleared = dumpBuffer.InvalidateAll;
    }
}

/*
 * Fetches the cloud copy of the save and settles it against the local one. A download asks the
 * backend for an address, fetches the document, takes the PlayerData payload from it and passes
 * that to DecompressCloudData, where CloudRestorePolicy decides whether to keep the local data,
 * ask the player or import. The decoded text stays in uncompressedData, because after a question
 * ImportCloudData runs only later. Outcomes are recorded in LastResolveOutcome and reported to the
 * active restore coordinator, except a question, which leaves the conflict flag set until
 * LeaveLocalData or a successful ImportCloudData clears it.
 */
using System.Globalization;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Vehicles;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Accounts.CloudSave;

// Downloading the cloud copy, deciding what to do with it, importing it, and the local resets.
public static partial class DataStoreCloud
{
    /// <summary>
    /// Counted in characters of the encoded payload: one of 9 is treated as no save, one of 10 is
    /// decoded.
    /// </summary>
    private const int ShortestPayload = 10;

    /// <summary>The last download failed because the cloud save was damaged, not because it could not be reached.</summary>
    public static bool LastFailureWasDamage { get; private set; }

    /// <summary>How many downloads of the cloud copy this run has begun; a restore settles the one under way once.</summary>
    public static int DownloadsBegun { get; private set; }

    // A fresh player's store, as the build carries it for the tools.
    private const string SamplePayloadText = "Opened<;>Bool<;>True<{-_-}>GeneratedName<;>String<;>Driver<{-_-}>";

    public static void DownloadCloudDataAws(Action<ConflictData, ConflictData>? onConflict)
    {
        // A provider is linked but its session is gone, so the attempt counts as a failure;
        // FailDownload marks the download as pending.
        if (IsLinkedProviderSessionLost)
        {
            Log.Warning(
                "DataStore.DownloadCloudDataAws - User not logged in to FB, Apple, Platform or Selvarin, can't download"
            );
            FailDownload(CloudResolveOutcome.SessionLost);
            return;
        }
        // A second request starts no second transfer and does not raise DownloadsBegun. Its
        // handler replaces the waiting one, even when it is null, and takes effect because
        // FetchCloudSave reads the field only once the reply is there.
        if (awsCloudDownloadInProgress)
        {
            Log.Info(
                "DataStore.DownloadCloudDataAws - A cloud download is already in flight; it adopts this conflict handler"
            );
            awsCloudDownloadConflictHandler = onConflict;
            return;
        }
        (awsCloudDownloadConflictHandler, awsCloudDownloadInProgress) = (onConflict, true);
        DownloadsBegun++;
        Log.Info("SelvarinClientAPI.GetUserDataPreSignedDownloadURL");
        LoadingScreen.ShowUp(LocalizationKeys.LOADING_CHECK_CLOUD_DATA.GetLocalization());
        Endpoints.GetUserDataPreSignedDownloadURL.Call(
            new GetUserDataRequest { UserGuid = UserManager.UserGuid },
            result => FetchCloudSave(result.Url).Forget(),
            error =>
            {
                // The in-flight flag is cleared before the failure is reported, so a retry started
                // from the coordinator's Fail would begin a new download instead of joining this
                // dead one.
                EndDownload();
                Log.Warning(
                    "DataStore.DownloadCloudDataAws - Couldn't get presigned download URL: "
                        + error.GenerateErrorReport()
                );
                FailDownload(CloudResolveOutcome.DownloadFailed);
            }
        );
    }

    /// <summary>
    /// Decodes a downloaded payload and settles it against the local progress: keep, import or ask. Nothing local
    /// changes until the whole payload has decoded.
    /// </summary>
    public static void DecompressCloudData(string? payload, Action<ConflictData, ConflictData>? onConflict)
    {
        // Too short to hold a save, so it goes the way of an account without one: keep the local
        // data, or start clean if the policy says so.
        if (payload is null || payload.Length < ShortestPayload)
        {
            ResolveEmptyCloud(CloudResolveOutcome.EmptyPayload);
            return;
        }
        LoadingScreen.ShowUp("Loading.CloudDataFound".GetLocalization());
        // Decoding and parsing both come before uncompressedData is assigned, so a payload that
        // throws leaves the earlier text in place. The exception goes to the caller;
        // DownloadCloudDataAwsSigned turns the kinds it knows into a failed download.
        var dump = CloudSavePayload.Decode(payload);
        var parsed = CloudDump.Parse(dump, deviceLocalSet);
        uncompressedData = dump;
        Log.Info($"DataStore.DecompressCloudData - Got user data: {dump.Length} chars");
        // A payload can be long enough and still decode to nothing, which counts as an empty cloud
        // too.
        if (dump.Length == 0)
        {
            ResolveEmptyCloud(CloudResolveOutcome.EmptyPayload);
            return;
        }
        var snapshot = LocalProgressProbeRegistry.Active.GetSnapshot();
        var context = CloudRestoreContextSource.Current(snapshot.Kind);
        var progress =
            $"ftueEnded={snapshot.FtueEnded}, money={snapshot.Money}, gold={snapshot.Gold}, xp={snapshot.Xp}, ";
        // The policy sees only the context built from the local snapshot, not the cloud contents;
        // parsed serves the question to the player.
        switch (CloudRestorePolicy.ResolveDownloadedCloud(context))
        {
            case CloudResolveAction.KeepLocal:
                KeepLocalOfSameAccount();
                break;
            case CloudResolveAction.Prompt:
                Log.Info(
                    $"DataStore.DecompressCloudData - Local progress detected (vehicles={snapshot.VehicleCount}, "
                        + progress
                        + $"restoreResolved={context.RestoreResolved}, "
                        + $"switchedFromPlatform={context.LoginSwitchedFromPlatformAccount}) — user chooses cloud or local"
                );
                AskWhichToKeep(parsed, onConflict);
                break;
            default:
                Log.Info(
                    $"DataStore.DecompressCloudData - No meaningful local progress (vehicles={snapshot.VehicleCount}, "
                        + progress
                        + $"pendingOverrides={snapshot.HasPendingAdminOverrides}) — auto-importing cloud"
                );
                // Set before the import runs, so that ImportCloudData can overwrite it with
                // DownloadFailed when the text turns out to be damaged.
                LastResolveOutcome = CloudResolveOutcome.AutoImportedCloud;
                LoadingScreen.ShowUp("Loading.ImportingCloudData".GetLocalization());
                ImportCloudData();
                break;
        }
    }

    private static void KeepLocalOfSameAccount()
    {
        Log.Info("DataStore.DecompressCloudData - Login stayed on the same account; keeping local data");
        LastResolveOutcome = CloudResolveOutcome.KeptLocalSameAccount;
        // Clears the conflict and pending-download flags before the coordinator is told, so
        // whatever Complete starts finds the matter closed. The downloaded text is not used.
        LeaveLocalData();
        CloudRestoreCoordinatorRegistry.Active?.Complete(false);
    }

    /// <summary>Puts the local and the cloud gold, money and vehicles side by side for the player to choose.</summary>
    private static void AskWhichToKeep(CloudDump parsed, Action<ConflictData, ConflictData>? onConflict)
    {
        // A missing coordinator counts as no vehicles, and missing stats on either side as a fresh
        // StatsData, so the question can be asked regardless.
        var localVehicles = CloudRestoreCoordinatorRegistry.Active?.GetSavedVehiclesIDs()?.Count ?? 0;
        var localStats = GameState.LoadStatsData() ?? new StatsData();
        var cloudStats = parsed.Stats ?? new StatsData();
        LastResolveOutcome = CloudResolveOutcome.ConflictPrompted;
        ConflictData local = new(localStats.Gold, localStats.Money, localVehicles);
        ConflictData cloud = new(cloudStats.Gold, cloudStats.Money, parsed.VehicleCount);
        // The flag is stored before the handler runs, so an unanswered question is still on record
        // after a restart. Nothing is imported here: the answer arrives through LeaveLocalData or
        // ImportCloudData.
        SetConflict(true);
        onConflict?.Invoke(local, cloud);
        LoadingScreen.Hide(immediately: true);
    }

    /// <summary>
    /// Replaces the local store with the downloaded dump. The dump is read and checked whole first: a damaged one
    /// leaves the store as it was.
    /// </summary>
    public static void ImportCloudData()
    {
        CloudDump dump;
        // Parsed again from the kept text, since the player's answer may come long after the
        // download. A failure returns before SetConflict(false), so an open conflict stays open.
        try
        {
            dump = CloudDump.Parse(uncompressedData, deviceLocalSet);
        }
        catch (InvalidDataException problem)
        {
            Log.Warning(
                "DataStore.ImportCloudData - The cloud save is damaged; the local save is kept: " + problem.Message
            );
            FailDownload(CloudResolveOutcome.DownloadFailed, damaged: true);
            return;
        }
        SetConflict(false);
        // Must be taken before the clear, as it reads the values out of the store that is about to
        // be emptied.
        var kept = KeptAcrossImport.Take();
        DataStore.Clear();
        // The size and the flag for comparing it are set together with the write, so both describe
        // the text that was just imported.
        DataStore.RunWithSavingCloudKeys(() =>
        {
            importedDataLength = uncompressedData.Length;
            needToCompareDataSize = true;
            dump.WriteTo();
        });
        // Comes after WriteTo on purpose: the dump may hold its own last login and name choice,
        // and the device's values have to overwrite them.
        kept.PutBack();
        // Overrides the graphics level that came with the dump, which may have been chosen on
        // another machine. PutStoredInForce below then works from the stored settings, so this has
        // to precede it.
        DataStore.SetInt(SettingsService.KeyGraphicsLevel, 3);
        UserManager.RestoreAccountSocialLinksFromImportedNames();
        MainMenuController.Instance?.ShowCloudSaveLinkedState();
        Log.Info("DataStore.ImportCloudData - Data downloaded and imported.");
        // The modules may still hold values of the replaced save. They are dropped before the
        // coordinator hears of the import, so that whoever reads them next gets the new store.
        DisposeProfileCaches();
        Preferences.Save();
        SettingsServiceRegistry.Active?.PutStoredInForce();
        FinishImportCloudData();
    }

    /// <summary>
    /// What this device keeps when the store is replaced: the last login, and which name the player goes by. After
    /// an account switch the new platform's name is taken instead.
    /// </summary>
    private readonly record struct KeptAcrossImport(long LastLogin, bool HadUseFbName, bool UseFbName, bool Switching)
    {
        public static KeptAcrossImport Take() =>
            new(
                DataStore.GetLong(DataStore.LAST_LOGIN_DATE_TIME_KEY),
                DataStore.HasKey(SettingsService.KeyUseFbName),
                DataStore.GetBool(SettingsService.KeyUseFbName),
                DataStore.IsPlatformAccountSwitchPending()
            );

        public void PutBack()
        {
            // The last login is part of the dump, unlike the device-local keys, so without this
            // step the cloud value would stay. A value of 0 is not put back.
            if (LastLogin > 0)
                DataStore.SetLong(DataStore.LAST_LOGIN_DATE_TIME_KEY, LastLogin);
            // With a switch pending, the old name choice belongs to the account being left and is
            // not restored. The new platform name is tried, and the account name is preferred only
            // if the import brought no choice of its own.
            if (Switching)
            {
                PlatformAuthAdapter.TryPersistPlatformDisplayName(QorBootstrap.LastPlatformLogin?.DisplayName);
                if (!DataStore.HasKey(SettingsService.KeyUseFbName) && HasPreservedLinkedDisplayName())
                    GameState.PreferAccountDisplayName();
            }
            else if (HadUseFbName && HasPreservedLinkedDisplayName())
                DataStore.SetBool(SettingsService.KeyUseFbName, UseFbName);
        }
    }

    public static void ResetLocalForNewPlatformAccount()
    {
        // The identifiers are read before the wipe and written back after it, so the new account
        // stays signed in on an emptied store.
        var (user, selvarin) = (UserManager.UserGuid, UserManager.SelvarinId);
        DataStore.Clear();
        DisposeProfileCaches();
        // An upload address fetched earlier belongs to the previous state of the account and must
        // not serve the next upload.
        ForgetPresignedUrl();
        (UserManager.UserGuid, UserManager.SelvarinId) = (user, selvarin);
        PlatformAuthAdapter.TryPersistPlatformDisplayName(QorBootstrap.LastPlatformLogin?.DisplayName);
        if (HasPreservedLinkedDisplayName())
            GameState.PreferAccountDisplayName();
        Preferences.Save();
        SettingsServiceRegistry.Active?.PutStoredInForce();
        // Ends like an import: the coordinator is told that the local save was replaced, here by
        // an empty one.
        FinishImportCloudData();
    }

    /// <summary>After the account is deleted: the device forgets the save, the links and every secret of the account.</summary>
    public static void ApplyFullLocalResetAfterAccountDeletion()
    {
        // The wipe comes first; the deletions after it cover keys and stores that are to be gone
        // whether or not Clear itself removes them.
        DataStore.Clear();
        DataStore.DeleteKey(DataStore.AppLaunchNumberKey);
        ClearAuthLinkKeysAfterAccountDeletion();
        DeviceLocalPrefs.DeleteAll();
        LocalPlatformProfile.Forget();
        DisposeProfileCaches();
        ForgetPresignedUrl();
        UserManager.ClearCachedIdentifiersAfterLocalReset();
    }

    private static void ClearAuthLinkKeysAfterAccountDeletion()
    {
        string[] removed =
        [
            "FacebookAuthToken",
            "FacebookLimitedLogin",
            UserManager.FacebookNameKey,
            "AppleUserId",
            "AppleName",
            UserManager.LinkedAppleKey,
            UserManager.PlatformPlayerIdKey,
            UserManager.GameCenterPlayerIdKey,
            UserManager.PlayGamesPlayerIdKey,
            UserManager.GameCenterAccountIdKey,
            UserManager.PlayGamesAccountIdKey,
            UserManager.PlatformDisplayNameKey,
            // The secrets of an e-mail login, which the wipe of the store keeps no more than the rest.
            "HashedPassword",
            "UserAccessToken",
        ];
        // These keys are removed outright, so HasKey is false for them afterwards, whereas the
        // flags below are written as false and remain present.
        Array.ForEach(removed, DataStore.DeleteKey);
        foreach (
            var flag in new[]
            {
                UserManager.LinkedFacebookKey,
                UserManager.LinkedGameCenterKey,
                UserManager.LinkedPlayGamesKey,
                SettingsService.KeyUseFbName,
            }
        )
            DataStore.SetBool(flag, false);
    }

    private static async Task FetchCloudSave(string? url)
    {
        // A null or relative address is refused here and counts as a failed download, not as a
        // missing save.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            EndDownload();
            Log.Warning(
                "DataStore.DownloadCloudDataAws - Couldn't get presigned download URL: the address is not valid"
            );
            FailDownload(CloudResolveOutcome.DownloadFailed);
            return;
        }
        var reply = await SelvarinHttp.SimpleGetCall(address);
        // Read after the wait, to catch a handler adopted meanwhile, and before EndDownload, which
        // sets the field to null.
        var handler = awsCloudDownloadConflictHandler;
        EndDownload();
        if (reply.Error is not null)
        {
            // The server answers 404 when the account has no save. That is a valid result, so the
            // download is not marked as pending; other errors are.
            if (reply.Status == 404)
            {
                ResolveEmptyCloud(CloudResolveOutcome.NoCloudData);
                return;
            }
            Log.Warning($"DataStore.DownloadCloudDataAws - Couldn't get user data ({reply.Status}): {reply.Error}");
            FailDownload(CloudResolveOutcome.DownloadFailed);
            return;
        }
        DownloadCloudDataAwsSigned(reply.Body, handler);
    }

    /// <summary>
    /// Reads the JSON document, picks the PlayerData record and settles it. The try block also
    /// spans DecompressCloudData, so a payload that fails to decode or parse with one of the listed
    /// exceptions ends as a damaged save.
    /// </summary>
    private static void DownloadCloudDataAwsSigned(byte[] body, Action<ConflictData, ConflictData>? handler)
    {
        try
        {
            if (body.Length == 0)
            {
                ResolveEmptyCloud(CloudResolveOutcome.NoCloudData);
                return;
            }
            // The strict decoder throws on bytes that are not UTF-8 instead of replacing them, so
            // a corrupted document is reported as damage rather than read with altered characters.
            var document = BackendJson.Read<Dictionary<string, UserDataRecord>>(
                new UTF8Encoding(false, true).GetString(body)
            );
            // The pattern fails for a missing record, a null value and an empty one alike, and all
            // three mean that there is no cloud save.
            if (document.GetValueOrDefault("PlayerData") is { Value.Length: > 0 } save)
                DecompressCloudData(save.Value, handler);
            else
                ResolveEmptyCloud(CloudResolveOutcome.NoCloudData);
        }
        catch (Exception problem) when (problem is JsonException or InvalidDataException or DecoderFallbackException)
        {
            Log.Warning("DataStore.DownloadCloudDataAws - Failed to parse cloud data: " + problem.Message);
            FailDownload(CloudResolveOutcome.DownloadFailed, damaged: true);
        }
    }

    /// <summary>
    /// Settles an account without a usable save. Either path ends at the coordinator: the reset
    /// through FinishImportCloudData, the other through Complete(false). The outcome passed in
    /// stays recorded in both cases.
    /// </summary>
    private static void ResolveEmptyCloud(CloudResolveOutcome outcome)
    {
        LastResolveOutcome = outcome;
        if (CloudRestorePolicy.ShouldResetLocalForEmptyCloud(CloudRestoreContextSource.Current()))
        {
            Log.Info("DataStore.DownloadCloudDataAws - New platform account has no cloud save; starting clean");
            ResetLocalForNewPlatformAccount();
            return;
        }
        Log.Info("DataStore.DownloadCloudDataAws - Account has no cloud save; keeping local data");
        CloudRestoreCoordinatorRegistry.Active?.Complete(false);
    }

    private static void EndDownload() => (awsCloudDownloadInProgress, awsCloudDownloadConflictHandler) = (false, null);

    /// <summary>
    /// The damage flag is overwritten on each failure, so a later network error turns it off again.
    /// A success does not touch it, so read it only together with a failed outcome.
    /// </summary>
    private static void FailDownload(CloudResolveOutcome outcome, bool damaged = false)
    {
        (LastResolveOutcome, LastFailureWasDamage) = (outcome, damaged);
        // The pending mark is stored at once, before Fail hands over control, so the missing
        // download is remembered even if the game closes right after.
        DataStore.MarkPendingCloudDownload();
        LoadingScreen.Hide(immediately: true);
        CloudRestoreCoordinatorRegistry.Active?.Fail();
    }

    private static void FinishImportCloudData()
    {
        // The store is already replaced at this point, so a missing coordinator can only be
        // logged; nothing is rolled back.
        if (CloudRestoreCoordinatorRegistry.Active is { } coordinator)
            coordinator.CompleteAfterImport();
        else
            Log.Error("DataStoreCloud - Local save replaced with no cloud restore coordinator registered.");
    }

    private static bool HasPreservedLinkedDisplayName() => !string.IsNullOrEmpty(GameState.AccountDisplayName);

    private static void DisposeProfileCaches()
    {
        VehiclesModule.Instance.ClearCaches();
        (VehiclesModule.Instance as IDisposable)?.Dispose();
        UnlockablesModule.Instance.Dispose();
        UnlockablesHandler.Instance.Dispose();
        XpModule.Instance.Dispose();
        CurrencyModule.Instance.Dispose();
        GameState.StatsDataCache.Clear();
    }

    /// <summary>A downloaded dump, read and checked whole before anything is written.</summary>
    private sealed class CloudDump
    {
        /// <summary>
        /// Kept in the order of the text. If a name occurs twice, WriteTo sets it twice and the
        /// later value stands.
        /// </summary>
        private readonly List<(string Name, KeyType Type, string Text)> entries = [];

        public int VehicleCount { get; private set; }
        public StatsData? Stats { get; private set; }

        /// <exception cref="InvalidDataException">A value does not read as its type.</exception>
        public static CloudDump Parse(string text, IReadOnlySet<string> skip)
        {
            // Every record ends with the separator, the last one too: a text that does not was cut short.
            if (text.Length > 0 && !text.EndsWith(CloudSaveDumpBuffer.EntrySeparatorText, StringComparison.Ordinal))
                throw new InvalidDataException("The cloud save is cut short.");
            CloudDump dump = new();
            var reader = new CloudSaveEntryReader(text);
            while (reader.MoveNext())
            {
                var name = reader.GetName();
                // Counting and the stats come before the skip check, as they feed the comparison
                // shown to the player and not the import. A vehicle record counts even if its type
                // is then unknown.
                if (reader.NameStartsWith("Vehicle_"))
                    dump.VehicleCount++;
                if (reader.NameEqualsIgnoreCase("Stats"))
                    dump.Stats = XmlSerialization.DeserializeData<StatsData>(reader.GetValue());
                // Device-local keys are dropped here too, so a dump that does contain them cannot
                // overwrite this machine's links and flags.
                if (skip.Contains(name) || name.Length == 0)
                    continue;
                var type = TypeOf(ref reader);
                // A record of an unknown type is passed over, while a known type with an
                // unreadable value condemns the whole dump: an Int of "2147483648" is one above
                // the largest int and throws.
                if (type is null)
                    continue;
                var value = reader.GetValue();
                if (!IsValid(type.Value, value))
                    throw new InvalidDataException($"\"{name}\" does not read as {type}.");
                // A number that is not finite would stall whatever adds to it, or push a vehicle's forces to infinity.
                // The record alone is passed over: the rest of a save the game once wrote it into is still good.
                if (type == KeyType.Float && !float.IsFinite(ParseImportedFloat(value)))
                {
                    Log.Warning($"DataStore.ImportCloudData - \"{name}\" is not a finite number ({value}); skipped.");
                    continue;
                }
                dump.entries.Add((name, type.Value, value));
            }
            return dump;
        }

        /// <summary>
        /// Relies on Parse having tried each value with the same styles and cultures. If the two
        /// drift apart, a parse error would occur here, with the store already cleared.
        /// </summary>
        public void WriteTo()
        {
            foreach (var (name, type, text) in entries)
                switch (type)
                {
                    case KeyType.String:
                        DataStore.SetString(name, text);
                        break;
                    case KeyType.Int:
                        DataStore.SetInt(name, int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
                        break;
                    case KeyType.Long:
                        DataStore.SetLong(name, long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
                        break;
                    case KeyType.Bool:
                        DataStore.SetBool(name, bool.Parse(text));
                        break;
                    case KeyType.Float:
                        DataStore.SetFloat(name, ParseImportedFloat(text));
                        break;
                }
        }

        private static KeyType? TypeOf(ref CloudSaveEntryReader reader) =>
            reader.TypeEquals("String") ? KeyType.String
            : reader.TypeEquals("Int") ? KeyType.Int
            : reader.TypeEquals("Long") ? KeyType.Long
            : reader.TypeEquals("Bool") ? KeyType.Bool
            : reader.TypeEquals("Float") ? KeyType.Float
            : null;

        /// <summary>
        /// Integers are read in the invariant culture, so the result does not depend on the
        /// device's language. For a float "1,5" passes as "1.5", but "1,234.5" becomes "1.234.5"
        /// and is refused.
        /// </summary>
        private static bool IsValid(KeyType type, string text) =>
            type switch
            {
                KeyType.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                KeyType.Long => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                KeyType.Bool => bool.TryParse(text, out _),
                KeyType.Float => float.TryParse(
                    text.Replace(',', '.'),
                    NumberStyles.Any,
                    QorUtility.UsCultureInfo,
                    out _
                ),
                _ => true,
            };
    }

    /// <summary>
    /// Throws on text that IsValid would refuse, so it is called only after that check. "NaN" does
    /// parse, which is why Parse tests for finiteness as well.
    /// </summary>
    private static float ParseImportedFloat(string text) =>
        float.Parse(text.Replace(',', '.'), NumberStyles.Any, QorUtility.UsCultureInfo);
}

/*
 * Holds back the first scene for a bounded time while a platform login, and a cloud download if
 * one is asked for, settles the save. RunBeforeFirstSceneLoad checks whether there is anything to
 * wait for, loads the remote config, registers a coordinator and then polls it in WaitForRestore.
 * Login events and the cloud save's reports arrive from outside and finish that coordinator, which
 * ends the polling. An import that arrives in time is followed by PostImportPlayerDataRefresh,
 * which rebuilds the vehicle cache and statistics; a late one reloads the Loading scene instead.
 */
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// Before the first menu, gives the platform sign-in the chance to log in and, when a restore is owed, to bring the
/// cloud copy in before any scene reads the save. Every wait is bounded; a conflict is left for the menu.
/// </summary>
public static class PlatformCloudRestoreBootstrap
{
    /// <summary>
    /// Wait for the remote config when a restore is owed.
    /// </summary>
    public const float AwsRemoteConfigTimeoutSeconds = 10f;
    public const float PlatformBootstrapTimeoutSeconds = 30f;
    /// <summary>
    /// Used when nothing is known to be owed and the start merely checks for a changed account. It
    /// bounds the config wait and the login wait separately, so together they take about 12 seconds
    /// at most.
    /// </summary>
    public const float SwitchCheckTimeoutSeconds = 6f;
    /// <summary>
    /// The download runs on its own clock, so a slow login does not eat into it.
    /// </summary>
    public const float CloudDownloadTimeoutSeconds = 30f;

    /// <summary>
    /// Stays set after the run has ended, because a download that outlasts the wait still reports
    /// to it.
    /// </summary>
    private static BootstrapCloudRestoreCoordinator? _coordinator;
    /// <summary>
    /// Tells WaitForRestore which of its two clocks to advance.
    /// </summary>
    private static bool _awaitingCloudDownload;
    private static bool _selvarinLinkStarted;

    public static bool IsActive { get; private set; }
    /// <summary>
    /// Also true when the restore was skipped or timed out: it says that the start-up may go on,
    /// not that a save was brought in.
    /// </summary>
    public static bool Completed { get; private set; }
    /// <summary>
    /// Not cleared when a run begins, so after one import a second pass through the start-up skips
    /// the restore. ResetStaticState clears it.
    /// </summary>
    public static bool CloudRestoreApplied { get; private set; }
    public static bool ImportRefreshPending { get; private set; }
    public static bool ReloadScheduled { get; private set; }

    /// <summary>
    /// "is var" matches whatever it is given; it serves to read the context once for both tests.
    /// With no platform identity on file a restore counts as owed without asking the policy.
    /// </summary>
    public static bool OwesRestore =>
        CloudRestoreContextSource.Current() is var context
        && (!context.PlatformIdentityOnFile || CloudRestorePolicy.IsRestoreOwed(context));

    public static bool ShouldSkipBootstrapRestore =>
        !CloudRestorePolicy.ShouldRunBootstrapRestore(CloudRestoreContextSource.Current());

    public static IEnumerator RunBeforeFirstSceneLoad()
    {
        (IsActive, Completed, ReloadScheduled, ImportRefreshPending) = (false, false, false, false);
        (_awaitingCloudDownload, _selvarinLinkStarted) = (false, false);
        if (CloudRestoreApplied || !QorPlatformLoginService.ShouldAttemptLogin() || !LocalPlatformProfile.IsSignedIn)
        {
            Completed = true;
            yield break;
        }
        if (ShouldSkipBootstrapRestore)
        {
            // The SDK is still started, but its login is not waited for.
            QorBootstrap.TryInitialize();
            Completed = true;
            yield break;
        }
        // Read once before any waiting, so both timeouts follow the same answer: 10 and 30 seconds
        // when a restore is owed, 6 and 6 when not.
        var owesRestore = OwesRestore;
        yield return LoadAwsRemoteConfig(owesRestore ? AwsRemoteConfigTimeoutSeconds : SwitchCheckTimeoutSeconds);
        // Tested after the config wait, since that config may have just changed the switch.
        if (!PlatformAuthAdapter.IsCloudSaveEnabled)
        {
            Log.Info("[PlatformCloudRestore] AWS cloud disabled by remote config — skipping bootstrap restore.");
            QorBootstrap.TryInitialize();
            Completed = true;
            yield break;
        }
        IsActive = true;
        _coordinator = new();
        CloudRestoreCoordinatorRegistry.Active = _coordinator;
        // Subscribed before the SDK is started, so a login that finishes quickly is not missed.
        UserManager.OnLoginSuccess += OnLoginSuccess;
        UserManager.OnLoginError += OnLoginError;
        try
        {
            if (!QorBootstrap.StartupCompleted)
                QorBootstrap.TryInitialize();
            yield return WaitForRestore(owesRestore ? PlatformBootstrapTimeoutSeconds : SwitchCheckTimeoutSeconds);
            // The wait returns without a finished coordinator when a clock has run out; finishing
            // it here lets the start-up go on.
            if (!_coordinator.IsFinished)
            {
                Log.Warning("[PlatformCloudRestore] Timed out waiting for platform cloud restore.");
                Finish();
            }
            if (ImportRefreshPending)
            {
                // Done before this routine ends, so the first scene finds the vehicle cache and
                // statistics of the imported save.
                yield return PostImportPlayerDataRefresh.Run();
                ImportRefreshPending = false;
            }
        }
        finally
        {
            // In a finally block, so handlers and flags are also put right if the wait throws. The
            // coordinator stays registered for late reports.
            UserManager.OnLoginSuccess -= OnLoginSuccess;
            UserManager.OnLoginError -= OnLoginError;
            (IsActive, Completed, _awaitingCloudDownload, _selvarinLinkStarted) = (false, true, false, false);
        }
    }

    public static IEnumerator FlushPendingImportRefresh()
    {
        if (!ImportRefreshPending)
            yield break;
        yield return PostImportPlayerDataRefresh.Run();
        // Cleared after the refresh has run, so a refresh that is broken off stays marked as
        // pending.
        ImportRefreshPending = false;
    }

    public static IEnumerator LoadAwsRemoteConfig(float timeoutSeconds)
    {
        var loading = LoadAwsRemoteConfigAsync();
        // Counts unscaled time, so a paused or slowed game does not stretch the wait. Running out
        // does not cancel the request; a later answer still sets the switch.
        for (var elapsed = 0f; !loading.IsCompleted && elapsed < timeoutSeconds; elapsed += GameTime.UnscaledDelta)
            yield return null;
    }

    /// <summary>Copies the backend's cloud switch into the session; it ends either way.</summary>
    public static Task LoadAwsRemoteConfigAsync()
    {
        TaskCompletionSource completed = new();
        SelvarinClientAPI.GravelhawkRemoteConfigGet(
            result =>
            {
                // An answer without game settings, like an error, leaves the switch at its former
                // value.
                if (result.Game is { } game)
                    GameState.EnableAwsCloud = game.EnableAwsCloud;
                completed.TrySetResult();
            },
            _ => completed.TrySetResult()
        );
        return completed.Task;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        (IsActive, Completed, CloudRestoreApplied, ImportRefreshPending, ReloadScheduled) = (
            false,
            false,
            false,
            false,
            false
        );
        // Takes back the slot just when it still holds this coordinator, so that one registered
        // since by another screen is not removed.
        if (_coordinator is not null && ReferenceEquals(CloudRestoreCoordinatorRegistry.Active, _coordinator))
            CloudRestoreCoordinatorRegistry.Active = null;
        _coordinator = null;
        (_awaitingCloudDownload, _selvarinLinkStarted) = (false, false);
    }

    /// <summary>
    /// Follows the platform login and then the download, a frame at a time, until the restore is settled or the one
    /// in hand takes too long. A pending account switch is given the long login timeout.
    /// </summary>
    private static IEnumerator WaitForRestore(float loginTimeoutSeconds)
    {
        // Separate clocks for login and download: with a restore owed, that is up to 30 seconds
        // for each.
        var (elapsed, downloadElapsed) = (0f, 0f);
        while (!_coordinator!.IsFinished)
        {
            if (QorBootstrap.StartupCompleted)
            {
                if (!QorBootstrap.LastPlatformLogin.Success)
                {
                    Finish();
                    yield break;
                }
                // Tried once the SDK has started. If no login was begun there is nothing to wait
                // for, and the coordinator is finished.
                if (!_selvarinLinkStarted)
                {
                    if (PlatformAuthAdapter.TryEnsurePlatformSession(false))
                    {
                        _selvarinLinkStarted = true;
                        // A switch may be found by the call just made, when the caller had allowed
                        // 6 seconds; the limit then rises to 30, with the time already spent still
                        // counted.
                        if (DataStore.IsPlatformAccountSwitchPending())
                            loginTimeoutSeconds = PlatformBootstrapTimeoutSeconds;
                    }
                    else
                        Finish();
                }
            }
            if (_awaitingCloudDownload)
            {
                if ((downloadElapsed += GameTime.UnscaledDelta) >= CloudDownloadTimeoutSeconds)
                    yield break;
            }
            else if ((elapsed += GameTime.UnscaledDelta) >= loginTimeoutSeconds)
                yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Ends the wait but does not mark the coordinator as resolved, so a download that completes
    /// later can still be applied.
    /// </summary>
    private static void Finish()
    {
        _awaitingCloudDownload = false;
        if (_coordinator is not null)
            _coordinator.IsFinished = true;
    }

    private static void OnLoginSuccess(UserAuthType kind, LoginResult result, bool downloadCloudData)
    {
        if (!UserManager.IsPlatformAuthType(kind))
            return;
        // Keeps WaitForRestore from starting a second login when this one was begun elsewhere.
        _selvarinLinkStarted = true;
        if (downloadCloudData)
        {
            // Set before the download starts, so a report made during the call can clear it again.
            _awaitingCloudDownload = true;
            DataStore.DownloadCloudDataAws(OnBootstrapCloudConflict);
        }
        else
            _coordinator?.Complete(false);
    }

    private static void OnLoginError(LoginFailure failure)
    {
        if (!UserManager.IsPlatformAuthType(failure.AuthType))
            return;
        _selvarinLinkStarted = true;
        Finish();
    }

    private static void OnBootstrapCloudConflict(ConflictData local, ConflictData cloud)
    {
        Log.Info(
            "[PlatformCloudRestore] Local progress conflicts with cloud — deferring the prompt to the Menu scene."
        );
        DataStoreCloud.MarkPromptDeferredToMenu();
        // The download stays marked as owed, so it is not lost when the start-up goes on without
        // an answer to the conflict.
        DataStore.MarkPendingCloudDownload();
        Finish();
    }

    /// <summary>Reached by the cloud save's reports while the start-up waits, and after, until the menu takes over.</summary>
    private sealed class BootstrapCloudRestoreCoordinator : ICloudRestoreCoordinator
    {
        /// <summary>
        /// Set once an outcome has been accepted; later reports are then ignored. It is separate
        /// from IsFinished, which also becomes true on a timeout or failure.
        /// </summary>
        private bool _resolved;

        public bool IsFinished { get; set; }

        public void Complete(bool reloadScene)
        {
            if (_resolved)
                return;
            _resolved = IsFinished = true;
            _awaitingCloudDownload = false;
            CloudRestoreResolution.Apply();
        }

        public void CompleteAfterImport()
        {
            // Checked before Complete, which sets the flag itself; testing afterwards would return
            // every time.
            if (_resolved)
                return;
            Complete(false);
            CloudRestoreApplied = true;
            // While the start-up still waits, the flag is enough, and RunBeforeFirstSceneLoad does
            // the refresh.
            if (IsActive)
            {
                ImportRefreshPending = true;
                return;
            }
            Log.Warning(
                $"[PlatformCloudRestore] Late import after bootstrap wait ({DataStoreCloud.LastResolveOutcome}) — reloading Loading."
            );
            // The wait is over, so scenes may already hold data from the old save. The SDK start
            // is re-armed and the flag set before Loading is loaded again.
            QorBootstrap.ReArmForSceneReload();
            ReloadScheduled = true;
            SceneTransition.Load("Loading");
        }

        public void Fail()
        {
            // Ends the wait and leaves _resolved alone, so a success reported later still counts.
            IsFinished = true;
            _awaitingCloudDownload = false;
        }

        public IReadOnlyList<string>? GetSavedVehiclesIDs() => [];
    }
}

/// <summary>After an import at start-up: the owned-vehicle cache and the modules are made again from the new save.</summary>
public static class PostImportPlayerDataRefresh
{
    public static IEnumerator Run()
    {
        // The rebuild starts in the constructor; the loop below looks at it once a frame.
        var rebuild = new VehicleCacheRebuildOperation();
        while (!rebuild.IsCompleted)
            yield return null;
        // A preload that failed outright gives no list: nothing is installed and the cache is not marked as built, so
        // the next start tries again.
        if (rebuild.Result is { } vehicles)
        {
            (Vehicles.VehiclesModule.Instance as Vehicles.IVehiclesModuleDataSetter)?.SetVehiclesData(vehicles);
            // Marked and saved after the vehicles have been handed over, so the mark does not
            // stand for a cache that was not installed.
            DataStore.MigratedVehiclesCache = true;
            DataStore.SaveKeysToDisk();
            Gravelhawk.Engine.Storage.Preferences.Save();
        }
        // Covers a partial result as well: with 3 broken vehicles out of 10 the list is installed
        // above, and the 3 are logged and reported here.
        if (!rebuild.IsSuccess)
        {
            Log.Warning(
                $"[PostImportPlayerDataRefresh] Vehicle cache rebuilt with {rebuild.BrokenVehiclesCount} broken entries."
            );
            if (rebuild.BrokenVehiclesCount > 0)
                CompensationModule.Instance.ReportBrokenVehicels(rebuild.BrokenVehiclesCount);
        }
        // The values are thrown away; the properties are read for their effect, ahead of the Init
        // and Migrate calls that follow.
        _ = Economy.CurrencyModule.Instance;
        _ = Economy.XpModule.Instance;
        _ = Economy.UnlockablesModule.Instance;
        Economy.Locks.UnlockablesHandler.Init();
        _ = Analytics.ProgressionAnalyticsTracker.Instance;
        Economy.UnlockablesMigration.Migrate();
        // Emptied before loading, so figures from the save before the import are not mixed with
        // the new ones.
        GameState.StatsDataCache.Clear();
        GameState.LoadStatsData();
    }

    public sealed class VehicleCacheRebuildOperation
    {
        private bool _isCompleted;

        /// <summary>
        /// The task is not awaited; its outcome is read from the properties once IsCompleted is
        /// true.
        /// </summary>
        public VehicleCacheRebuildOperation() => Start().Forget();

        public bool IsCompleted => _isCompleted;
        public bool IsSuccess { get; private set; }
        public int BrokenVehiclesCount { get; private set; }
        public List<Vehicles.VehicleCacheData>? Result { get; private set; }

        private async Task Start()
        {
            try
            {
                var (vehicles, failed) = await new Vehicles.VehicleCacheLoadService().StartPreload();
                (Result, BrokenVehiclesCount, IsSuccess) = (vehicles, failed, failed == 0);
            }
            catch (Exception problem)
            {
                // A preload that throws counts all stored vehicles as broken: with 5 stored,
                // Result is null and the count is 5, so Run installs nothing and reports 5.
                Log.Warning($"[PostImportPlayerDataRefresh] Vehicle cache preload failed: {problem}");
                (Result, BrokenVehiclesCount, IsSuccess) = (
                    null,
                    Vehicles.VehicleCacheLoadService.GetStoredVehicleCount(),
                    false
                );
            }
            // Set last and on both paths: earlier, Run could read a result that is not filled in;
            // missing after a failure, it would wait forever.
            _isCompleted = true;
        }
    }
}

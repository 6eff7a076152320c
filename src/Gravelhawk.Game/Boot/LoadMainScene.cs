/*
 * Runs the launch as one coroutine, started when the component starts. Saved data is repaired and
 * the garage cache adopted before the steps that count or alter vehicles; remote flags are then
 * fetched before the update gate and the routing that read them. Quitting from the broken-vehicles
 * popup or a scheduled reload ends the sequence early. Otherwise it hands over to
 * RouteToFirstScene, which picks and loads the scene. The other parts of this class hold the
 * vehicle and routing steps.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Services;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Menu.News;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.TestLab;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Boot;

/// <summary>Start-up, in its fixed order, from repairing saved data to choosing the player's first scene.</summary>
public sealed partial class LoadMainScene : Component
{
    /// <summary>
    /// Counted in unscaled seconds, so the game's time scale cannot stretch the wait.
    /// </summary>
    private const float BootstrapFtueRemoteConfigTimeoutSeconds = 5f;
    /// <summary>
    /// Boot fills the bar up to here; the scene load then takes it from 0.6 to 1.
    /// </summary>
    private const float SceneLoadStart = 0.6f;

    public required AppsFlyerController AppsFlyerController { get; init; }

    protected override void OnStart() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        // Must come first, since the Test Lab checks below depend on what it detects.
        TestLabIntentDetector.TryDetectFromLaunchIntent();
        if (GameConfig.RunningInTestLab)
            TestLabBootstrap.EnsureController<TestLabController>();
        DeveloperTools.Start();
        UsedKeysReconstruction.Run();
        DataStore.StampInitialCloudRestoreResolution();
        BaseSetup();
        AutoQualityModule.Instance.ApplyRecommendedQuality(force: false);
        ShowOverlay();
        GlobalTime.Instance!.LoadTime();
        UnlockablesHandler.Init();
        ProgressionAnalyticsTracker.Init();
        DeeplinkHandler.Handle();
        // Gives up one frame, with the overlay already shown, before the migration and cache work
        // begin.
        yield return null;

        UnlockablesMigration.Migrate();
        // The documents are read on workers while the outside services start; the result is
        // awaited further down.
        var cacheBuild = MigrateCarsCache();
        LoadingScreen.ReportProgress(0.2f);
        StartOutsideServices();
        LoadingScreen.ReportProgress(0.4f);
        yield return AdoptCarsCache(cacheBuild);
        // AdoptCarsCache can end because the player chose to quit, and ending that routine does
        // not end this one.
        if (App.QuitRequested)
            yield break;
        // Needs the adopted garage, as it passes on the vehicle count.
        AppsFlyerController.SeedLatchesOnUpgrade(
            DataStore.GetBool(DataStore.FirstTimeOpened),
            VehiclesModule.Instance.GetVehiclesCount
        );
        TryFixTrailers();
        LoadingScreen.ReportProgress(SceneLoadStart);
        // The result is dropped on purpose: the call loads the record into the cache for later
        // readers.
        GameState.StatsDataCache.Get();

        yield return BootstrapFtueRemoteConfig();
        yield return WaitForUpdateGate();
        yield return PlatformCloudRestoreBootstrap.RunBeforeFirstSceneLoad();
        // A scheduled reload takes over from here, so no first scene is chosen.
        if (PlatformCloudRestoreBootstrap.ReloadScheduled)
            yield break;
        yield return PlatformCloudRestoreBootstrap.FlushPendingImportRefresh();
        // This object goes with its scene, and the last steps come after that.
        Routine.Start(RouteToFirstScene());
    }

    private static void BaseSetup()
    {
        Thread.CurrentThread.CurrentCulture = QorUtility.UsCultureInfo;
        ApplySavedLocale();
        AppLaunchCounter.EnsureAppliedForThisLaunch();
        SettingsBootstrap.EnsureHost();
        ChangelogBootstrap.EnsureHost();
    }

    private static void ApplySavedLocale()
    {
        var saved = DataStore.GetInt(SettingsService.KeyLanguageId);
        // An id outside the table becomes 0 and is written back: with five locales, 4 is kept,
        // while 5 and -1 become 0.
        var languageId = saved >= 0 && saved < StringTable.Locales.Count ? saved : 0;
        DataStore.SetInt(SettingsService.KeyLanguageId, languageId);
        StringTable.Select(languageId);
    }

    private static void ShowOverlay() => LoadingScreen.ShowUp("Loading".GetLocalization());

    private void StartOutsideServices()
    {
        // Test Lab runs start no advertisements, but the attribution and analytics calls below
        // still run.
        if (!GameConfig.RunningInTestLab)
            AdsController.Instance.InitializeAdvertisements();
        AppsFlyerController.Launch();
        AnalyticsServices.StartCollection();
    }

    private IEnumerator BootstrapFtueRemoteConfig()
    {
        var fetch = StartRoutine(FirebaseFeatureFlags.Load(RemoteFlagMirrors.Write));
        var limit = Wait.UnscaledSeconds(BootstrapFtueRemoteConfigTimeoutSeconds);
        // Whichever finishes first ends the wait, so a slow or absent network delays the launch by
        // about five seconds at most.
        yield return Wait.Until(() => fetch.IsDone || limit.IsDone);
        if (fetch.IsDone)
            yield break;
        Log.Warning("[LoadMainScene] FTUE remote config fetch timed out; defaulting to legacy FTUE.");
        // After a timeout a fresh default flag object goes through the same writer that a finished
        // fetch uses.
        RemoteFlagMirrors.Write(new());
    }

    private static IEnumerator WaitForUpdateGate()
    {
        var kind = AppUpdateKindResolver.Resolve(GameContextData.Current, Device.AppVersion);
        if (GameConfig.RunningInTestLab || kind == AppUpdateKind.None)
            yield break;
        // With no host to show the gate, boot goes on, even for a forced update.
        if (ChangelogScreen.Instance.OrNull() is not { } gate)
        {
            Log.Error($"[LoadMainScene] {kind} update gate skipped: changelog host unavailable.");
            yield break;
        }
        gate.ShowBootGate(kind);
        // Hidden at once, without the fade, so the overlay does not cover the gate.
        LoadingScreen.Hide(immediately: true);
        // A forced update waits for as long as the gate exists, whatever IsHoldingBoot says; other
        // kinds go on once the gate lets go. The null check ends both waits if the gate is
        // destroyed.
        yield return Wait.While(() => gate != null && (gate.IsHoldingBoot || kind == AppUpdateKind.Force));
        if (kind == AppUpdateKind.Force)
            Log.Error("[LoadMainScene] Force update gate released: changelog host was destroyed.");
        // The overlay was fully hidden, so showing it again starts the bar from zero for the
        // remaining steps.
        ShowOverlay();
    }
}

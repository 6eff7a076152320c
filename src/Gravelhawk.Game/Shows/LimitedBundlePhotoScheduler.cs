using System.Diagnostics;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Core;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.World.Maps.Pictures;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Takes the limited editions' photos while the main menu is idle: once a day for an unchanged line-up, and again
/// whenever the line-up changes. When they are all on disk the popup that shows them may come.
/// </summary>
public sealed class LimitedBundlePhotoScheduler : SceneHub<LimitedBundlePhotoScheduler>
{
    public const string PrefabResourcesPath = "LimitedBundlePhotoScheduler";
    private const int SettleFrames = 5;
    private const int BuildWaitFrames = 600;

    /// <summary>The longest that a loading screen's capture waits for the line-up to arrive.</summary>
    public const float RosterWaitTimeoutSeconds = 3f;

    private static bool _startRequested;
    private static bool _menuLoadCaptureActive;

    private Routine? _run;
    private LimitedBundlePhotoCaptureJob? _activeJob;
    private VehicleScreenshotCapture? _capture;
    private bool _abortRequested;
    private bool _photographed;

    // Asked for while a run went on, as when the line-up arrives after the run found none: one more run follows.
    private bool _runAgain;

    public static new LimitedBundlePhotoScheduler Instance =>
        Made ?? Claim(new SceneObject(PrefabResourcesPath) { Persistent = true }.Add<LimitedBundlePhotoScheduler>());

    public static bool IsCapturing => _menuLoadCaptureActive || Made?._run is not null;

    private static LimitedBundlePhotoScheduler? Made => SceneHub<LimitedBundlePhotoScheduler>.Instance;

    /// <summary>Each time the menu comes up.</summary>
    public static void RequestStartAfterMenuReady()
    {
        _startRequested = true;
        Instance.TryBeginIdleRun();
    }

    public void TryBeginIdleRun()
    {
        if (_menuLoadCaptureActive)
            return;
        if (_run is not null)
        {
            _runAgain = true;
            return;
        }
        _runAgain = false;
        _abortRequested = false;
        _run = StartRoutine(CaptureWhenIdle());
    }

    protected override void OnEnable()
    {
        if (_startRequested)
            TryBeginIdleRun();
    }

    // A first yard's check of the graphics level counts the window's pictures a second: the studio's pictures, drawn
    // in the same frames, would have it step down from a level that the yard itself keeps up with.
    private static bool IsLevelBeingJudged => Screen.HasWindow && QualityProbe.IsMeasuring;

    private static bool IsMenuInteractive => MenuManager.Instance is { menuState: MenuState.MainMenu };

    /// <summary>The main menu shows, with no popup and no advert over it.</summary>
    public static bool CanCaptureNow() =>
        IsMenuInteractive && !PopupsModule.Instance.PopupShowing && AdsServiceRegistry.Active?.IsAdOnScreen != true;

    public static bool TryUseCachedPhotos(ITimeProvider? clock, string hash, IReadOnlyList<string> keys)
    {
        if (
            !LimitedBundlePhotoCache.DiskHasAllPhotos(hash, keys)
            || LimitedBundlePhotoCache.ShouldCaptureToday(clock, hash)
        )
            return false;
        LimitedBundlePhotoCache.SetReady(hash, true);
        return true;
    }

    private IEnumerator<object?> CaptureWhenIdle()
    {
        for (var i = 0; i < SettleFrames; i++)
            yield return null;
        // The map cards' painting holds its easel and land grids until the last card is done: photos built beside it
        // would stack their vehicles on them. Taken after it, each photo's leftovers collected, they stay well below.
        while (!IsMenuInteractive || MapPictures.IsPainting || IsLevelBeingJudged)
        {
            if (_abortRequested)
            {
                _run = null;
                yield break;
            }
            yield return null;
        }
        if (_menuLoadCaptureActive)
        {
            _run = null;
            yield break;
        }
        _photographed = false;
        try
        {
            if (TryResolveRoster(out var roster, out _, out var resolveMs))
            {
                var lineup = CaptureLineup(roster, resolveMs);
                while (lineup.MoveNext())
                    yield return lineup.Current;
            }
            var bundles = CaptureBundles();
            while (bundles.MoveNext())
                yield return bundles.Current;
        }
        finally
        {
            _capture?.Dispose();
            _capture = null;
        }
        _run = null;
        // What the run before has kept is found on the disk, so another one costs little.
        if (_runAgain)
            TryBeginIdleRun();
    }

    private IEnumerator<object?> CaptureBundles()
    {
        foreach (var (keys, hash, bundle) in BundleRosters())
        {
            if (_abortRequested)
                yield break;
            if (LimitedBundlePhotoCache.DiskHasAllPhotos(hash, keys) || !Whereabouts.InYard)
                continue;
            var vehicles = LimitedBundlePhotoRoster.ForBundle(bundle);
            // The server's builds of a bundle's vehicles may still be on their way.
            for (var frame = 0; frame < BuildWaitFrames && !CanStageAll(vehicles); frame++)
                yield return null;
            var photos = RunJob(
                new(vehicles, hash, 0, CanCaptureNow) { InPopupSlotOrder = false, SharedCapture = SharedCapture() }
            );
            while (photos.MoveNext())
                yield return photos.Current;
        }
    }

    // Every job of a run photographs at the one size and grade, so they share one capture.
    private VehicleScreenshotCapture SharedCapture() =>
        _capture ??= LimitedBundlePhotoCaptureJob.CaptureFor(
            VehicleScreenshotProfile.LoadOrCreateDefaults(),
            LimitedEditionLineupOverride.PopupPresentation
        );

    private IEnumerator<object?> CaptureLineup(List<LimitedBundleRosterEntry> roster, long resolveMs)
    {
        var keys = LimitedBundlePhotoRoster.PhotoKeys(roster);
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(keys);
        var time = TimeProvider.Instance;
        if (TryUseCachedPhotos(time, hash, keys))
            yield break;
        LimitedBundlePhotoCache.ReplaceRosterFolder(hash, BundleRosters().Select(bundle => bundle.Hash));
        LimitedBundlePhotoCache.TrimMemoryTo(hash);
        LimitedBundlePhotoCache.SetReady(hash, false);
        var job = new LimitedBundlePhotoCaptureJob(roster, hash, resolveMs, CanCaptureNow)
        {
            SharedCapture = SharedCapture(),
        };
        var run = RunJob(job);
        while (run.MoveNext())
            yield return run.Current;
        // The popup that shows the photos waits for the player's next move in the menu, as every popup does, so
        // nothing comes up over a yard that the player is only looking at.
        if (job.Succeeded)
            LimitedBundlePhotoCache.MarkCaptureComplete(time, hash, keys);
    }

    private static bool CanStageAll(List<LimitedBundleRosterEntry> roster)
    {
        if (DealershipController.Instance is not { } dealership)
            return false;
        foreach (var entry in roster)
        {
            var path = entry.TemplatePath!;
            var model = path[(path.LastIndexOf('/') + 1)..];
            var type = dealership.carArrays.TryGetVehicleType(new(model), out var known) ? known : VehicleType.Any;
            dealership.PrefetchBuilds(model);
            if (!dealership.Models.CanStageModel(path, entry.Stage, type))
                return false;
        }
        return true;
    }

    /// <summary>Every bundle's photos are on disk.</summary>
    public static bool BundlePhotosTaken =>
        BundleRosters().All(roster => LimitedBundlePhotoCache.DiskHasAllPhotos(roster.Hash, roster.Keys));

    /// <summary>Every bundle of the catalogue with the keys and the folder of its photos.</summary>
    public static IEnumerable<(List<string> Keys, string Hash, DealershipBundlePresentation Bundle)> BundleRosters()
    {
        foreach (var (_, bundle) in DealershipBundleCatalog.All())
        {
            var keys = LimitedBundlePhotoRoster.PhotoKeys(LimitedBundlePhotoRoster.ForBundle(bundle));
            if (keys.Count > 0)
                yield return (keys, LimitedBundlePhotoCache.ComputeRosterHash(keys), bundle);
        }
    }

    private IEnumerator<object?> RunJob(LimitedBundlePhotoCaptureJob job)
    {
        _activeJob = job;
        // A yard come back to from a drive still holds what its load left until it settles: the vehicles to be
        // photographed are built in its room.
        if (!_photographed)
        {
            ManagedHeap.CollectAndHandBack();
            _photographed = true;
            yield return null;
        }
        var steps = job.Run();
        while (steps.MoveNext())
        {
            // The studio goes with the yard's scene: once the player has left, the run gives up and starts afresh on
            // the next visit, rather than waiting through the drive with a half-staged vehicle.
            if (!Whereabouts.InYard || _abortRequested)
                job.Abort();
            yield return steps.Current;
        }
        _activeJob = null;
    }

    /// <summary>The line-up has come from the menu.</summary>
    public static bool HasRoster() => MenuManager.Instance?.limitedVehicles is { Count: > 0 };

    /// <summary>The line-up's vehicles and their photo keys, or false when there is no line-up or none of it is ours.</summary>
    public static bool TryResolveRoster(
        out List<LimitedBundleRosterEntry> roster,
        out List<string>? photoKeys,
        out long resolveMs
    )
    {
        (roster, photoKeys, resolveMs) = ([], null, 0);
        if (MenuManager.Instance?.limitedVehicles is not { } lineup)
            return false;
        roster = ResolveRoster(lineup, out resolveMs);
        if (roster.Count == 0)
            return false;
        photoKeys = LimitedBundlePhotoRoster.PhotoKeys(roster);
        return true;
    }

    public static List<LimitedBundleRosterEntry> ResolveRoster(IReadOnlyList<string>? documents, out long resolveMs)
    {
        var clock = Stopwatch.StartNew();
        var roster = LimitedBundlePhotoRoster.Parse(documents);
        resolveMs = clock.ElapsedMilliseconds;
        return roster;
    }

    /// <summary>The loading screen's bar at the share of the photos taken.</summary>
    public static void ReportLoadingProgress(int completed, int total)
    {
        if (total > 0)
            LoadingScreen.ReportProgress((float)completed / total);
    }

    /// <summary>
    /// Takes the line-up's photos behind a loading screen, without waiting for the menu to be free: an idle run is
    /// stopped first, and follows again afterwards when the menu has asked for one.
    /// </summary>
    public static IEnumerator<object?> CaptureForMenuLoad()
    {
        if (_menuLoadCaptureActive || !MonetizationRemoteConfig.Current.IsLimitedVehiclesEnabled)
            yield break;
        _menuLoadCaptureActive = true;
        try
        {
            var capture = Instance.RunMenuLoadCapture();
            while (capture.MoveNext())
                yield return capture.Current;
        }
        finally
        {
            _menuLoadCaptureActive = false;
        }
        if (_startRequested)
            Instance.TryBeginIdleRun();
    }

    private IEnumerator<object?> RunMenuLoadCapture()
    {
        var stop = StopIdleRunAndWait();
        while (stop.MoveNext())
            yield return stop.Current;
        var time = TimeProvider.Instance;
        var wait = WaitForRoster(LimitedBundlePhotoCache.HasCapturedToday(time));
        while (wait.MoveNext())
            yield return wait.Current;
        if (!TryResolveRoster(out var roster, out var keys, out var resolveMs))
            yield break;
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(keys!);
        if (TryUseCachedPhotos(time, hash, keys!))
            yield break;
        LimitedBundlePhotoCache.ReplaceRosterFolder(hash, BundleRosters().Select(bundle => bundle.Hash));
        LimitedBundlePhotoCache.SetReady(hash, false);
        var job = _activeJob = new LimitedBundlePhotoCaptureJob(
            roster,
            hash,
            resolveMs,
            onProgress: ReportLoadingProgress
        );
        try
        {
            var run = job.Run();
            while (run.MoveNext())
                yield return run.Current;
        }
        finally
        {
            _activeJob = null;
            LoadingScreen.ReportProgress(0f);
        }
        if (job.Succeeded)
            LimitedBundlePhotoCache.MarkCaptureComplete(time, hash, keys!);
    }

    /// <summary>Asks the idle run, and its job, to stop, and waits until it has.</summary>
    private IEnumerator<object?> StopIdleRunAndWait()
    {
        _abortRequested = true;
        _activeJob?.Abort();
        while (_run is not null)
            yield return null;
        _activeJob = null;
    }

    /// <summary>
    /// A line-up photographed today is not waited for; else the menu has a few seconds to bring one.
    /// </summary>
    public static IEnumerator<object?> WaitForRoster(bool capturedToday)
    {
        if (capturedToday || HasRoster())
            yield break;
        var until = GameTime.UnscaledNow + RosterWaitTimeoutSeconds;
        while (!HasRoster() && GameTime.UnscaledNow < until)
            yield return null;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        (_startRequested, _menuLoadCaptureActive) = (false, false);
        if (Made is not { } scheduler)
            return;
        scheduler.StopAllRoutines();
        (scheduler._run, scheduler._activeJob) = (null, null);
        scheduler.Owner.DestroyNow();
    }
}

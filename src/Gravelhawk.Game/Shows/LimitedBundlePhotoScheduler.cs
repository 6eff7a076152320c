using System.Diagnostics;
using Gravelhawk.Game.Core;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Popups;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Takes the limited editions' photos while the main menu is idle: once a day for an unchanged line-up, and again
/// whenever the line-up changes. When they are all on disk the popup that shows them may come.
/// </summary>
public sealed class LimitedBundlePhotoScheduler : Component
{
    public const string PrefabResourcesPath = "LimitedBundlePhotoScheduler";
    private const int SettleFrames = 5;

    private static LimitedBundlePhotoScheduler? _instance;
    private static bool _startRequested;

    private Routine? _run;
    private LimitedBundlePhotoCaptureJob? _activeJob;
    private bool _abortRequested;

    public static LimitedBundlePhotoScheduler Instance
    {
        get
        {
            if (_instance.OrNull() is { } alive)
                return alive;
            var holder = new SceneObject(PrefabResourcesPath) { Persistent = true };
            return _instance = holder.Add<LimitedBundlePhotoScheduler>();
        }
    }

    public static bool IsCapturing => _instance.OrNull()?._run is not null;

    /// <summary>Each time the menu comes up.</summary>
    public static void RequestStartAfterMenuReady()
    {
        _startRequested = true;
        Instance.TryBeginIdleRun();
    }

    public void TryBeginIdleRun()
    {
        if (_run is not null)
            return;
        _abortRequested = false;
        _run = StartRoutine(CaptureWhenIdle());
    }

    protected override void OnEnable()
    {
        if (_startRequested)
            TryBeginIdleRun();
    }

    private static bool IsMenuInteractive => MenuManager.Instance is { menuState: MenuState.MainMenu };

    /// <summary>The main menu shows, with no popup over it.</summary>
    public static bool CanCaptureNow() => IsMenuInteractive && !PopupsModule.Instance.PopupShowing;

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
        while (!IsMenuInteractive)
        {
            if (_abortRequested)
            {
                _run = null;
                yield break;
            }
            yield return null;
        }
        var clock = Stopwatch.StartNew();
        var roster = LimitedBundlePhotoRoster.Parse(MenuManager.Instance?.limitedVehicles);
        var resolveMs = clock.ElapsedMilliseconds;
        if (roster.Count == 0)
        {
            _run = null;
            yield break;
        }
        var keys = LimitedBundlePhotoRoster.PhotoKeys(roster);
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(keys);
        var time = TimeProvider.Instance;
        if (TryUseCachedPhotos(time, hash, keys))
        {
            _run = null;
            yield break;
        }
        LimitedBundlePhotoCache.ReplaceRosterFolder(hash);
        LimitedBundlePhotoCache.TrimMemoryTo(hash);
        LimitedBundlePhotoCache.SetReady(hash, false);
        _activeJob = new(roster, hash, resolveMs, CanCaptureNow);
        var job = _activeJob.Run();
        while (job.MoveNext())
        {
            // The studio goes with the yard's scene: once the player has left, the run gives up and starts afresh on
            // the next visit, rather than waiting through the drive with a half-staged vehicle.
            if (!Whereabouts.InYard)
                _activeJob.Abort();
            yield return job.Current;
        }
        // The popup that shows the photos waits for the player's next move in the menu, as every popup does, so
        // nothing comes up over a yard that the player is only looking at.
        if (_activeJob.Succeeded)
            LimitedBundlePhotoCache.MarkCaptureComplete(time, hash, keys);
        _activeJob = null;
        _run = null;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        _startRequested = false;
        if (_instance.OrNull() is { } scheduler)
            scheduler.Owner.DestroyNow();
        _instance = null;
    }
}

/*
 * Runs a sorted queue of popups through one pump, TryShowNextPopup, which is called from outside,
 * when a queued popup raises OnCanShow, and after a popup closes. The pump offers entries in order
 * until one accepts through TryShow; that popup stays queued, held as activePopup, until its Shown
 * event reaches OnPopupClosed. Closing removes it, then either pumps again or, after
 * BreakPopupsShowup, ends the run. PopupShowing covers a single popup, PopupsQueueing the whole
 * run.
 */
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Popups;

/// <summary>
/// The queue of everything that wants to interrupt the player in the menu. Popups show one at a time, by priority and
/// then in order of arrival, and only while every <see cref="PopupGate"/> is open.
/// </summary>
public sealed partial class PopupsModule : Shared<PopupsModule>, IPopupsModule, IPopupQueueHost, IPopupsModuleDebug
{
    public const int PopupsLimitPerTime = 5;

    private readonly List<(PopupPriority Priority, IPopup Popup)> queue = [];
    private IPopup? activePopup;
    private DateTime? activePopupShownAtUtc;
    /// <summary>
    /// -1 differs from any non-negative counter, so the first pump counts as an arrival.
    /// </summary>
    private int lastSeenReturnToMenuCount = -1;
    private bool breakShowup;

    // A popup may close itself, or ask for the queue again, from inside its own TryShow.
    private bool asking;
    /// <summary>
    /// Set when the active popup closes inside its own TryShow; TryShowNextPopup handles that close
    /// once the showing flags are up.
    /// </summary>
    private bool closedWhileAsked;

    public event Action? OnMenuSceneLoaded;
    public event Action<bool>? OnPopupShowing;
    public event Action<bool>? OnPopupQueueing;
    public event Action<string>? PopupShown;

    /// <summary>What each start of the menu scene loads into the queue.</summary>
    public static List<(PopupPriority Priority, IPopup Popup)> ExtraDefaultPopups { get; } = [];

    public bool PopupShowing
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            OnPopupShowing?.Invoke(value);
        }
    }

    /// <summary>
    /// Both the start and the end of a run zero ShownPerTime. The value is stored before the event,
    /// so a handler told of a new run can call BreakPopupsShowup at once and have it count.
    /// </summary>
    public bool PopupsQueueing
    {
        get;
        private set
        {
            if (field == value)
                return;
            (field, ShownPerTime) = (value, 0);
            OnPopupQueueing?.Invoke(value);
        }
    }

    public int PopupsShownSinceMenuArrival { get; private set; }
    /// <summary>
    /// Goes up as popups close, not as they open: 0 while the first of a run shows, 1 while the
    /// second does, and 0 again once the run ends.
    /// </summary>
    public int ShownPerTime { get; private set; }
    public int ShownPerTimeLimit => PopupsLimitPerTime;
    public IReadOnlyList<(PopupPriority Priority, IPopup Popup)> QueueSnapshot => [.. queue];

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        foreach (var (_, popup) in ExtraDefaultPopups)
            (popup as IDisposable)?.Dispose();
        ExtraDefaultPopups.Clear();
    }

    public TPopup? GetPopup<TPopup>(IPopupView<TPopup>? popupView = null)
        where TPopup : class, IPopup => queue.Select(entry => entry.Popup).OfType<TPopup>().FirstOrDefault();

    public bool TryAddPopup(IPopup popup, PopupPriority priority)
    {
        if (IsQueued(popup))
            return false;
        popup.OnCanShow += OnPopupCanShow;
        popup.Shown += OnPopupClosed;
        // Goes in after the last entry whose priority value is no greater, which keeps equals in
        // order of arrival. With values 0, 1, 1, 3 queued, a new 1 lands at index 3; with none
        // found, -1 + 1 puts it at the front.
        queue.Insert(queue.FindLastIndex(entry => entry.Priority <= priority) + 1, (priority, popup));
        return true;
    }

    /// <summary>
    /// The popup on show can't be pulled out unless its showing proves stale, in which case the
    /// showing state is reset first.
    /// </summary>
    public bool TryRemovePopup(IPopup popup) =>
        (popup != activePopup || !PopupShowing || TryForgetStaleShowing()) && Dequeue(popup);

    /// <summary>
    /// Popups already queued are skipped, so loading twice adds no duplicates.
    /// </summary>
    public void LoadDefaultPopups() => ExtraDefaultPopups.ForEach(entry => TryAddPopup(entry.Popup, entry.Priority));

    public void InvokeMenuSceneLoaded()
    {
        PopupsShownSinceMenuArrival = 0;
        TryForgetStaleShowing();
        PruneBlockers();
        OnMenuSceneLoaded?.Invoke();
    }

    public void TryShowNextPopup()
    {
        NoticeMenuArrival();
        if (PopupShowing || asking)
            return;
        // Walks a copy because a popup's TryShow may change the queue. IsQueued then skips entries
        // removed during the walk, and ones added meanwhile wait for the next pump.
        var shown =
            PassesGates()
            && queue.ToArray().Any(entry => IsQueued(entry.Popup) && TryShow(entry.Popup, entry.Priority));
        PopupShowing = shown;
        PopupsQueueing = shown;
        // The close held back during TryShow is handled only now, so listeners hear the showing
        // start before they hear it end.
        if (shown && closedWhileAsked && activePopup is { } closed)
            OnPopupClosed(closed);
    }

    /// <summary>
    /// Has no effect outside a run. The popup on show stays up, and the run ends when it closes.
    /// </summary>
    public void BreakPopupsShowup() => breakShowup |= PopupsQueueing;

    public void ForceResetShowingState()
    {
        activePopup = null;
        PopupShowing = false;
        PopupsQueueing = false;
    }

    [OnLoad(LoadPhase.Registration)]
    private static void OfferAsQueueHost() => PopupQueueHostRegistry.Offer(Instance);

    private bool IsQueued(IPopup popup) => queue.Exists(entry => entry.Popup == popup);

    private bool Dequeue(IPopup popup)
    {
        popup.OnCanShow -= OnPopupCanShow;
        popup.Shown -= OnPopupClosed;
        return queue.RemoveAll(entry => entry.Popup == popup) > 0;
    }

    private void NoticeMenuArrival()
    {
        if (lastSeenReturnToMenuCount != PopupsModuleUtility.ReturnToMenuCount)
            (lastSeenReturnToMenuCount, PopupsShownSinceMenuArrival) = (PopupsModuleUtility.ReturnToMenuCount, 0);
    }

    /// <summary>
    /// Records the popup as active before asking it, so that OnPopupClosed can recognise a close
    /// raised from within. A refusal clears the record, and the pump goes on to the next entry.
    /// </summary>
    private bool TryShow(IPopup popup, PopupPriority priority)
    {
        (activePopup, activePopupShownAtUtc, closedWhileAsked) = (popup, WallClock.UtcNow, false);
        var shown = false;
        asking = true;
        Log.Guard(() => shown = popup.TryShow());
        asking = false;
        if (!shown)
        {
            (activePopup, activePopupShownAtUtc) = (null, null);
            return false;
        }
        VantorAnalyticsController.SendPopupShownEvent(new() { PopupName = popup.Name, Priority = priority.ToString() });
        Log.Info($"[Popup] showing {popup.Name}");
        PopupShown?.Invoke(popup.Name);
        return true;
    }

    private void OnPopupCanShow(IPopup popup) => TryShowNextPopup();

    private void OnPopupClosed(IPopup popup)
    {
        closedWhileAsked = asking && popup == activePopup;
        if (closedWhileAsked)
            return;
        // With no start time recorded the difference is null, and the time spent is reported as 0.
        var seconds = (WallClock.UtcNow - activePopupShownAtUtc)?.TotalSeconds ?? 0;
        VantorAnalyticsController.SendPopupClosedEvent(
            new() { PopupName = popup.Name, TotalTimeSpent = (float)seconds }
        );
        activePopupShownAtUtc = null;
        if (activePopup == popup)
            activePopup = null;
        // The popup must leave the queue and PopupShowing must drop before the pump below:
        // otherwise it would be offered again, or the pump would return at once.
        Dequeue(popup);
        ShownPerTime++;
        PopupsShownSinceMenuArrival++;
        PopupShowing = false;
        if (breakShowup)
            PopupsQueueing = breakShowup = false;
        else
            TryShowNextPopup();
    }

    // A popup that died with its scene never says that it closed.
    private bool TryForgetStaleShowing()
    {
        // A visible dismissable view or a popup that reports itself on screen proves the showing
        // real. Forgetting it leaves the popup queued, so it can be offered again.
        if (!PopupShowing || HasVisibleDismissablePopupView || activePopup is IOnScreenPopup { IsOnScreen: true })
            return false;
        (activePopupShownAtUtc, breakShowup) = (null, false);
        ForceResetShowingState();
        return true;
    }
}

/*
 * Keeps one flag, IsForeground, for whether a session is open, and sends telemetry as it changes.
 * Begin opens the first session, a pause closes it, the return opens a resumed one, and quitting
 * closes one still open; Tick reports a running game in between. Begin must come first, because it
 * sets the times that durations and gaps are counted from.
 */
using Gravelhawk.Game.Analytics.Telemetry;

namespace Gravelhawk.Game.Analytics;

/// <summary>Turns start, minimising, focus and quitting into play sessions. There is one for the process.</summary>
/// <param name="now">Seconds since the game started.</param>
public sealed class AnalyticsSession(Func<float> now)
{
    public const string DefaultEntryPoint = "organic";

    private float lastBackgroundTime;
    /// <summary>
    /// Only Begin sets this, so resuming does not restart the minutes. They round half to even: 90
    /// and 150 seconds both give 2.
    /// </summary>
    private float coldStartTime;

    /// <summary>Whether the session is a resumed one, and the seconds spent in the background before it.</summary>
    public event Action<bool, float>? Started;

    /// <summary>The end state and the exit reason.</summary>
    public event Action<string, string>? Ended;

    public JourneyPath Journey { get; } = new();
    public bool IsForeground { get; private set; }
    public string? LastScreenName { get; private set; }
    public string EntryPoint { get; private set; } = DefaultEntryPoint;

    /// <summary>Time in the background counts too.</summary>
    public int SessionDurationMinutes => (int)MathF.Round((now() - coldStartTime) / 60f);

    public void Begin(string? screenName)
    {
        lastBackgroundTime = coldStartTime = now();
        Journey.Clear();
        SetScreen(screenName);
        Start(isResumed: false, gapSeconds: 0f);
    }

    public void Tick(string? screenName)
    {
        if (!IsForeground)
            return;
        SetScreen(screenName);
        VantorStandardTelemetry.TryEmitGameRunning(LastScreenName);
    }

    public void OnPause(bool paused)
    {
        VantorAnalyticsController.SendCustomEvent(
            paused ? AnalyticsEventNames.AppPaused : AnalyticsEventNames.AppUnpaused,
            []
        );
        if (paused && IsForeground)
        {
            // Pausing at 100 seconds and returning at 130 gives the resumed session a gap of 30.
            lastBackgroundTime = now();
            End("backgrounded", "app_paused");
        }
        else if (!paused && !IsForeground)
            Start(isResumed: true, now() - lastBackgroundTime);
    }

    public void OnFocus(bool hasFocus) =>
        VantorAnalyticsController.SendCustomEvent(
            hasFocus ? AnalyticsEventNames.AppFocused : AnalyticsEventNames.AppUnfocused,
            []
        );

    public void OnQuit()
    {
        // A game that quits while paused has already ended its session, so no second end is sent.
        if (IsForeground)
            End("quit", "app_quit");
    }

    public void SetScreen(string? screenName)
    {
        // A blank name keeps the last known screen, which End still reports.
        if (!string.IsNullOrEmpty(screenName))
            LastScreenName = screenName;
    }

    public void SetEntryPoint(string? entryPoint) => EntryPoint = EventText.Or(entryPoint, EntryPoint);

    private void Start(bool isResumed, float gapSeconds)
    {
        // Set before the telemetry and the event, so handlers already see the new state.
        IsForeground = true;
        VantorStandardTelemetry.EmitGameStarted(isResumed, gapSeconds);
        Started?.Invoke(isResumed, gapSeconds);
    }

    private void End(string endState, string exitReason)
    {
        IsForeground = false;
        VantorStandardTelemetry.EmitGameEnded(endState, exitReason, LastScreenName);
        Ended?.Invoke(endState, exitReason);
    }
}

/*
 * Runs a tutorial step that ends when the player clicks, presses down on or holds something a
 * subclass puts on screen. Enter resets the counters and calls ShowPresentation with just the
 * callbacks the trigger needs; those callbacks and Tick then pick the exit, and Exit hides the
 * presentation. A hold is split between the two: the callbacks count the pointers that are down,
 * and Tick adds up time while that count is above zero. An early release may slow or freeze game
 * time, which ClearEarlyReleaseHoldEffects undoes on the next press, on Exit and on Reset.
 */
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum HighlightCompletionTrigger
{
    OnRelease,
    OnPress,
    OnHold,
}

public enum HighlightHoldEarlyReleaseAction
{
    FailBranch,
    SetTimeScale,
}

/// <summary>
/// Waits for the player to click, press down on or hold what the node shows. A hold let go too early leaves through
/// "failed", or slows or freezes the game until the next press; whatever the node did to game time is undone on every
/// way out.
/// </summary>
public abstract class HighlightPressNode : SingleOutputTutorialNode
{
    public const string OverrideCompleteFlowInputId = TutorialFlowPortIds.Override;
    public const string ValueOutputPressed = "pressed";
    public const string ValueOutputReleased = "released";
    public const string ValueOutputHighlighted = "highlighted";

    protected ITutorialRunner? _runner;
    private float _elapsed;
    /// <summary>
    /// Counts presses instead of keeping a flag, so with two fingers down, lifting one leaves 1 and
    /// the hold goes on; the release is early once the count is back at 0.
    /// </summary>
    private int _activePressCount;
    /// <summary>
    /// Set by a press and cleared by an early release, so a release that no press preceded can't
    /// fail the node or change game time.
    /// </summary>
    private bool _didStartHolding;
    private float _holdElapsed;
    private bool _frozenFromEarlyRelease;
    private bool _earlyReleaseManualTimescaleHold;
    /// <summary>
    /// Holds the scale found just before slowing. It can't be overwritten with the slowed value,
    /// since a second early release needs a new press, and that press restores the scale first.
    /// </summary>
    private float _cachedTimeScaleBeforeEarlyRelease = 1f;

    public float timeout { get; set; }
    public HighlightCompletionTrigger completionTrigger { get; set; }
    public bool requireHold { get; set; }
    public bool freezeOnRelease { get; set; }
    public float holdDurationSeconds { get; set; } = 1f;
    public HighlightHoldEarlyReleaseAction earlyReleaseAction { get; set; }
    public float releaseTimescale { get; set; }

    public HighlightCompletionTrigger EffectiveCompletionTrigger =>
        requireHold ? HighlightCompletionTrigger.OnHold : completionTrigger;

    public HighlightHoldEarlyReleaseAction EffectiveEarlyReleaseAction =>
        freezeOnRelease ? HighlightHoldEarlyReleaseAction.SetTimeScale : earlyReleaseAction;

    public float EffectiveReleaseTimescale => freezeOnRelease ? 0f : releaseTimescale;

    private bool HoldMode => EffectiveCompletionTrigger == HighlightCompletionTrigger.OnHold;
    private bool HasFailedExit => HoldMode && EffectiveEarlyReleaseAction == HighlightHoldEarlyReleaseAction.FailBranch;

    public override void Enter(ITutorialRunner? runner)
    {
        _runner = runner;
        DriverSeat.TakeBack();
        // Comes after _runner is set, because unfreezing goes through it, and undoes what an
        // earlier run may have left behind.
        ClearEarlyReleaseHoldEffects();
        status = NodeStatus.Running;
        (_elapsed, _holdElapsed, _activePressCount, _didStartHolding) = (0f, 0f, 0, false);
        ShowWithCallbacks();
    }

    /// <summary>Puts on screen what the player is to press, with the callbacks for it.</summary>
    protected abstract void ShowPresentation(Action? onPressed, Action? onPressDown, Action? onPressUp);

    protected abstract void HidePresentation(ITutorialRunner? runner);

    /// <summary>A pointer-only node lets the game run on after an early release, and only starts the hold again.</summary>
    protected virtual bool SlowsOnEarlyRelease => true;

    private void ShowWithCallbacks()
    {
        switch (EffectiveCompletionTrigger)
        {
            case HighlightCompletionTrigger.OnHold:
                ShowPresentation(null, OnHighlightPressedDown, OnHighlightReleased);
                break;
            case HighlightCompletionTrigger.OnPress:
                ShowPresentation(null, OnHighlightPointerDownComplete, null);
                break;
            default:
                ShowPresentation(OnHighlightPressed, null, null);
                break;
        }
    }

    private void OnHighlightPressed() => CompleteIfRunning(TutorialFlowPortIds.Next);

    private void OnHighlightPointerDownComplete() => CompleteIfRunning(TutorialFlowPortIds.Next);

    private void OnHighlightPressedDown()
    {
        if (status != NodeStatus.Running)
            return;
        ClearEarlyReleaseHoldEffects();
        _didStartHolding = true;
        _activePressCount++;
        _runner?.NotifyReactiveGraphChanged();
    }

    private void OnHighlightReleased()
    {
        // The count drops before the guards and stops at 0, so a release that comes after
        // completion still keeps it right, and a stray one can't make it negative.
        if (_activePressCount > 0)
            _activePressCount--;
        if (!HoldMode || !_didStartHolding || _activePressCount > 0 || status != NodeStatus.Running)
            return;
        if (HasFailedExit)
        {
            CompleteIfRunning(TutorialFlowPortIds.Failed);
            return;
        }
        // The hold starts over in full: with 0.7 of 1 second held, letting go sets it back to 0
        // rather than keeping 0.7.
        if (SlowsOnEarlyRelease)
            ApplyEarlyReleaseTimescale();
        (_holdElapsed, _didStartHolding) = (0f, false);
        _runner?.NotifyReactiveGraphChanged();
    }

    private void ApplyEarlyReleaseTimescale()
    {
        // A scale above 0, such as 0.3, is written to GameTime directly, while 0 or less freezes
        // through the runner; each way sets its own flag so that it is undone by its counterpart.
        // Without a runner there is no freeze and no flag.
        if (EffectiveReleaseTimescale > 0f)
        {
            _cachedTimeScaleBeforeEarlyRelease = GameTime.Scale;
            _earlyReleaseManualTimescaleHold = true;
            GameTime.Scale = EffectiveReleaseTimescale;
        }
        else if (_runner is not null)
        {
            _runner.FreezeGame();
            _frozenFromEarlyRelease = true;
        }
    }

    private void ClearEarlyReleaseHoldEffects()
    {
        if (_frozenFromEarlyRelease && _runner is not null)
        {
            _runner.UnfreezeGame();
            _frozenFromEarlyRelease = false;
        }
        if (_earlyReleaseManualTimescaleHold)
        {
            // A cached scale of 0 or less isn't put back; time goes on at 1.
            GameTime.Scale = _cachedTimeScaleBeforeEarlyRelease > 0f ? _cachedTimeScaleBeforeEarlyRelease : 1f;
            _earlyReleaseManualTimescaleHold = false;
        }
    }

    /// <summary>
    /// Time is unscaled, so hold and timeout go on counting while the game is slowed or frozen. The
    /// hold is checked first and returns: when both limits fall in one tick, the node leaves
    /// through Next. With a 1 second hold and ticks of 0.4, the sum goes 0.4, 0.8, 1.2 and the
    /// third tick completes.
    /// </summary>
    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        if (HoldMode && _activePressCount > 0 && holdDurationSeconds > 0f)
        {
            _holdElapsed += unscaledDeltaTime;
            if (_holdElapsed >= holdDurationSeconds)
            {
                CompleteVia(TutorialFlowPortIds.Next);
                return;
            }
        }
        _elapsed += unscaledDeltaTime;
        if (timeout > 0f && _elapsed >= timeout)
            CompleteVia(TutorialFlowPortIds.Timeout);
    }

    public override void HandleNamedFlowInputWhileRunning(ITutorialRunner? runner, string inputPortId)
    {
        if (inputPortId != OverrideCompleteFlowInputId || status != NodeStatus.Running)
        {
            base.HandleNamedFlowInputWhileRunning(runner, inputPortId);
            return;
        }
        ClearEarlyReleaseHoldEffects();
        CompleteVia(TutorialFlowPortIds.Next);
        // This input is handled outside Tick, so the runner is told at once to act on the
        // completion.
        runner?.ProcessActiveNodeCompletion();
    }

    public override void Exit(ITutorialRunner? runner)
    {
        ClearEarlyReleaseHoldEffects();
        HidePresentation(runner ?? _runner);
    }

    public override void Reset()
    {
        ClearEarlyReleaseHoldEffects();
        base.Reset();
        (_elapsed, _holdElapsed, _activePressCount, _didStartHolding) = (0f, 0f, 0, false);
    }

    public override void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowEntries(graph, results);
        results.Add(new(OverrideCompleteFlowInputId, "Override"));
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowExits(graph, results);
        if (HasFailedExit)
            results.Add(new(TutorialFlowPortIds.Failed));
        if (timeout > 0f)
            results.Add(new(TutorialFlowPortIds.Timeout));
    }

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueOutputs(TutorialGraph? graphContext) =>
        HighlightOutputs(HoldMode);

    public override string? GetEditorPortDescription(string portId) =>
        HighlightPortDescription(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>What a highlight tells while it runs: whether it is lit and, when it waits for a hold, the hold.</summary>
    public static IEnumerable<TutorialValuePort> HighlightOutputs(bool holdMode) =>
        holdMode
            ?
            [
                TutorialValuePort.Of<bool>(ValueOutputHighlighted, "Highlighted"),
                TutorialValuePort.Of<bool>(ValueOutputPressed, "Pressed"),
                TutorialValuePort.Of<bool>(ValueOutputReleased, "Released"),
            ]
            : [TutorialValuePort.Of<bool>(ValueOutputHighlighted, "Highlighted")];

    public static string? HighlightPortDescription(string portId) =>
        portId switch
        {
            ValueOutputHighlighted => "True while the highlight is active.",
            ValueOutputPressed => "True while the pointer is held. On Hold only.",
            ValueOutputReleased => "True on pointer release. On Hold only.",
            _ => null,
        };

    /// <summary>
    /// Once the node isn't running, any port id gives false, known or not; while it runs, an
    /// unknown id gives null. Released means that no pointer is down, so it's already true before
    /// the first press.
    /// </summary>
    public override object? GetFlowValueOutput(string portId) =>
        portId == ValueOutputHighlighted ? status == NodeStatus.Running
        : status != NodeStatus.Running ? false
        : portId == ValueOutputPressed ? _activePressCount > 0
        : portId == ValueOutputReleased ? _activePressCount == 0
        : null;

    private void CompleteIfRunning(string exit)
    {
        if (status == NodeStatus.Running)
            CompleteVia(exit);
    }
}

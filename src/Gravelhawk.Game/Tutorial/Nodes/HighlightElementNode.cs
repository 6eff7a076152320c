using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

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
/// "Press this": dims the screen, keeps the targets bright and pressable above it with a tooltip and a hand, and goes on
/// when the player clicks, presses down on or holds one. A hold let go too early leaves through "failed", or slows or
/// freezes the game until the next press.
/// </summary>
public sealed class HighlightElementNode : SingleOutputTutorialNode
{
    public const string OverrideCompleteFlowInputId = TutorialFlowPortIds.Override;
    public const string ValueOutputPressed = "pressed";
    public const string ValueOutputReleased = "released";
    public const string ValueOutputHighlighted = "highlighted";

    private ITutorialRunner? _runner;
    private float _elapsed;
    private int _activePressCount;
    private bool _didStartHolding;
    private float _holdElapsed;
    private bool _frozenFromEarlyRelease;
    private bool _earlyReleaseManualTimescaleHold;
    private float _cachedTimeScaleBeforeEarlyRelease = 1f;

    public ObjectIdRef[] targets { get; set; } = [];
    public string tooltipText { get; set; } = "";
    public Vector2 tooltipOffset { get; set; }
    public float timeout { get; set; }
    public HighlightCompletionTrigger completionTrigger { get; set; }
    public bool requireHold { get; set; }
    public bool freezeOnRelease { get; set; }
    public float holdDurationSeconds { get; set; } = 1f;
    public HighlightHoldEarlyReleaseAction earlyReleaseAction { get; set; }
    public float releaseTimescale { get; set; }
    public bool showPointer { get; set; } = true;
    public bool keepHighlightAfterExit { get; set; }
    public TutorialUiGateSettings uiGate { get; set; } = TutorialUiGateSettings.CreateDefault();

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
        ClearEarlyReleaseHoldEffects();
        status = NodeStatus.Running;
        (_elapsed, _holdElapsed, _activePressCount, _didStartHolding) = (0f, 0f, 0, false);
        ApplyHighlightVisuals();
    }

    private void ApplyHighlightVisuals()
    {
        if (_runner?.Overlay is not { } overlay)
            return;
        overlay.ClearHighlights();
        overlay.HideHandPointer(null);
        if (targets.Length == 0)
            return;
        Action? pressed = null,
            down = null,
            up = null;
        switch (EffectiveCompletionTrigger)
        {
            case HighlightCompletionTrigger.OnHold:
                (down, up) = (OnHighlightPressedDown, OnHighlightReleased);
                break;
            case HighlightCompletionTrigger.OnPress:
                down = OnHighlightPointerDownComplete;
                break;
            default:
                pressed = OnHighlightPressed;
                break;
        }
        foreach (var target in targets)
            overlay.HighlightElement(target, tooltipText, tooltipOffset, pressed, down, up);
        overlay.BeginUiGate(uiGate);
        if (showPointer)
            overlay.ShowCueHandPointers(NodeId, targets);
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
        if (_activePressCount > 0)
            _activePressCount--;
        if (!HoldMode || !_didStartHolding || _activePressCount > 0 || status != NodeStatus.Running)
            return;
        if (HasFailedExit)
        {
            CompleteIfRunning(TutorialFlowPortIds.Failed);
            return;
        }
        if (!uiGate.pointerOnly)
            ApplyEarlyReleaseTimescale();
        (_holdElapsed, _didStartHolding) = (0f, false);
        _runner?.NotifyReactiveGraphChanged();
    }

    private void ApplyEarlyReleaseTimescale()
    {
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
            GameTime.Scale = _cachedTimeScaleBeforeEarlyRelease > 0f ? _cachedTimeScaleBeforeEarlyRelease : 1f;
            _earlyReleaseManualTimescaleHold = false;
        }
    }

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
        runner?.ProcessActiveNodeCompletion();
    }

    public override void Exit(ITutorialRunner? runner)
    {
        ClearEarlyReleaseHoldEffects();
        if ((runner ?? _runner)?.Overlay is { } overlay)
        {
            overlay.HideCueHandPointers(NodeId);
            if (!keepHighlightAfterExit)
                overlay.ClearHighlights();
        }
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

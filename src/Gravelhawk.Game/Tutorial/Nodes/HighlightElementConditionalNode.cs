using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>One rule of a conditional highlight: while its wired boolean reads true (and no earlier rule's does), these targets are shown.</summary>
public sealed class HighlightElementConditionSection
{
    public string? conditionId { get; set; }
    public ObjectIdRef[] targets { get; set; } = [];
    public string tooltipText { get; set; } = "";
    public Vector2 tooltipOffset { get; set; }
    public bool centerTooltipAcrossTargets { get; set; } = true;

    public static HighlightElementConditionSection CreateDefault() => new() { conditionId = NewConditionId() };

    internal static string NewConditionId() => Guid.NewGuid().ToString("N");
}

/// <summary>
/// Lives beside the flow for its whole frame and highlights what the first rule whose input reads true names, as the
/// highlight step does, switching whenever another rule wins. It never completes. It can hold the game still until the
/// player holds every control it shows at once, so that the world only moves while, say, a pedal is down.
/// </summary>
[TutorialNodeMenu("UI/Highlight Element (Conditional)")]
public sealed class HighlightElementConditionalNode : ReactiveRuleNode
{
    public const string ValueOutputPressed = "pressed";
    public const string ValueOutputReleased = "released";
    public const string ValueOutputHighlighted = "highlighted";

    private int _holdDepth;
    private int _activeTargetCount;
    private bool _freezeApplied;
    private int _activePressCount;

    public List<HighlightElementConditionSection> conditions { get; set; } = [];
    public bool showPointer { get; set; } = true;
    public bool keepHighlightAfterExit { get; set; }
    public TutorialUiGateSettings uiGate { get; set; } = TutorialUiGateSettings.CreateDefault();
    public HighlightCompletionTrigger completionTrigger { get; set; }
    public bool showTooltipOnRelease { get; set; }
    public bool legacyShowFade { get; set; }
    public bool freezeTimeUnlessHolding { get; set; }

    /// <summary>The gate as it is used: older graphs that asked for a fade through their own flags get one.</summary>
    public TutorialUiGateSettings EffectiveUiGate
    {
        get
        {
            var gate = uiGate;
            if (gate is { legacyNonTargetPresentation: 1, backdrop: TutorialUiBackdropMode.None })
                gate = gate with { backdrop = TutorialUiBackdropMode.Fade, legacyNonTargetPresentation = 0 };
            if (legacyShowFade && gate.backdrop == TutorialUiBackdropMode.None)
                gate = gate with { backdrop = TutorialUiBackdropMode.Fade };
            return gate;
        }
    }

    private bool HoldMode => completionTrigger == HighlightCompletionTrigger.OnHold;
    private bool PointerOnly => EffectiveUiGate.pointerOnly;

    public bool HoldFreezeFeatureEvaluated => freezeTimeUnlessHolding && !PointerOnly;
    public bool TooltipOnReleaseActive => HoldMode && showTooltipOnRelease;

    public override string? GetEditorSummary(TutorialGraph? graph)
    {
        if (conditions.Count == 0)
            return "Highlight (conditional): (no rules)";
        var index = conditions.FindIndex(rule => rule.targets.Length > 0);
        if (index < 0)
            return string.Format(CultureInfo.InvariantCulture, "Highlight (conditional): {0} rules", conditions.Count);
        var rule = conditions[index];
        var text =
            $"Highlight: {GetConditionFoldoutLabel(graph, index)} → {ObjectIdResolver.FormatTargetListSummary(rule.targets, 22)}"
            + (conditions.Count > 1 ? $" ({conditions.Count} rules)" : "")
            + (
                string.IsNullOrWhiteSpace(rule.tooltipText)
                    ? ""
                    : " · \"" + TutorialNodeSummaryUtil.Truncate(rule.tooltipText, 18) + "\""
            );
        return TutorialNodeSummaryUtil.Truncate(text, 58);
    }

    /// <summary>A rule's fold in the authors' view carries its input's caption.</summary>
    public string GetConditionFoldoutLabel(TutorialGraph? graph, int index) => ResolveConditionLabel(graph, index);

    /// <summary>What is wired into the rule, or its place in the list.</summary>
    public string ResolveConditionLabel(TutorialGraph? graph, int index) =>
        index >= 0 && index < conditions.Count && conditions[index].conditionId is { Length: > 0 } id
            ? ResolveSourcePortDisplayName(graph, id) ?? $"Condition {index + 1}"
            : $"Condition {index + 1}";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var winner = conditions.FirstOrDefault(rule =>
            rule.conditionId == _lastActiveConditionId && rule.targets.Length > 0
        );
        var summary =
            winner is null || _lastActiveConditionId is null
                ? "—"
                : ObjectIdResolver.FormatTargetListSummary(winner.targets, 40);
        return new(0f, "Highlight (conditional): " + summary);
    }

    /// <summary>One boolean input per rule that has an id, in list order.</summary>
    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        conditions
            .Select((rule, index) => (rule, index))
            .Where(entry => !string.IsNullOrEmpty(entry.rule.conditionId))
            .Select(entry => new TutorialValuePort(
                entry.rule.conditionId!,
                typeof(bool),
                ResolveConditionLabel(graphContext, entry.index)
            ));

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueOutputs(TutorialGraph? graphContext) =>
        HighlightPressNode.HighlightOutputs(HoldMode);

    public override string? GetEditorPortDescription(string portId) =>
        HighlightPressNode.HighlightPortDescription(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>Every rule without an id, or with one an earlier rule already uses, gets a new one.</summary>
    public void EnsureConditionIds()
    {
        var seen = new HashSet<string>();
        foreach (var rule in conditions)
            if (string.IsNullOrEmpty(rule.conditionId) || !seen.Add(rule.conditionId))
            {
                rule.conditionId = HighlightElementConditionSection.NewConditionId();
                seen.Add(rule.conditionId);
            }
    }

    public override object? GetFlowValueOutput(string portId) =>
        status != NodeStatus.Running ? false
        : portId == ValueOutputHighlighted ? true
        : !HoldMode ? null
        : portId == ValueOutputPressed ? _activePressCount > 0
        : portId == ValueOutputReleased ? _activePressCount == 0
        : null;

    public override void Exit(ITutorialRunner? runner)
    {
        ResetHoldGate(runner);
        if (runner?.Overlay is not { } overlay)
            return;
        HideCueHands(runner);
        if (!PointerOnly)
            overlay.ResetHighlightTargetsPointerPresentation([.. conditions.SelectMany(rule => rule.targets)]);
        if (!keepHighlightAfterExit)
            overlay.ClearHighlights();
    }

    public override void Reset()
    {
        base.Reset();
        (_activePressCount, _holdDepth, _activeTargetCount) = (0, 0, 0);
        _freezeApplied = false;
    }

    /// <summary>The first rule with an id whose wired input reads a boolean true; an unwired input never wins.</summary>
    public HighlightElementConditionSection? FindWinningRule(TutorialGraph graph) =>
        conditions.FirstOrDefault(rule =>
            !string.IsNullOrEmpty(rule.conditionId)
            && graph.TryGetValueForNodeInput(NodeId, rule.conditionId, out var value)
            && value is true
        );

    public override void RefreshPresentationFromConditions(ITutorialRunner? runner, bool force)
    {
        if (runner?.TryGetGraphOwningNode(this) is not { } graph)
            return;
        var winner = FindWinningRule(graph);
        if (!force && winner?.conditionId == _lastActiveConditionId)
            return;
        var previousId = _lastActiveConditionId;
        _lastActiveConditionId = winner?.conditionId;
        ResetOutgoingSectionOriginals(runner, previousId, winner);
        if (winner is null)
        {
            // What the last rule showed stays until another rule wins or the node ends; only the hands and the freeze go.
            HideCueHands(runner);
            ResetHoldGate(runner);
            return;
        }
        ApplySectionHighlights(runner, winner);
    }

    // The targets that leave the screen lose a pressed look the copies left on them; those that stay keep theirs.
    private void ResetOutgoingSectionOriginals(
        ITutorialRunner runner,
        string? previousId,
        HighlightElementConditionSection? incoming
    )
    {
        if (previousId is null || runner.Overlay is not { } overlay || PointerOnly)
            return;
        if (conditions.FirstOrDefault(rule => rule.conditionId == previousId) is not { targets.Length: > 0 } previous)
            return;
        overlay.ResetHighlightTargetsPointerPresentation(
            ObjectIdResolver.CollectTargetsNotSharedWith(previous.targets, incoming?.targets)
        );
    }

    private void ApplySectionHighlights(ITutorialRunner runner, HighlightElementConditionSection rule)
    {
        if (runner.Overlay is not { } overlay)
            return;
        ResetHoldGate(runner);
        overlay.ClearHighlightClones();
        if (rule.targets.Length == 0)
        {
            HideCueHands(runner);
            return;
        }
        _activeTargetCount = CountPressCompletionTargets(rule.targets);
        // A control both rules share may still be held from the last one: it counts, or the game would stay still
        // while the player holds everything asked.
        _holdDepth = HoldFreezeFeatureEvaluated ? CountHeldTargets(rule.targets) : 0;
        ApplyGate(overlay, rule.targets);
        var centred =
            !string.IsNullOrEmpty(rule.tooltipText)
            && (PointerOnly || (rule.centerTooltipAcrossTargets && rule.targets.Length > 1));
        var (onDown, onUp) = WireSectionInteractionCallbacks(runner);
        foreach (var target in rule.targets)
            if (PointerOnly)
                overlay.WatchElement(target, null, onDown, onUp);
            else
                overlay.HighlightElement(
                    target,
                    centred ? "" : rule.tooltipText,
                    rule.tooltipOffset,
                    null,
                    onDown,
                    onUp
                );
        ApplyHoldGateFreeze(runner);
        if (centred)
            overlay.SpawnCenteredTooltip(rule.targets, rule.tooltipText, rule.tooltipOffset);
        ApplyCueHandPointers(runner, rule.targets);
        if (!PointerOnly)
            overlay.UpdateUiGateAllowedRects();
        if (TooltipOnReleaseActive)
            overlay.SetTooltipsVisible(true);
        if (HoldMode)
            runner.NotifyReactiveGraphChanged();
    }

    // A gate already up takes the rule's settings and targets again.
    private void ApplyGate(TutorialOverlayUI overlay, ObjectIdRef[] targets)
    {
        var gate = EffectiveUiGate;
        if (gate.pointerOnly)
            overlay.EndUiGate();
        else if (overlay.IsUiGateActive)
            overlay.RefreshUiGate(gate, targets);
        else
            overlay.BeginUiGate(gate, targets);
    }

    /// <summary>
    /// The pointer-down and pointer-up callbacks of one rule: the press count in hold mode, then, with the freeze,
    /// the hold depth that lets the game run. Nothing ever completes the node.
    /// </summary>
    private (Action? OnDown, Action? OnUp) WireSectionInteractionCallbacks(ITutorialRunner runner)
    {
        Action? onDown = HoldMode ? () => OnHighlightPressedDown(runner) : null;
        Action? onUp = HoldMode ? () => OnHighlightReleased(runner) : null;
        if (HoldFreezeFeatureEvaluated)
        {
            onDown = ChainCallback(onDown, () => OnPassiveHighlightPointerPressed(runner));
            onUp = ChainCallback(onUp, () => OnPassiveHighlightPointerReleased(runner));
        }
        return (onDown, onUp);
    }

    /// <summary>A callback that runs the one already there, when there is one, and then <paramref name="next"/>.</summary>
    public static Action ChainCallback(Action? slot, Action next) =>
        slot is null
            ? next
            : () =>
            {
                slot();
                next();
            };

    private void OnHighlightPressedDown(ITutorialRunner runner)
    {
        _activePressCount++;
        if (TooltipOnReleaseActive)
            runner.Overlay?.SetTooltipsVisible(false);
        runner.NotifyReactiveGraphChanged();
    }

    private void OnHighlightReleased(ITutorialRunner runner)
    {
        if (_activePressCount > 0)
            _activePressCount--;
        if (TooltipOnReleaseActive && _activePressCount == 0)
            runner.Overlay?.SetTooltipsVisible(true);
        runner.NotifyReactiveGraphChanged();
    }

    private void OnPassiveHighlightPointerPressed(ITutorialRunner runner)
    {
        _holdDepth++;
        ApplyHoldGateFreeze(runner);
    }

    private void OnPassiveHighlightPointerReleased(ITutorialRunner runner)
    {
        _holdDepth = Math.Max(0, _holdDepth - 1);
        ApplyHoldGateFreeze(runner);
    }

    /// <summary>With the freeze on, the game stands still while fewer of the shown controls are held than there are.</summary>
    private void ApplyHoldGateFreeze(ITutorialRunner runner)
    {
        if (!HoldFreezeFeatureEvaluated || _activeTargetCount <= 0)
        {
            ClearRunnerFreezeIfApplied(runner);
            return;
        }
        if (_holdDepth < _activeTargetCount)
        {
            if (_freezeApplied)
                return;
            runner.FreezeGame();
            _freezeApplied = true;
        }
        else
            ClearRunnerFreezeIfApplied(runner);
    }

    private void ClearRunnerFreezeIfApplied(ITutorialRunner? runner)
    {
        if (!_freezeApplied || runner is null)
            return;
        runner.UnfreezeGame();
        _freezeApplied = false;
    }

    private void ResetHoldGate(ITutorialRunner? runner)
    {
        (_activeTargetCount, _holdDepth, _activePressCount) = (0, 0, 0);
        ClearRunnerFreezeIfApplied(runner);
    }

    // Counted once, when the rule is shown: a control that turns up later joins at the next switch.
    private static int CountPressCompletionTargets(IEnumerable<ObjectIdRef> targets) =>
        targets.Count(target =>
            target.IsSet
            && ObjectIdResolver.TryResolve(target, requireActive: true, out var resolved)
            && ObjectIdResolver.CountsTowardPressCompletion(resolved)
        );

    private static int CountHeldTargets(IEnumerable<ObjectIdRef> targets) =>
        targets.Count(target => ObjectIdResolver.TryResolveRect(target) is Control { IsPressed: true });

    private void ApplyCueHandPointers(ITutorialRunner runner, ObjectIdRef[] targets)
    {
        if (showPointer && targets.Length > 0)
            runner.Overlay?.ShowCueHandPointers(NodeId, targets);
        else
            HideCueHands(runner);
    }

    private void HideCueHands(ITutorialRunner? runner) => runner?.Overlay?.HideCueHandPointers(NodeId);
}

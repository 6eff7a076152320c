/*
 * Picks from an ordered list of rules whether a hand pointer is shown, and at which target, while
 * the booleans wired into the rules change. Entering forces a first evaluation, and the base class
 * repeats it after each frame while the node runs. FindWinningRule chooses the rule, and
 * ApplySectionPointer redraws when the winner's id differs from the remembered one. That
 * conditionId is at once the input port's name and the memory of the last winner, so it has to be
 * unique in the list and stay the same once wired.
 */
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum HandPointerConditionAction
{
    Show = 0,
    Hide = 1,
}

/// <summary>One rule of a conditional hand: when its wired boolean reads <see cref="matchValue"/>, it decides.</summary>
public sealed class HandPointerConditionSection
{
    public string? conditionId { get; set; }
    public HandPointerConditionAction action { get; set; } = HandPointerConditionAction.Show;
    /// <summary>
    /// False makes the rule win while its input reads false; an unwired input does not count as
    /// false.
    /// </summary>
    public bool matchValue { get; set; } = true;
    public ObjectIdRef target { get; set; }
    public Vector2 targetAnchor { get; set; } = ShowHandPointerNode.DefaultTargetAnchor;
    public Vector2 offset { get; set; } = ShowHandPointerNode.DefaultOffset;
    public TutorialHandPointerAnimationSettings animation { get; set; } =
        TutorialHandPointerAnimationSettings.CreateDefault();

    public static HandPointerConditionSection CreateDefault() => new() { conditionId = Guid.NewGuid().ToString("N") };
}

/// <summary>
/// Lives beside the flow for its whole frame and keeps its own hand where the first matching rule says: shown at a
/// target, or hidden. It never completes.
/// </summary>
[TutorialNodeMenu("UI/Hand Pointer (Conditional)")]
public sealed class ShowHandPointerConditionalNode : ReactiveRuleNode
{
    public List<HandPointerConditionSection> conditions { get; set; } = [];
    public bool keepPointerAfterExit { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph)
    {
        if (conditions.Count == 0)
            return "Hand Pointer (conditional): (no rules)";
        // Names the first rule that has a target, which need not be the one winning at the moment.
        var index = conditions.FindIndex(rule => rule.target.IsSet);
        if (index < 0)
            return $"Hand Pointer (conditional): {conditions.Count} rules";
        var text =
            $"Hand Pointer: {GetConditionFoldoutLabel(graph, index)} → {ObjectIdResolver.GetDisplayLabel(conditions[index].target)}"
            + (conditions.Count > 1 ? $" ({conditions.Count} rules)" : "");
        return TutorialNodeSummaryUtil.Truncate(text, 58);
    }

    /// <summary>"Show" or "Hide", then what is wired into the rule, or its place in the list.</summary>
    public string GetConditionFoldoutLabel(TutorialGraph? graph, int index)
    {
        // Labels count from one, so index 2 reads "Condition 3".
        if (index < 0 || index >= conditions.Count || string.IsNullOrEmpty(conditions[index].conditionId))
            return $"Condition {index + 1}";
        var rule = conditions[index];
        var source = ResolveSourcePortDisplayName(graph, rule.conditionId);
        return source is null ? $"{rule.action} · Condition {index + 1}" : $"{rule.action} · {source}";
    }

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext)
    {
        // Ids double as port names, so the gaps must be filled before the ports are built.
        EnsureConditionIdsRuntime();
        return conditions.Select(
            (rule, index) =>
                new TutorialValuePort(rule.conditionId!, typeof(bool), GetConditionFoldoutLabel(graphContext, index))
        );
    }

    public void EnsureConditionIdsRuntime()
    {
        // Existing ids are left as they are, since a new one would cut the rule off from its
        // wires.
        foreach (var rule in conditions.Where(rule => string.IsNullOrEmpty(rule.conditionId)))
            rule.conditionId = Guid.NewGuid().ToString("N");
    }

    public override void Exit(ITutorialRunner? runner)
    {
        if (!keepPointerAfterExit)
            runner?.Overlay?.HideHandPointer(NodeId);
    }

    /// <summary>The first rule whose wired boolean reads its match value; an unwired or non-boolean input never wins.</summary>
    public HandPointerConditionSection? FindWinningRule(TutorialGraph graph) =>
        conditions.FirstOrDefault(rule =>
            !string.IsNullOrEmpty(rule.conditionId)
            && graph.TryGetValueForNodeInput(NodeId, rule.conditionId, out var value)
            && value is bool flag
            && flag == rule.matchValue
        );

    public override void RefreshPresentationFromConditions(ITutorialRunner? runner, bool force)
    {
        // Without an owning graph no rule can be read, so the hand and the remembered winner stay
        // as they were.
        if (runner?.TryGetGraphOwningNode(this) is not { } graph)
            return;
        var winner = FindWinningRule(graph);
        // Null equals null here, so having no winner twice running changes nothing. Entry also
        // starts from null, and force is what lets a first pass without a winner reach the hide,
        // for instance to remove a hand kept from an earlier run.
        if (!force && winner?.conditionId == _lastActiveConditionId)
            return;
        _lastActiveConditionId = winner?.conditionId;
        ApplySectionPointer(runner, winner);
    }

    private void ApplySectionPointer(ITutorialRunner runner, HandPointerConditionSection? rule)
    {
        if (runner.Overlay is not { } overlay)
            return;
        // Hiding first covers a hide rule, no winner and a rule without a target alike; a show
        // rule then puts up a new hand under the same node id.
        overlay.HideHandPointer(NodeId);
        if (rule is { action: HandPointerConditionAction.Show, target.IsSet: true })
            overlay.ShowHandPointer(NodeId, rule.target, rule.targetAnchor, rule.offset, rule.animation);
    }
}

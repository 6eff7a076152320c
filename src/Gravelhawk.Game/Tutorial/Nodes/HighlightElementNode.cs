using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// "Press this": dims the screen, keeps the targets bright and pressable above it with a tooltip and a hand, and goes on
/// when the player clicks, presses down on or holds one. A pointer-only gate dims nothing and copies nothing: the
/// presses go straight to the real controls.
/// </summary>
[TutorialNodeMenu("UI/Highlight Element")]
public sealed class HighlightElementNode : HighlightPressNode
{
    private readonly List<IDisposable> _watches = [];

    public ObjectIdRef[] targets { get; set; } = [];

    /// <summary>Kept bright and pressable beside the targets, without a tooltip or a hand; a press on one goes on waiting.</summary>
    public ObjectIdRef[] alsoPressable { get; set; } = [];
    public string tooltipText { get; set; } = "";
    public Vector2 tooltipOffset { get; set; }

    /// <summary>
    /// Above the target where there is room; below even where there is room above, so as not to cover what stands over
    /// it; or beside it, facing the middle, so as not to cover the row it stands in.
    /// </summary>
    public TooltipSide tooltipSide { get; set; }
    public bool showPointer { get; set; } = true;
    public bool keepHighlightAfterExit { get; set; }
    public TutorialUiGateSettings uiGate { get; set; } = TutorialUiGateSettings.CreateDefault();

    protected override bool SlowsOnEarlyRelease => !uiGate.pointerOnly;

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        targets.Length == 0
            ? "Highlight: (no targets)"
            : "Highlight: "
                + ObjectIdResolver.FormatTargetListSummary(targets, 28)
                + (
                    string.IsNullOrWhiteSpace(tooltipText)
                        ? ""
                        : " · \"" + TutorialNodeSummaryUtil.Truncate(tooltipText, 22) + "\""
                );

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(
            "Highlight: " + (targets.Length == 0 ? "—" : ObjectIdResolver.FormatTargetListSummary(targets, 40))
        );

    protected override void ShowPresentation(Action? onPressed, Action? onPressDown, Action? onPressUp)
    {
        if (_runner?.Overlay is not { } overlay)
            return;
        overlay.ClearHighlights();
        overlay.HideHandPointer(null);
        if (targets.Length == 0)
            return;
        foreach (var target in targets)
            if (uiGate.pointerOnly)
                _watches.Add(overlay.WatchElement(target, onPressed, onPressDown, onPressUp));
            else
                overlay.HighlightElement(
                    target,
                    tooltipText,
                    tooltipOffset,
                    onPressed,
                    onPressDown,
                    onPressUp,
                    tooltipSide
                );
        if (!uiGate.pointerOnly)
        {
            foreach (var other in alsoPressable)
                overlay.HighlightElement(other, null, Vector2.Zero, null);
            overlay.BeginUiGate(uiGate, [.. targets, .. alsoPressable]);
            overlay.UpdateUiGateAllowedRects();
        }
        if (showPointer)
            overlay.ShowCueHandPointers(NodeId, targets);
    }

    protected override void HidePresentation(ITutorialRunner? runner)
    {
        _watches.ForEach(watch => watch.Dispose());
        _watches.Clear();
        if (runner?.Overlay is not { } overlay)
            return;
        // A press that came through a copy would otherwise stay down on the real control once the copy is gone.
        if (!uiGate.pointerOnly)
            overlay.ResetHighlightTargetsPointerPresentation([.. targets, .. alsoPressable]);
        overlay.HideCueHandPointers(NodeId);
        if (!keepHighlightAfterExit)
            overlay.ClearHighlights();
    }
}

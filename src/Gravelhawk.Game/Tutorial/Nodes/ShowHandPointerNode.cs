using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Points the hand at one target without dimming the screen or holding anything back, and waits for the player to
/// click, press down on or hold it, with the hold rules of the highlight.
/// </summary>
[TutorialNodeMenu("UI/Hand Pointer")]
public sealed class ShowHandPointerNode : HighlightPressNode
{
    public static readonly Vector2 DefaultTargetAnchor = new(0.5f, 0.5f);
    public static readonly Vector2 DefaultOffset = new(-6f, 0f);

    private IDisposable? _watch;

    public ObjectIdRef target { get; set; }
    public Vector2 targetAnchor { get; set; } = DefaultTargetAnchor;
    public Vector2 offset { get; set; } = DefaultOffset;
    public TutorialHandPointerAnimationSettings animation { get; set; } =
        TutorialHandPointerAnimationSettings.CreateDefault();

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        target.IsSet
            ? "Hand Pointer: " + TutorialNodeSummaryUtil.Truncate(ObjectIdResolver.GetDisplayLabel(target), 35)
            : "Hand Pointer: (no target)";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted("Hand Pointer: " + (target.IsSet ? ObjectIdResolver.GetDisplayLabel(target) : "—"));

    protected override void ShowPresentation(Action? onPressed, Action? onPressDown, Action? onPressUp)
    {
        if (_runner?.Overlay is not { } overlay)
            return;
        overlay.ShowHandPointer(NodeId, target, targetAnchor, offset, animation);
        _watch = overlay.WatchElement(target, onPressed, onPressDown, onPressUp);
    }

    protected override void HidePresentation(ITutorialRunner? runner)
    {
        _watch?.Dispose();
        _watch = null;
        runner?.Overlay?.HideHandPointer(NodeId);
    }
}

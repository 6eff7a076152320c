using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// A short label beside a highlighted control, or centred over several: above them, or below when there is no room
/// above; one that prefers below goes above only when there is no room below. Below, it hangs under a hand that points
/// up at them, and above, it stands over a hand that points down at them, rather than lie over it.
/// </summary>
public sealed class TutorialHighlightTooltip : Widget
{
    private const float Spacing = 14f;

    public IReadOnlyList<Widget> Targets { get; private set; } = [];
    public Vector2 TooltipOffset { get; set; }
    public bool PrefersBelow { get; private set; }

    public static TutorialHighlightTooltip Create(
        Widget parent,
        IReadOnlyList<Widget> anchors,
        string text,
        Vector2 offset,
        bool below = false
    )
    {
        var tooltip = new TutorialHighlightTooltip
        {
            Targets = anchors,
            PrefersBelow = below,
            TooltipOffset = offset,
            Background = Theme.Panel,
            BorderColor = Theme.Accent,
            BorderWidth = 2f,
            Radius = 10f,
            Padding = new(14f, 10f, 14f, 10f),
            MaxSize = new(360f, 9999f),
            IgnoresPointer = true,
            // Placed at a point from the start, so that its first measure is its text's and not the whole screen's.
            Anchors = new(Vector2.Zero, Vector2.Zero, new(0.5f, 0f)),
            Pivot = new(0.5f, 0f),
        };
        tooltip.Owner.Name = "TutTooltip";
        tooltip.Add(Text(text).Wrapped());
        parent.Add(tooltip);
        tooltip.LayOutNow();
        tooltip.Follow();
        return tooltip;
    }

    protected override void OnLateFrame() => Follow();

    public void Follow()
    {
        var live = Targets.Where(target => target.OrNull() is not null).Select(target => target.ScreenRect).ToList();
        if (live.Count == 0 || Parent is not { } parent)
            return;
        var (min, max) = (
            live.Aggregate(live[0].Min, (at, rect) => Vector2.Min(at, rect.Min)),
            live.Aggregate(live[0].Max, (at, rect) => Vector2.Max(at, rect.Max))
        );
        var rect = new Rect(min, max - min);
        // A control that has just appeared has no size for a frame or two: showing the tooltip before would flash it
        // in the corner of the screen.
        var measured = rect.Width > 0f && rect.Height > 0f && Frame.Width > 0f;
        Alpha = measured ? 1f : 0f;
        if (!measured)
            return;
        var top = parent.ToLocal(new(rect.Center.X, rect.Max.Y));
        var bottom = parent.ToLocal(new(rect.Center.X, rect.Min.Y));
        var fitsAbove = top.Y + Spacing + Frame.Height < parent.Frame.Height;
        var above = PrefersBelow ? bottom.Y - Spacing - Frame.Height < 0f : fitsAbove;
        Pivot = above ? new(0.5f, 0f) : new(0.5f, 1f);
        Anchors = new(Vector2.Zero, Vector2.Zero, Pivot);
        var point = above
            ? top + new Vector2(0f, SpacingPast(parent, up: false))
            : bottom - new Vector2(0f, SpacingPast(parent, up: true));
        var halfWidth = Frame.Width / 2f;
        point.X = Math.Clamp(point.X, halfWidth + 8f, MathF.Max(halfWidth + 8f, parent.Frame.Width - halfWidth - 8f));
        Offset = point + TooltipOffset;
    }

    // Under a hand that points up at the targets, or over one that points down, just clear of its cuff. The hands are
    // beside the tooltips on the overlay's layer.
    private float SpacingPast(Widget layer, bool up)
    {
        var spacing = Spacing;
        foreach (var child in layer.Children)
            if (
                child is TutorialHandPointerView { IsHiding: false } hand
                && (up ? hand.PointsUp : hand.PointsDown)
                && Targets.Contains(hand.Target!)
            )
                spacing = MathF.Max(spacing, hand.Reach + 4f);
        return spacing;
    }
}

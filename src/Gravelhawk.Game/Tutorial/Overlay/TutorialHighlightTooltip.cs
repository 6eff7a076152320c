using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// A short label beside a highlighted control, or centred over several: above them, or below when there is no room
/// above; one that prefers below goes above only when there is no room below. Below, it hangs under a hand that points
/// up at them, and above, it stands over a hand that points down at them, rather than lie over it. One that stands
/// beside goes on the side facing the screen's middle, at the control's height, past a hand that points from there,
/// for a control in a row or column of others that the words would otherwise cover.
/// </summary>
public sealed class TutorialHighlightTooltip : Widget
{
    private const float Spacing = 14f;
    private const float NeighbourGap = 6f;

    private readonly List<Widget> neighbours = [];

    public IReadOnlyList<Widget> Targets { get; private set; } = [];
    public Vector2 TooltipOffset { get; set; }
    public TooltipSide Side { get; private set; }
    public bool PrefersBelow => Side == TooltipSide.Below;

    public static TutorialHighlightTooltip Create(
        Widget parent,
        IReadOnlyList<Widget> anchors,
        string text,
        Vector2 offset,
        TooltipSide side = TooltipSide.Above
    )
    {
        var tooltip = new TutorialHighlightTooltip
        {
            Targets = anchors,
            Side = side,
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
        if (Side == TooltipSide.Beside && FollowBeside(parent, rect))
            return;
        var top = parent.ToLocal(new(rect.Center.X, rect.Max.Y));
        var bottom = parent.ToLocal(new(rect.Center.X, rect.Min.Y));
        var fitsAbove = top.Y + Spacing + Frame.Height < parent.Frame.Height;
        var above = PrefersBelow ? bottom.Y - Spacing - Frame.Height < 0f : fitsAbove;
        Pivot = above ? new(0.5f, 0f) : new(0.5f, 1f);
        Anchors = new(Vector2.Zero, Vector2.Zero, Pivot);
        var point = above
            ? top + new Vector2(0f, SpacingPast(parent, HandAt.Above))
            : bottom - new Vector2(0f, SpacingPast(parent, HandAt.Below));
        var halfWidth = Frame.Width / 2f;
        point.X = Math.Clamp(point.X, halfWidth + 8f, MathF.Max(halfWidth + 8f, parent.Frame.Width - halfWidth - 8f));
        if (above)
            point.Y = ClearOfNeighbours(parent, point, halfWidth, top.Y);
        Offset = point + TooltipOffset;
    }

    // Over a row, the words stand clear of what stands beside the targets on their screen and reaches up under the
    // words, key caps and all: the throttle, taller than the lit brake and the steering beside it, would hide its key
    // under them. What stands higher up than the targets is left alone. Points are the layer's, y up.
    private float ClearOfNeighbours(Widget layer, Vector2 point, float halfWidth, float targetsTop)
    {
        var bottom = point.Y;
        if (Targets.FirstOrDefault(target => target.OrNull() is not null) is not { } screen)
            return bottom;
        while (screen.Parent is { } above)
            screen = above;
        neighbours.Clear();
        screen.Owner.CollectInChildren(neighbours);
        foreach (var part in neighbours)
        {
            if (part is not (Control or Label { PlainText: not "" }) || part.Alpha <= 0f || Targets.Contains(part))
                continue;
            var (one, other) = (layer.ToLocal(part.ScreenRect.Min), layer.ToLocal(part.ScreenRect.Max));
            var (min, max) = (Vector2.Min(one, other), Vector2.Max(one, other));
            if (
                min.Y < targetsTop
                && max.X > point.X - halfWidth - NeighbourGap
                && min.X < point.X + halfWidth + NeighbourGap
                && max.Y > bottom
                && min.Y < bottom + Frame.Height
            )
                bottom = max.Y + NeighbourGap;
        }
        return bottom;
    }

    // On the side of the targets that faces the middle, at their height; false when the words do not fit there.
    private bool FollowBeside(Widget parent, Rect rect)
    {
        var left = parent.ToLocal(new(rect.Min.X, rect.Center.Y));
        var right = parent.ToLocal(new(rect.Max.X, rect.Center.Y));
        var toTheLeft = (left.X + right.X) / 2f > parent.Frame.Width / 2f;
        // Past a hand that points at the targets from the same side.
        var spacing = SpacingPast(parent, toTheLeft ? HandAt.Left : HandAt.Right);
        var point = toTheLeft ? left - new Vector2(spacing, 0f) : right + new Vector2(spacing, 0f);
        if (toTheLeft ? point.X - Frame.Width < 8f : point.X + Frame.Width > parent.Frame.Width - 8f)
            return false;
        var halfHeight = Frame.Height / 2f;
        point.Y = Math.Clamp(
            point.Y,
            halfHeight + 8f,
            MathF.Max(halfHeight + 8f, parent.Frame.Height - halfHeight - 8f)
        );
        Pivot = toTheLeft ? new(1f, 0.5f) : new(0f, 0.5f);
        Anchors = new(Vector2.Zero, Vector2.Zero, Pivot);
        Offset = point + TooltipOffset;
        return true;
    }

    // Under a hand that points up at the targets, over one that points down, or beside one that points across, just
    // clear of its cuff. The hands are beside the tooltips on the overlay's layer.
    private float SpacingPast(Widget layer, HandAt side)
    {
        var spacing = Spacing;
        foreach (var child in layer.Children)
            if (
                child is TutorialHandPointerView { IsHiding: false } hand
                && side switch
                {
                    HandAt.Below => hand.PointsUp,
                    HandAt.Above => hand.PointsDown,
                    _ => !hand.PointsUp && !hand.PointsDown && hand.TargetOnRight == (side == HandAt.Left),
                }
                && Targets.Contains(hand.Target!)
            )
                spacing = MathF.Max(spacing, hand.Reach + 4f);
        return spacing;
    }
}

/// <summary>The side of the targets on which a hand points at them, and the words stand past it.</summary>
internal enum HandAt
{
    Above,
    Below,
    Left,
    Right,
}

/// <summary>Where a highlight's words stand by the control they point at.</summary>
public enum TooltipSide
{
    Above,
    Below,
    Beside,
}

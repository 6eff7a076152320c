using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>A short label beside a highlighted control: above it, or below when there is no room above.</summary>
public sealed class TutorialHighlightTooltip : Widget
{
    private const float Spacing = 14f;

    public Widget? Anchor { get; private set; }
    public Vector2 TooltipOffset { get; set; }
    public string TextShown { get; private set; } = "";

    public static TutorialHighlightTooltip Create(Widget parent, Widget anchor, string text, Vector2 offset)
    {
        var tooltip = new TutorialHighlightTooltip
        {
            Anchor = anchor,
            TooltipOffset = offset,
            TextShown = text,
            Background = Theme.Panel,
            BorderColor = Theme.Accent,
            BorderWidth = 2f,
            Radius = 10f,
            Padding = new(14f, 10f, 14f, 10f),
            MaxSize = new(360f, 9999f),
            IgnoresPointer = true,
        };
        tooltip.Owner.Name = "TutTooltip";
        tooltip.Add(Text(text).Wrapped());
        parent.Add(tooltip);
        tooltip.Follow();
        return tooltip;
    }

    protected override void OnLateFrame() => Follow();

    public void Follow()
    {
        if (Anchor.OrNull() is not { } anchor || Parent is not { } parent)
            return;
        var rect = anchor.ScreenRect;
        var top = parent.ToLocal(new(rect.Center.X, rect.Max.Y));
        var bottom = parent.ToLocal(new(rect.Center.X, rect.Min.Y));
        var above = top.Y + Spacing + Frame.Height < parent.Frame.Height;
        Pivot = above ? new(0.5f, 0f) : new(0.5f, 1f);
        Anchors = new(Vector2.Zero, Vector2.Zero, Pivot);
        var point = above ? top + new Vector2(0f, Spacing) : bottom - new Vector2(0f, Spacing);
        var halfWidth = Frame.Width / 2f;
        point.X = Math.Clamp(point.X, halfWidth + 8f, MathF.Max(halfWidth + 8f, parent.Frame.Width - halfWidth - 8f));
        Offset = point + TooltipOffset;
    }
}

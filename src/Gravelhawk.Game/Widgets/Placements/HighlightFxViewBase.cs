using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>An effect laid over where a placement is now. It does not follow; its animator destroys it.</summary>
public sealed class HighlightFxViewBase : WidgetBehaviour
{
    public event Action? OnShow;

    public void Show(IPlacement placement)
    {
        TooltipCanvas.Adopt(Widget);
        OnShow?.Invoke();
        (Widget.Width, Widget.Height) = (placement.RectSize.X / UiRoot.Scale, placement.RectSize.Y / UiRoot.Scale);
        Widget.MoveToScreen(placement.RectPosition);
    }
}

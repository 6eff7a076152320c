using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>Gives a widget an identity that survives renaming and moving it.</summary>
public class StableIdComponent : WidgetBehaviour
{
    /// <summary>32 hexadecimal digits, or empty.</summary>
    public string StableClickId { get; set; } = "";

    public virtual bool CountsTowardHighlightPressCompletion => false;

    /// <summary>Whether pressing this widget ends a tutorial's "press this" highlight.</summary>
    public static bool IsPressCompletionTarget(Widget? widget) =>
        widget != null && (widget.Get<StableIdComponent>()?.CountsTowardHighlightPressCompletion ?? widget is Control);

    public void AssignNewStableId() => StableClickId = Guid.NewGuid().ToString("N");

    public void AssignStableIdIfEmpty()
    {
        if (string.IsNullOrWhiteSpace(StableClickId))
            AssignNewStableId();
    }
}

using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>Makes its button ready again, without its cool-down fill, each time it is shown.</summary>
public sealed class TimedButton(Widget fillImage) : WidgetBehaviour
{
    protected override void OnEnable() => (Widget.Interactable, fillImage.Visible) = (true, false);
}

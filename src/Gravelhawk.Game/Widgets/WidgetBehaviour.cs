using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>A component that acts on the widget of its own object.</summary>
public abstract class WidgetBehaviour : Component
{
    public Widget Widget => field ??= Require<Widget>();
}

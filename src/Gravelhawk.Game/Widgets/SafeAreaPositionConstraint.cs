using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>Keeps a widget inside the window, and optionally level with another widget.</summary>
public sealed class SafeAreaPositionConstraint : WidgetBehaviour
{
    public Widget? Source { get; init; }

    /// <summary>From the source's centre to this widget's, in canvas units.</summary>
    public Vector2 Offset { get; init; }

    public bool ConstrainX { get; init; } = true;
    public bool ConstrainY { get; init; }
    public bool ConformX { get; init; } = true;
    public bool ConformY { get; init; } = true;

    protected override void OnLateFrame()
    {
        if (Source != null)
            Move(Source.ScreenRect.Center + Offset * UiRoot.Scale - Widget.ScreenRect.Center, ConstrainX, ConstrainY);
        Move(SafeArea.Correction(Widget.ScreenRect), ConformX, ConformY);
    }

    private void Move(Vector2 pixels, bool alongX, bool alongY)
    {
        if (Widget.Parent is { } parent)
            Widget.Offset +=
                parent.ToLocal(new(alongX ? pixels.X : 0f, alongY ? pixels.Y : 0f)) - parent.ToLocal(Vector2.Zero);
    }
}

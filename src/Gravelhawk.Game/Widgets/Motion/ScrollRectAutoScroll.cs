using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Scrolls its list from end to end and back, until the player takes over.</summary>
/// <param name="speed">Lengths of the list a second.</param>
public sealed class ScrollRectAutoScroll(float speed) : Component, IPointerListener
{
    private float travelled;
    private bool dragged;

    private ScrollView View => field ??= Require<ScrollView>();

    public void OnPointer(PointerEvent pointer) =>
        dragged |= pointer.Action is PointerAction.Drag or PointerAction.Wheel;

    protected override void OnEnable() => (travelled, dragged) = (0f, false);

    protected override void OnFrame()
    {
        if (!dragged)
            View.Position = Scalar.PingPong(travelled += GameTime.Delta * speed, 1f);
    }
}

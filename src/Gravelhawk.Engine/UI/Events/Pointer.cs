namespace Gravelhawk.Engine.UI;

/// <summary>One mouse or finger: turns its moves, presses and releases into events for the widgets under it.</summary>
public sealed class Pointer(int id)
{
    // In canvas units. A shaky click is not a drag.
    private const float DragThreshold = 6f;

    private Vector2 pressPosition;
    private Vector2 delta;
    private bool mayClick;

    public Vector2 Position { get; private set; }
    public Widget? Hovered { get; private set; }

    /// <summary>The widget on which the current press began; null if it began on the world, or there is none.</summary>
    public Widget? Pressed { get; private set; }

    public bool IsDragging { get; private set; }

    public void MoveTo(Vector2 position)
    {
        (delta, Position) = (position - Position, position);
        Hover(UiRoot.WidgetAt(position));
        if (Pressed == null || delta == Vector2.Zero)
            return;
        if (!IsDragging && Vector2.Distance(position, pressPosition) >= DragThreshold * UiRoot.Scale)
        {
            IsDragging = true;
            SendDrag(PointerAction.DragStart, Pressed);
        }
        if (IsDragging)
            SendDrag(PointerAction.Drag, Pressed);
    }

    public void Press()
    {
        (Pressed, pressPosition, mayClick) = (Hovered, Position, true);
        Describe(PointerAction.Press, Pressed)?.Send();
    }

    public void Release()
    {
        var (pressed, dragged) = (Pressed, IsDragging);
        (Pressed, IsDragging) = (null, false);
        var clicked = mayClick ? SharedAncestor(pressed, Hovered) : null;
        if (mayClick)
            Describe(PointerAction.Release, pressed)?.Send();
        if (dragged)
            Describe(PointerAction.DragEnd, pressed)?.Send();
        Describe(PointerAction.Click, clicked)?.Send();
    }

    public void TurnWheel(float notches) => Describe(PointerAction.Wheel, Hovered, notches)?.Send();

    private void SendDrag(PointerAction action, Widget pressed)
    {
        var drag = Describe(action, pressed);
        drag?.Send();
        if (drag?.CancelsPress != true || !mayClick)
            return;
        mayClick = false;
        Describe(PointerAction.Release, pressed)?.Send();
    }

    private void Hover(Widget? next)
    {
        if (ReferenceEquals(next, Hovered))
            return;
        var (previous, shared) = (Hovered, SharedAncestor(Hovered, next));
        Hovered = next;
        for (var left = previous; left is not null && !ReferenceEquals(left, shared); left = left.Parent)
            Describe(PointerAction.Exit, left)?.Send(bubble: false);
        for (var entered = next; entered is not null && !ReferenceEquals(entered, shared); entered = entered.Parent)
            Describe(PointerAction.Enter, entered)?.Send(bubble: false);
    }

    private PointerEvent? Describe(PointerAction action, Widget? target, float wheel = 0f) =>
        target == null
            ? null
            : new(action, target)
            {
                Id = id,
                Position = Position,
                PressPosition = pressPosition,
                Delta = delta,
                Wheel = wheel,
            };

    private static Widget? SharedAncestor(Widget? a, Widget? b)
    {
        while (a is not null && b is not null && !b.Transform.IsUnder(a.Transform))
            a = a.Parent;
        return b is null ? null : a;
    }
}

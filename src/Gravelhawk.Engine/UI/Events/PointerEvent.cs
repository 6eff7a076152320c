namespace Gravelhawk.Engine.UI;

public enum PointerAction
{
    /// <summary>Enter and exit go to each widget that the pointer comes over or leaves, and do not bubble.</summary>
    Enter,
    Exit,
    Press,

    /// <summary>Goes to the widget that was pressed, wherever the pointer is by then. So do the three drag actions.</summary>
    Release,

    /// <summary>Pressed and released over the same widget.</summary>
    Click,
    DragStart,
    Drag,
    DragEnd,
    Wheel,
}

/// <summary>A component that hears of the pointer on its widget, or on a widget below it that let the event by.</summary>
public interface IPointerListener
{
    void OnPointer(PointerEvent pointer);
}

/// <summary>Something a pointer did. It bubbles from its target up through the ancestors until it is stopped.</summary>
public sealed class PointerEvent(PointerAction action, Widget target)
{
    public PointerAction Action => action;

    /// <summary>0 for the mouse. A key that presses a control has an id of its own.</summary>
    public int Id { get; init; }

    /// <summary>Screen pixels from the bottom left. See <see cref="Widget.ToLocal"/>.</summary>
    public Vector2 Position { get; init; }

    public Vector2 PressPosition { get; init; }

    /// <summary>Pixels moved since the last frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Notches; positive is away from the player.</summary>
    public float Wheel { get; init; }

    internal bool IsStopped { get; private set; }
    internal bool CancelsPress { get; private set; }

    /// <summary>Keeps the event from the ancestors. Other listeners on the same object still hear it.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>During a drag: releases the pressed widget now, without a click, as scrolling a list of buttons must.</summary>
    public void CancelPress() => CancelsPress = true;

    /// <summary>Delivers the event. Listeners may destroy widgets, the target included, as they go.</summary>
    public void Send(bool bubble = true)
    {
        for (var widget = target; widget != null && !IsStopped; widget = bubble ? widget.Parent : null)
        {
            // Whatever began must be told that it ended, even if it was disabled in between.
            var ending = action is PointerAction.Release or PointerAction.DragEnd or PointerAction.Exit;
            var interactable = widget.IsInteractableInTree;
            foreach (var listener in widget.Owner.GetAll<IPointerListener>())
                if (listener is Component { IsDestroyed: false } component)
                    if (ending || (component.IsRunning && (interactable || component is Control)))
                        Log.Guard(listener.OnPointer, this);
        }
    }
}

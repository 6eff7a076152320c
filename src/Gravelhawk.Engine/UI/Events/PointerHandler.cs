namespace Gravelhawk.Engine.UI;

/// <summary>Calls back for one kind of pointer event. See <c>WidgetModifiers.On</c>.</summary>
internal sealed class PointerHandler(PointerAction action, Action<PointerEvent> handle) : Component, IPointerListener
{
    public void OnPointer(PointerEvent pointer)
    {
        if (pointer.Action == action)
            handle(pointer);
    }
}

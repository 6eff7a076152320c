using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Hud.Steering;

/// <summary>An on-screen control that writes a virtual axis, from -1 to 1, and leaves it at rest when it is hidden.</summary>
public abstract class AxisControl : WidgetBehaviour, IPointerListener
{
    public string axisName { get; init; } = DrivingInput.Horizontal;

    protected bool m_Held { get; private set; }

    // A key that presses the control lets it go itself; only a touch can be lost.
    private bool heldByKey;

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Press:
                (m_Held, heldByKey) = (true, Shortcut.IsKeyPointer(pointer.Id));
                OnPress(pointer.Position);
                break;
            case PointerAction.Drag when m_Held:
                OnDrag(pointer.Position);
                break;
            case PointerAction.Release:
                Release();
                break;
        }
    }

    public void Release()
    {
        if (!m_Held)
            return;
        m_Held = false;
        OnRelease();
    }

    protected abstract void OnPress(Vector2 screenPoint);

    protected abstract void OnDrag(Vector2 screenPoint);

    protected virtual void OnRelease() { }

    protected void Write(float value) => VirtualInput.SetAxis(axisName, value);

    // A release can be lost, as when the window loses the mouse.
    protected override void OnFrame()
    {
        if (Touches.Count == 0 && !heldByKey)
            Release();
    }

    protected override void OnDisable() => Release();
}

using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Drones;

/// <summary>
/// The drone's on-screen stick: its knob follows the finger within a circle and eases back when let go, and its
/// offset from the middle writes the virtual axes that the drone strafes and flies forward on.
/// </summary>
public sealed class DroneJoystick : SceneHub<DroneJoystick>, IPointerListener
{
    /// <summary>Radius of the knob's travel, in percent of the screen's width.</summary>
    public int MovementRange { get; set; } = 5;
    public string horizontalAxisName { get; set; } = DrivingInput.Horizontal;
    public string verticalAxisName { get; set; } = DrivingInput.Vertical;
    public float AxisMultiplier { get; set; } = 1f;
    public Vector2 m_StartPos { get; private set; }
    public bool dragging { get; private set; }

    /// <summary>The last offsets over the travel: x and z as start minus knob, y as knob minus start.</summary>
    public Vector3 delta { get; private set; }

    private Widget? Knob => Owner.Get<Widget>();

    /// <summary>The travel in the interface's units, which is what the knob moves in; never nothing.</summary>
    private static float RangeOf(int percent) =>
        MathF.Max(Screen.Width / MathF.Max(UiRoot.Scale, 1e-3f) * percent * 0.01f, 1f);

    private float relativeMovementRange => RangeOf(MovementRange);

    protected override void OnDisable()
    {
        dragging = false;
        Knob?.Offset = m_StartPos;
        VirtualInput.SetAxis(horizontalAxisName, 0f);
        VirtualInput.SetAxis(verticalAxisName, 0f);
    }

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Press:
                dragging = true;
                MoveTo(pointer.Position);
                pointer.Stop();
                break;
            case PointerAction.Drag or PointerAction.DragStart:
                MoveTo(pointer.Position);
                pointer.Stop();
                break;
            case PointerAction.Release or PointerAction.DragEnd:
                dragging = false;
                break;
        }
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (Knob is not { Parent: { } stickBase } knob)
            return;
        knob.Offset = Clamp(
            stickBase.ToLocal(screenPoint) - stickBase.Bounds.Center,
            m_StartPos,
            relativeMovementRange
        );
    }

    /// <summary>A point no farther from the start than the travel, in the same direction.</summary>
    public static Vector2 Clamp(Vector2 wanted, Vector2 start, float range)
    {
        var offset = wanted - start;
        return offset.Length() > range ? start + Vector2.Normalize(offset) * range : wanted;
    }

    protected override void OnFrame()
    {
        if (Knob is not { } knob)
            return;
        if (!dragging)
            knob.Offset += (m_StartPos - knob.Offset) * Scalar.Clamp01(GameTime.FrameDelta * 10f);
        var range = relativeMovementRange;
        var offset = (knob.Offset - m_StartPos) / range * AxisMultiplier;
        VirtualInput.SetAxis(horizontalAxisName, offset.X);
        VirtualInput.SetAxis(verticalAxisName, offset.Y);
        delta = new(-offset.X, offset.Y, -offset.X);
    }
}

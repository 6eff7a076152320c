using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Driving.Hud.Steering;

/// <summary>A knob that is dragged along a track, and springs back to its middle. Keys and the gamepad move it too.</summary>
public sealed class OnScreenSteeringSlider : AxisControl
{
    private const float releasedSpeed = 5f;
    private const float shownSpeed = 6f;

    private float m_Value;
    private float shown;

    public required Widget track { get; init; }
    public Widget? knob { get; init; }

    /// <summary>The direction in which the value grows: up makes a throttle of it.</summary>
    public Vector2 Along { get; init; } = Vector2.UnitX;

    private float HalfLength => MathF.Max(Vector2.Dot(track.Frame.Size, Along) / 2f, 1f);

    protected override void OnPress(Vector2 screenPoint) => SetFromPointer(screenPoint);

    protected override void OnDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    protected override void OnFrame()
    {
        base.OnFrame();
        ApplyKnob(m_Held ? m_Value : Scalar.MoveTowards(m_Value, 0f, releasedSpeed * GameTime.Delta));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ApplyKnob(0f);
    }

    private void SetFromPointer(Vector2 screenPoint) =>
        m_Value = Scalar.Clamp(
            Vector2.Dot(track.ToLocal(screenPoint) - track.Bounds.Center, Along) / HalfLength,
            -1f,
            1f
        );

    private void ApplyKnob(float value)
    {
        Write(m_Value = value);
        // The knob shows what the vehicle is given, which is its own share together with the keys and the gamepad.
        var given = axisName == DrivingInput.Vertical ? DrivingInput.Throttle : DrivingInput.Steering;
        shown = m_Held ? given : Scalar.MoveTowards(shown, given, shownSpeed * GameTime.Delta);
        knob?.Offset = Along * (shown * HalfLength);
    }
}

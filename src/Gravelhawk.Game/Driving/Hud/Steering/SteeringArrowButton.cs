namespace Gravelhawk.Game.Driving.Hud.Steering;

/// <summary>Steers fully one way while it is held. Dragging back from it sweeps through to the other lock.</summary>
public sealed class SteeringArrowButton : AxisControl
{
    private const float fullSweepScreenFraction = 0.15f;

    private float m_PressX;

    /// <summary>1 for the right arrow, -1 for the left.</summary>
    public float axisValue { get; init; } = 1f;

    protected override void OnPress(Vector2 screenPoint)
    {
        m_PressX = screenPoint.X;
        Write(axisValue);
    }

    protected override void OnDrag(Vector2 screenPoint)
    {
        var room = axisValue >= 0f ? m_PressX : Screen.Width - m_PressX;
        var span = MathF.Max(MathF.Min(fullSweepScreenFraction * Screen.Width, room), 1f);
        Write(Scalar.Clamp(axisValue + 2f * (screenPoint.X - m_PressX) / span, -1f, 1f));
    }

    protected override void OnRelease() => Write(0f);
}

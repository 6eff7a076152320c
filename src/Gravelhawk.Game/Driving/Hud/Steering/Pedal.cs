namespace Gravelhawk.Game.Driving.Hud.Steering;

/// <summary>Holds its axis at one value for as long as it is pressed.</summary>
public sealed class Pedal(float axisValue) : AxisControl
{
    protected override void OnPress(Vector2 screenPoint) => Write(axisValue);

    protected override void OnDrag(Vector2 screenPoint) { }

    protected override void OnRelease() => Write(0f);
}

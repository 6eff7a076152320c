namespace Gravelhawk.Game.TestLab.InputRecording;

public enum InputEventType
{
    TouchBegan,
    TouchMoved,
    TouchEnded,
    TouchCanceled,
    MouseDown,
    MouseUp,
    MouseMove,
    SliderDrag,
}

/// <summary>
/// One thing the pointer did. The position is in screen pixels from the bottom left, or in fractions of the screen's
/// width and height when its recording says so. Mouse and slider events carry finger 0, pressure 1 and radius 1.
/// </summary>
/// <param name="timestamp">Seconds of game time since the recording began.</param>
public sealed record InputEvent(
    float timestamp,
    InputEventType eventType,
    Vector2 position,
    int fingerId,
    float pressure,
    float radius,
    float sliderValue
)
{
    public static InputEvent Mouse(float timestamp, InputEventType type, Vector2 position) =>
        new(timestamp, type, position, 0, 1f, 1f, 0f);
}

namespace Gravelhawk.Engine.Input;

/// <summary>The numbers are the window library's.</summary>
public enum PadButton
{
    None,
    Up,
    Right,
    Down,
    Left,
    North,
    East,
    South,
    West,
    LeftBumper,
    RightBumper = 11,
    Select = 13,
    Start = 15,
    LeftStick,
    RightStick,
}

/// <summary>Sticks are -1..1 with right and up positive; triggers are 0..1.</summary>
public readonly record struct PadAxes(Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger);

/// <summary>The first gamepad. Without one, everything reads as at rest.</summary>
public static class Gamepad
{
    internal static ButtonSet<PadButton> Buttons { get; } = new();

    public static PadAxes Axes { get; internal set; }

    public static bool IsDown(PadButton button) => Buttons.IsDown(button);

    public static bool WasPressed(PadButton button) => Buttons.WasPressed(button);

    public static bool WasReleased(PadButton button) => Buttons.WasReleased(button);
}

namespace Gravelhawk.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public static class Mouse
{
    internal static ButtonSet<MouseButton> Buttons { get; } = new();

    /// <summary>Screen pixels from the bottom left, y up.</summary>
    public static Vector2 Position { get; internal set; }

    public static Vector2 Delta { get; internal set; }

    /// <summary>Notches turned this frame; positive is away from the player, which zooms in.</summary>
    public static float Wheel { get; internal set; }

    /// <summary>
    /// The pointer is hidden and held by the window, so that only <see cref="Delta"/> changes: a view turned by the
    /// mouse. The interface ignores the mouse meanwhile; its buttons stay reachable by their keys.
    /// </summary>
    public static bool Captured { get; set; }

    public static bool IsDown(MouseButton button = MouseButton.Left) => Buttons.IsDown(button);

    public static bool WasPressed(MouseButton button = MouseButton.Left) => Buttons.WasPressed(button);

    public static bool WasReleased(MouseButton button = MouseButton.Left) => Buttons.WasReleased(button);
}

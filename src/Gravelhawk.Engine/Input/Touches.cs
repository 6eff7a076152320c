/*
 * Recomputes a single touch from the mouse on each read, keeping no state of its own, so it is
 * only as current as the mouse.
 */
namespace Gravelhawk.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>The mouse seen as a finger: the left button touches.</summary>
public static class Touches
{
    public static int Count => Current is null ? 0 : 1;

    /// <summary>
    /// A press outranks a release, and both outrank holding; Began reports no movement even when
    /// the mouse moved that frame.
    /// </summary>
    public static Touch? Current =>
        Mouse.WasPressed() ? new(0, Mouse.Position, Vector2.Zero, TouchPhase.Began)
        : Mouse.WasReleased() ? new(0, Mouse.Position, Mouse.Delta, TouchPhase.Ended)
        : Mouse.IsDown()
            ? new(
                0,
                Mouse.Position,
                Mouse.Delta,
                Mouse.Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved
            )
        : null;
}

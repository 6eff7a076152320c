using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>The named axes that a channel may read: the controller's two sticks and the mouse's motion.</summary>
public static class DroneAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string RightHorizontal = "Right Horizontal";

    /// <summary>Like a throttle lever's axis, the right stick pushed up reads -1.</summary>
    public const string Throttle = "Throttle";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>Mouse motion in pixels that counts as a full axis.</summary>
    private const float MousePixels = 20f;

    public static float Read(string name) =>
        name switch
        {
            Horizontal => Gamepad.Axes.LeftStick.X,
            Vertical => Gamepad.Axes.LeftStick.Y,
            RightHorizontal => Gamepad.Axes.RightStick.X,
            Throttle => -Gamepad.Axes.RightStick.Y,
            MouseX => Mouse.Delta.X / MousePixels,
            MouseY => Mouse.Delta.Y / MousePixels,
            _ => 0f,
        };
}

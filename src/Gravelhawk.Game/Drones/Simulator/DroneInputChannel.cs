using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>
/// How one flight channel is read: a pair of keys (each with an alternative), a controller axis, a mouse axis and a
/// touch value, each with its own factor. An empty axis name is never read.
/// </summary>
public sealed record DroneInputChannel
{
    public float keyFactor { get; init; } = 1f;
    public Key positiveKey { get; init; }
    public Key positiveAltKey { get; init; }
    public Key negativeKey { get; init; }
    public Key negativeAltKey { get; init; }
    public float axisFactor { get; init; } = 1f;
    public string axis { get; init; } = "";
    public float mouseFactor { get; init; } = 1f;
    public string mouse { get; init; } = "";
    public float mobileFactor { get; init; } = 1f;

    public float Positive => Held(positiveKey, positiveAltKey) ? keyFactor : 0f;
    public float Negative => Held(negativeKey, negativeAltKey) ? keyFactor : 0f;

    private static bool Held(Key key, Key alternative) =>
        (key != Key.None && Keyboard.IsHeldForGame(key))
        || (alternative != Key.None && Keyboard.IsHeldForGame(alternative));
}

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

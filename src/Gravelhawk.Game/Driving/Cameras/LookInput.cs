using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>How the player turns and zooms a camera: by dragging where there is no control, the wheel, or the right stick.</summary>
public static class LookInput
{
    private const float StickWidthsPerSecond = 1.1f;
    private const float ScrollPerNotch = 0.2f;

    public static bool IsTurning => Swiping || Gamepad.Axes.RightStick != Vector2.Zero;

    /// <summary>This frame's movement, in widths of the screen; right and up are positive.</summary>
    public static Vector2 Turn =>
        (Swiping ? Mouse.Delta / Screen.Width : Vector2.Zero)
        + Gamepad.Axes.RightStick * (StickWidthsPerSecond * GameTime.UnscaledDelta);

    /// <summary>Positive is nearer.</summary>
    public static float Scroll => UiInput.HasPointer && !Swiping ? 0f : Mouse.Wheel * ScrollPerNotch;

    private static bool Swiping => VirtualInput.IsDown(SwipeButton.Name);
}

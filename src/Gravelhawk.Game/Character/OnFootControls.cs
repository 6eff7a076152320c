using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Character;

/// <summary>
/// Turns the keyboard, the captured mouse and the gamepad into the on-foot virtual axes and buttons, which the HUD's
/// on-foot buttons press too. The look axes are set afresh each frame, so that a resting mouse turns nothing.
/// </summary>
public static class OnFootControls
{
    public const string MoveX = "CharMoveX";
    public const string MoveY = "CharMoveY";
    public const string RotateX = "CharRotateX";
    public const string RotateY = "CharRotateY";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";
    public const string Grenade = "Grenade";
    public const string Reload = "Reload";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";

    /// <summary>Degrees of look-axis input per pixel of mouse travel, and per second of a full right stick.</summary>
    private const float MouseScale = 0.12f;
    private const float StickScale = 2.2f;

    /// <summary>Walking pace on the keys; Shift runs.</summary>
    private const float KeyWalk = 0.55f;

    /// <summary>Read by the character only while it walks; at rest otherwise.</summary>
    public static bool Active { get; set; }

    /// <summary>Set where the screen is touched rather than a mouse captured: the HUD then shows a stick and a look area.</summary>
    public const string TouchControlsKey = "TouchControls";

    public static bool TouchInput => DataStore.GetBool(TouchControlsKey);

    /// <summary>Degrees of look-axis input per pixel a finger drags over the look area.</summary>
    private const float SwipeScale = 0.25f;

    /// <summary>What fingers dragged over the look area since the last frame, in pixels.</summary>
    private static Vector2 swiped;

    public static void Swipe(Vector2 pixels) => swiped += pixels;

    private static readonly (MouseButton Mouse, string Button)[] MouseButtons =
    [
        (MouseButton.Left, Shoot),
        (MouseButton.Right, Aim),
    ];

    /// <summary>
    /// A pad works as the keys do: the triggers aim and shoot, the face buttons jump, crouch and reload, the right
    /// bumper fires the grenade launcher.
    /// </summary>
    private static readonly (PadButton Pad, string Button)[] PadButtons =
    [
        (PadButton.South, Jump),
        (PadButton.East, Crouch),
        (PadButton.West, Reload),
        (PadButton.RightBumper, Grenade),
    ];

    /// <summary>How far a trigger goes down before it counts as pulled.</summary>
    private const float TriggerPull = 0.5f;

    /// <summary>Keys and pad axes as one move, -1..1 each way.</summary>
    public static Vector2 KeyboardMove()
    {
        var keys = new Vector2(
            Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
            Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down)
        );
        if (keys != Vector2.Zero)
            keys = Vector2.Normalize(keys) * (Keyboard.Shift ? 1f : KeyWalk);
        return Vector2.Clamp(keys + Gamepad.Axes.LeftStick, -Vector2.One, Vector2.One);

        static float Axis(Key key, Key other) => Keyboard.IsHeldForGame(key) || Keyboard.IsHeldForGame(other) ? 1f : 0f;
    }

    [RunEvery(LoopStage.BeforeFrame, -40)]
    private static void Read()
    {
        var look = Vector2.Zero;
        if (Active && Mouse.Captured)
            look += Mouse.Delta * MouseScale;
        if (Active)
            look += Gamepad.Axes.RightStick * (StickScale * 60f * GameTime.UnscaledDelta) + swiped * SwipeScale;
        swiped = Vector2.Zero;
        VirtualInput.SetAxis(RotateX, look.X);
        VirtualInput.SetAxis(RotateY, look.Y);
        if (!Active)
            return;
        foreach (var (mouse, button) in MouseButtons)
            if (Mouse.Captured && (Mouse.WasPressed(mouse) || Mouse.WasReleased(mouse)))
                VirtualInput.SetButton(button, Mouse.IsDown(mouse));
        foreach (var (pad, button) in PadButtons)
            if (Gamepad.WasPressed(pad) || Gamepad.WasReleased(pad))
                VirtualInput.SetButton(button, Gamepad.IsDown(pad));
        Trigger(Gamepad.Axes.RightTrigger, ref rightTriggerPulled, Shoot);
        Trigger(Gamepad.Axes.LeftTrigger, ref leftTriggerPulled, Aim);
    }

    private static bool rightTriggerPulled;
    private static bool leftTriggerPulled;

    /// <summary>A trigger presses its button as it goes past the pull and lets go as it comes back.</summary>
    private static void Trigger(float value, ref bool pulled, string button)
    {
        if (value > TriggerPull == pulled)
            return;
        pulled = !pulled;
        VirtualInput.SetButton(button, pulled);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() =>
        (Active, swiped, rightTriggerPulled, leftTriggerPulled) = (false, Vector2.Zero, false, false);
}

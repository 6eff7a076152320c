using Gravelhawk.Engine.Input;
using Raylib_cs;
using MouseButton = Gravelhawk.Engine.Input.MouseButton;

namespace Gravelhawk.Engine.Windowing;

/// <summary>Turns the window's devices into <see cref="InputFeed"/> events.</summary>
internal sealed class WindowInput
{
    private const float StickDeadZone = 0.12f;
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private readonly List<Key> heldKeys = [];
    private readonly RawClicks? rawClicks = RawClicks.Open();
    private readonly MissedClicks missedClicks = new();
    private readonly List<MouseButton> lostClicks = [];
    private Vector2 mouse;
    private bool captured;
    private PadAxes axes;

    public void Poll()
    {
        Raylib.PollInputEvents();
        Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        PollKeys();
        PollMouse();
        PollGamepad();
    }

    private void PollKeys()
    {
        // The queue also holds keys that went down and up again within one slow picture.
        while ((Key)Raylib.GetKeyPressed() is not Key.None and var key)
        {
            if (key == Key.Enter && (heldKeys.Contains(Key.LeftAlt) || heldKeys.Contains(Key.RightAlt)))
            {
                Raylib.ToggleBorderlessWindowed();
                continue;
            }
            if (heldKeys.Remove(key))
                InputFeed.SetKey(key, down: false);
            heldKeys.Add(key);
            InputFeed.SetKey(key, down: true);
        }
        while (Raylib.GetCharPressed() is > 0 and var character)
            InputFeed.Type(char.ConvertFromUtf32(character));
        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsKeyPressedRepeat((KeyboardKey)heldKeys[i]))
                InputFeed.RepeatKey(heldKeys[i]);
            if (Raylib.IsKeyDown((KeyboardKey)heldKeys[i]))
                continue;
            InputFeed.SetKey(heldKeys[i], down: false);
            heldKeys.RemoveAt(i);
        }
    }

    private void PollMouse()
    {
        if (captured != Mouse.Captured)
        {
            if (captured = Mouse.Captured)
                Raylib.DisableCursor();
            else
                Raylib.EnableCursor();
        }
        var position =
            Raylib.GetMousePosition() * Screen.Size / new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        position.Y = Screen.Height - position.Y;
        if (position != mouse)
            InputFeed.MoveMouse(mouse = position);
        foreach (var button in MouseButtons)
        {
            if (Raylib.IsMouseButtonPressed((Raylib_cs.MouseButton)button))
                missedClicks.WindowPressed(button);
            if (
                Raylib.IsMouseButtonPressed((Raylib_cs.MouseButton)button)
                || Raylib.IsMouseButtonReleased((Raylib_cs.MouseButton)button)
            )
                InputFeed.SetButton(button, Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)button));
        }
        PollLostClicks();
        if (Raylib.GetMouseWheelMove() is not 0f and var notches)
            InputFeed.TurnWheel(notches);
    }

    // A click that came and went within one picture, which the window's events alone lose.
    private void PollLostClicks()
    {
        if (rawClicks is null)
            return;
        var forTheWindow = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (!forTheWindow)
            missedClicks.Clear();
        rawClicks.Drain(missedClicks, forTheWindow);
        lostClicks.Clear();
        missedClicks.EndPoll(lostClicks);
        foreach (var button in lostClicks)
            if (!Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)button))
            {
                InputFeed.SetButton(button, down: true);
                InputFeed.SetButton(button, down: false);
            }
    }

    private void PollGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        foreach (var button in PadButtons)
            if (
                (connected && Raylib.IsGamepadButtonDown(0, (GamepadButton)button)) is var down
                && down != Gamepad.IsDown(button)
            )
                InputFeed.SetButton(button, down);
        PadAxes now = connected
            ? new(
                Stick(GamepadAxis.LeftX, GamepadAxis.LeftY),
                Stick(GamepadAxis.RightX, GamepadAxis.RightY),
                Trigger(GamepadAxis.LeftTrigger),
                Trigger(GamepadAxis.RightTrigger)
            )
            : default;
        if (now != axes)
            InputFeed.SetAxes(axes = now);
    }

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(0, x), -Raylib.GetGamepadAxisMovement(0, y));
        return raw.Normalized * Scalar.InverseBlend(StickDeadZone, 1f, raw.Length());
    }

    private static float Trigger(GamepadAxis axis) =>
        Scalar.InverseBlend(-0.9f, 1f, Raylib.GetGamepadAxisMovement(0, axis));
}

namespace Gravelhawk.Engine.Input;

/// <summary>The one door for input: the window and scripted players both queue events here, in order.</summary>
public static class InputFeed
{
    // Each answers whether it could be applied this frame; if not, it and all after it wait for the next.
    private static readonly Queue<Func<bool>> Events = [];
    private static bool clickedThisFrame;

    /// <summary>
    /// Set while one screen gives way to another under a curtain. A key or pad button pressed meanwhile that no control
    /// above the curtain took is held back, and seen as pressed in the first frame after this is cleared: it is for
    /// the screen coming in, which is not there yet to take it.
    /// </summary>
    public static bool HoldsPresses { get; set; }

    public static void SetKey(Key key, bool down) => Events.Enqueue(() => Keyboard.Keys.TrySet(key, down));

    public static void RepeatKey(Key key) => Enqueue(() => Keyboard.Repeats.Add(key));

    public static void Type(string text) => Enqueue(() => Keyboard.Typed += text);

    public static void SetButton(MouseButton button, bool down) =>
        Events.Enqueue(() => Mouse.Buttons.TrySet(button, down) && (clickedThisFrame = true));

    public static void SetButton(PadButton button, bool down) =>
        Events.Enqueue(() => Gamepad.Buttons.TrySet(button, down));

    public static void SetAxes(PadAxes axes) => Enqueue(() => Gamepad.Axes = axes);

    public static void TurnWheel(float notches) => Enqueue(() => Mouse.Wheel += notches);

    public static void MoveMouse(Vector2 position) =>
        Events.Enqueue(() =>
        {
            // A press must be seen where it happened.
            if (clickedThisFrame)
                return false;
            Mouse.Delta += position - Mouse.Position;
            Mouse.Position = position;
            return true;
        });

    private static void Enqueue(Action change) =>
        Events.Enqueue(() =>
        {
            change();
            return true;
        });

    [RunEvery(LoopStage.Input, -1000)]
    private static void BeginFrame()
    {
        Keyboard.Keys.BeginFrame();
        Keyboard.Repeats.Clear();
        Mouse.Buttons.BeginFrame();
        Gamepad.Buttons.BeginFrame();
        (Keyboard.Typed, Mouse.Delta, Mouse.Wheel, clickedThisFrame) = ("", Vector2.Zero, 0f, false);
        if (!HoldsPresses)
        {
            Keyboard.Keys.Return();
            Gamepad.Buttons.Return();
        }
        while (Events.TryPeek(out var apply) && apply())
            Events.Dequeue();
    }

    // A press held back for the screen coming in is not for the next scene's.
    [OnLoad(LoadPhase.Registration)]
    private static void DropWithheldWithEachScene() =>
        SceneLoader.Unloaded += _ =>
        {
            Keyboard.Keys.DropWithheld();
            Gamepad.Buttons.DropWithheld();
        };

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Events.Clear();
        Keyboard.Keys.Clear();
        Mouse.Buttons.Clear();
        Gamepad.Buttons.Clear();
        (Keyboard.Captured, Mouse.Captured, Mouse.Position, Gamepad.Axes) = (false, false, Vector2.Zero, default);
        HoldsPresses = false;
    }
}

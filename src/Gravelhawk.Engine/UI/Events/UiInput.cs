using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.UI;

/// <summary>Hands the mouse and the keyboard to the interface, before anything else of the frame reads them.</summary>
public static class UiInput
{
    private static bool pressBeganOnUi;

    /// <summary>Any press of the mouse, before it is delivered, with the widget it lands on if there is one.</summary>
    public static event Action<Widget?>? Pressing;

    public static Pointer MousePointer { get; private set; } = new(0);

    /// <summary>
    /// The world should ignore the mouse. While the button is held, and in the frame of its release, this tells where
    /// the press began, so a camera drag may cross a panel and a slider drag may leave one.
    /// </summary>
    public static bool HasPointer =>
        Mouse.IsDown() || Mouse.WasReleased() ? pressBeganOnUi : MousePointer.Hovered is not null;

    [RunEvery(LoopStage.BeforeFrame, -50)]
    private static void ReadDevices()
    {
        Keyboard.Captured = TextInput.Focused is not null;
        ReadMouse();
        Shortcut.ReadKeys(leftByField: TextInput.Focused?.ReadKeyboard());
    }

    private static void ReadMouse()
    {
        if (Mouse.Captured)
        {
            // Off every widget, so that the world has the mouse to itself.
            MousePointer.MoveTo(new(-1f, -1f));
            if (MousePointer.Pressed is not null)
                MousePointer.Release();
            return;
        }
        MousePointer.MoveTo(Mouse.Position);
        if (Mouse.WasPressed())
        {
            var target = MousePointer.Hovered;
            pressBeganOnUi = target is not null;
            if (TextInput.Focused is { } field && target?.Transform.IsUnder(field.Transform) != true)
                field.Blur();
            Log.GuardEach(Pressing, target);
            MousePointer.Press();
        }
        if (MousePointer.Pressed is not null && !Mouse.IsDown())
            MousePointer.Release();
        if (Mouse.Wheel != 0f)
            MousePointer.TurnWheel(Mouse.Wheel);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (MousePointer, Pressing, pressBeganOnUi) = (new(0), null, false);
}

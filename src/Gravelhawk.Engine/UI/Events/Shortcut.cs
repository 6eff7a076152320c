using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// Ties a key to a widget. Of all the visible widgets that want a key, only the frontmost gets it, which is what makes
/// Escape close one thing at a time. Without an action, the key presses the widget as a pointer would.
/// </summary>
public sealed class Shortcut(Key key, Action? action = null) : Component
{
    private const int FirstPointerId = 1000;

    private static readonly List<Shortcut> Running = [];
    private static readonly List<Shortcut> Pressed = [];

    private Widget? held;
    private bool downWhenEnabled;

    public Key Key => key;

    /// <summary>
    /// A key already down when the shortcut is switched on presses its widget at once, as if it had just gone down:
    /// for a control that is held, whose key the player may be holding already.
    /// </summary>
    public bool TakesKeyAlreadyDown { get; init; }

    /// <summary>Whether a pointer event came from a key pressing its widget, rather than from a touch or the mouse.</summary>
    public static bool IsKeyPointer(int pointerId) => pointerId >= FirstPointerId;

    /// <summary>The gamepad button that does the same. Unless it is set, Start is Escape and the bottom one Enter.</summary>
    public PadButton Pad { get; init; } =
        key switch
        {
            Key.Escape => PadButton.Start,
            Key.Enter => PadButton.South,
            _ => PadButton.None,
        };

    private bool IsHeld => IsDown(key) || Gamepad.IsDown(Pad);
    private bool IsJustPressed => WasPressed(key) || Gamepad.WasPressed(Pad);
    private (Key Key, PadButton Button) Cause =>
        WasPressed(key) || downWhenEnabled ? (key, PadButton.None) : (Key.None, Pad);

    /// <summary>Whether a press of the key would reach a widget now showing.</summary>
    public static bool IsAnswered(Key key) => Running.Exists(it => it.Key == key && it.Depth() >= 0);

    internal static void ReadKeys(Key? leftByField)
    {
        for (var i = Running.Count - 1; i >= 0; i = Math.Min(i, Running.Count) - 1)
        {
            var shortcut = Running[i];
            var pressed = shortcut.IsJustPressed || (shortcut.downWhenEnabled && IsDown(shortcut.Key));
            if (shortcut.held is not null && !shortcut.IsHeld)
                shortcut.LetGo(click: true);
            else if (pressed && (leftByField is { } key ? shortcut.Key == key : !Keyboard.Captured))
            {
                Pressed.Add(shortcut);
                continue;
            }
            // Only the first reading after the shortcut is switched on counts a key that was down already.
            shortcut.downWhenEnabled = false;
        }
        if (Pressed.Count == 0 && !InputFeed.HoldsPresses)
            return;
        // Keys that go down together each find their own winner, before any of them changes the screen.
        var winners = Pressed
            .Where(it => it.Depth() >= 0)
            .OrderByDescending(it => it.Depth())
            .DistinctBy(it => it.Cause)
            .ToList();
        Pressed.ForEach(it => it.downWhenEnabled = false);
        Pressed.Clear();
        if (InputFeed.HoldsPresses)
            WithholdUntaken(winners);
        winners.ForEach(winner => winner.OrNull()?.Trigger());
    }

    // Under a curtain the screen being left may still take a key, as may a dialog over it; any other press waits for
    // the screen coming in.
    private static void WithholdUntaken(List<Shortcut> winners)
    {
        foreach (var key in Keyboard.Keys.JustPressed())
            if (!winners.Exists(it => it.Cause.Key == key || (key == Key.KeypadEnter && it.Cause.Key == Key.Enter)))
                Keyboard.Keys.Withhold(key);
        foreach (var button in Gamepad.Buttons.JustPressed())
            if (!winners.Exists(it => it.Cause.Button == button))
                Gamepad.Buttons.Withhold(button);
    }

    protected override void OnEnable()
    {
        Running.Add(this);
        downWhenEnabled = TakesKeyAlreadyDown && IsDown(key);
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        LetGo(click: false);
    }

    // The widget's place from the back, or -1 when the key cannot reach it.
    private int Depth()
    {
        var placed = UiRoot.Placed;
        var own = Owner.GetInParents<Widget>();
        if (own is not { IsInteractableInTree: true })
            return -1;
        for (var i = placed.Length - 1; i >= 0; i--)
        {
            var widget = placed[i].Widget;
            // Faded out and let through is how some screens hide.
            if (!placed[i].TakesPointer && placed[i].Tint.A <= 0f)
                continue;
            if (widget == own)
                return placed[i].TakesPointer || action is not null ? i : -1;
            if (widget.IsModal && widget.IsRunning && widget.HitFilter?.Invoke(own.ScreenRect.Center) != false)
                return widget.Transform.IsUnder(Transform) ? i : -1;
        }
        return -1;
    }

    private void Trigger()
    {
        if (action is not null)
            Log.Guard(action);
        else if ((held = Owner.GetInParents<Widget>()) is { } widget)
            Send(PointerAction.Press, widget);
    }

    private void LetGo(bool click)
    {
        if (held is not { } widget)
            return;
        held = null;
        Send(PointerAction.Release, widget);
        if (click)
            Send(PointerAction.Click, widget);
    }

    private void Send(PointerAction what, Widget widget)
    {
        var center = widget.ScreenRect.Center;
        new PointerEvent(what, widget)
        {
            Id = FirstPointerId + (int)key,
            Position = center,
            PressPosition = center,
        }.Send(bubble: false);
    }

    private static bool IsDown(Key key) =>
        Keyboard.IsDown(key) || (key == Key.Enter && Keyboard.IsDown(Key.KeypadEnter));

    // Alt+Enter belongs to the window.
    private static bool WasPressed(Key key) =>
        key == Key.Enter
            ? !Keyboard.Alt && (Keyboard.WasPressed(key) || Keyboard.WasPressed(Key.KeypadEnter))
            : Keyboard.WasPressed(key);
}

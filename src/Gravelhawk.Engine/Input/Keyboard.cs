namespace Gravelhawk.Engine.Input;

public static class Keyboard
{
    internal static ButtonSet<Key> Keys { get; } = new();
    internal static HashSet<Key> Repeats { get; } = [];

    /// <summary>The characters typed this frame.</summary>
    public static string Typed { get; internal set; } = "";

    /// <summary>Set while a text field has the keyboard. Game controls then ignore it; see <see cref="IsHeldForGame"/>.</summary>
    public static bool Captured { get; set; }

    public static bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);
    public static bool Control => IsDown(Key.LeftControl) || IsDown(Key.RightControl) || IsDown(Key.LeftSuper);
    public static bool Alt => IsDown(Key.LeftAlt) || IsDown(Key.RightAlt);

    public static bool IsDown(Key key) => Keys.IsDown(key);

    public static bool WasPressed(Key key) => Keys.WasPressed(key);

    /// <summary>Pressed this frame, or repeating because it is held, as in a text field.</summary>
    public static bool WasPressedOrRepeated(Key key) => WasPressed(key) || Repeats.Contains(key);

    public static bool IsHeldForGame(Key key) => !Captured && IsDown(key);

    public static bool WasPressedForGame(Key key) => !Captured && WasPressed(key);
}

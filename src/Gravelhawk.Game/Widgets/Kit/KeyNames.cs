/*
 * Labels a key for display: values from Comma to Backquote are cast straight to characters, so
 * they must equal character codes, while arrows become icon tags such as ArrowLeft and unlisted
 * keys keep their enum name.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Widgets.Kit;

public static class KeyNames
{
    /// <summary>What is printed on a key, as rich text.</summary>
    public static string Of(Key key) =>
        key switch
        {
            >= Key.Comma and <= Key.Backquote => ((char)key).ToString(),
            Key.Escape => "Esc",
            Key.Backspace => "Bksp",
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.LeftAlt or Key.RightAlt => "Alt",
            Key.Left or Key.Right or Key.Up or Key.Down => Icons.Tag($"Arrow{key}"),
            _ => key.ToString(),
        };
}

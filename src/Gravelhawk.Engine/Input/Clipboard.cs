using Raylib_cs;

namespace Gravelhawk.Engine.Input;

/// <summary>The system's clipboard, or a private one when there is no window.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => Screen.HasWindow ? Raylib.GetClipboardText_() ?? "" : field;
        set
        {
            field = value;
            if (Screen.HasWindow)
                Raylib.SetClipboardText(value);
        }
    } = "";
}

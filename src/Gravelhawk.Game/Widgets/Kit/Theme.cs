using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>The colours, type scale and measures that every screen shares. Spacing goes in steps of 8.</summary>
public static class Theme
{
    public const float Radius = 6f;
    public const float PanelRadius = 10f;
    public const float ControlHeight = 44f;
    public const float Gap = 8f;

    /// <summary>From the window's edge to whatever sits near it.</summary>
    public const float ScreenMargin = 24f;

    /// <summary>The lean of buttons and tabs, the same as that of the italics.</summary>
    public const float Slant = 0.2f;

    public static Color Accent => Color.Hex(0xFFB020);
    public static Color AccentLight => Color.Hex(0xFFC94D);
    public static Color AccentDeep => Color.Hex(0xF58F0A);

    /// <summary>For text and icons that lie on the accent.</summary>
    public static Color OnAccent => Color.Hex(0x1C1405);

    public static Color Text => Color.Hex(0xF5F2EB);
    public static Color Muted => Color.Hex(0xA7AEB8);
    public static Color Faint => Color.Hex(0x6F7883);
    public static Color Good => Color.Hex(0x6FD66B);
    public static Color Danger => Color.Hex(0xF2554A);
    public static Color Info => Color.Hex(0x5AB4F5);
    public static Color Money => Color.Hex(0x8BE07A);
    public static Color Gold => Color.Hex(0xFFD24A);
    public static Color Xp => Color.Hex(0x6CC4FF);

    /// <summary>Opaque, for screens with no world behind them.</summary>
    public static Color Backdrop => Color.Hex(0x0E1116);

    public static Color Panel => Color.Hex(0x141920, 0.92f);

    /// <summary>Lighter than a panel, for plates over the world that should hide little of it.</summary>
    public static Color Glass => Color.Hex(0x10141A, 0.66f);

    /// <summary>A card or a row that lies on a panel.</summary>
    public static Color Raised => Color.Hex(0x252C36, 0.9f);

    /// <summary>The bed of a slider, a meter or a field.</summary>
    public static Color Sunken => Color.Hex(0x05070A, 0.6f);

    public static Color Line => Color.Hex(0xFFFFFF, 0.11f);
    public static Color Scrim => Color.Hex(0x05070A, 0.68f);

    public static TextStyle Display => new(56f, FontWeight.Black, Italic: true) { Uppercase = true };
    public static TextStyle Title => new(32f, FontWeight.Black, Italic: true) { Uppercase = true };
    public static TextStyle Heading => new(22f, FontWeight.Black, Italic: true) { Uppercase = true, Spacing = 0.01f };
    public static TextStyle Number => new(22f, FontWeight.Bold, Italic: true);
    public static TextStyle Action => new(17f, FontWeight.Bold, Italic: true) { Uppercase = true, Spacing = 0.03f };
    public static TextStyle Body => new(18f);
    public static TextStyle Strong => new(18f, FontWeight.Medium);
    public static TextStyle Small => new(15f);
    public static TextStyle Caption => new(13f, FontWeight.Bold) { Uppercase = true, Spacing = 0.08f };

    [OnLoad(LoadPhase.Registration)]
    private static void TeachLabels()
    {
        TextCatalogue.Translate = static key => key.GetLocalization();
        TextCatalogue.FindIcon = static name => Icons.Find(name) ?? IconStorage.Instance?.Find(name);
        TextCatalogue.FindEmoji = EmojiIcons.For;
        StringTable.Changed += TextCatalogue.RefreshAll;
    }
}

/// <summary>Canvas orders. Screens that must stack take a number a little above their layer's.</summary>
public static class CanvasOrder
{
    public const int Hud = 0;
    public const int Screens = 100;
    public const int Dialogs = 200;
    public const int Toasts = 280;
    public const int Hole = 290;
    public const int Tooltips = 300;
    public const int Fade = 350;
    public const int Loading = 400;
    public const int Tutorial = 999;

    /// <summary>Above every cover, since a question that cannot be seen cannot be answered.</summary>
    public const int Messages = Tutorial + 50;

    /// <summary>Open dropdown lists and tooltips.</summary>
    public const int Floating = 10_000;

    /// <summary>
    /// Readouts that the player turned on, such as the frame rate: above every screen, cover and popup, even one that
    /// lifts itself over the highest canvas showing. They are small and let clicks through.
    /// </summary>
    public const int Readouts = short.MaxValue;
}

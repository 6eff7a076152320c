using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

/// <summary>What the game tells labels about its texts: the meaning of string keys and of sprite names.</summary>
public static class TextCatalogue
{
    public static Func<string, string> Translate { get; set; } = static key => key;

    public static Func<string, VectorIcon?> FindIcon { get; set; } = static _ => null;

    /// <summary>The icon drawn for a picture character that no font draws, by its first character.</summary>
    public static Func<int, VectorIcon?> FindEmoji { get; set; } = static _ => null;

    internal static int Revision { get; private set; }

    /// <summary>Makes every label that shows a key look it up again, hidden ones included.</summary>
    public static void RefreshAll() => Revision++;
}

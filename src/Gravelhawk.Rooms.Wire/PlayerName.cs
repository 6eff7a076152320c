using System.Globalization;

namespace Gravelhawk.Rooms.Wire;

/// <summary>A player's name as the others in a room are shown it, and as the player's own game shows it too.</summary>
public static class PlayerName
{
    public const int Longest = 64;

    /// <summary>
    /// Without line breaks or other control characters, which would let a name pass for another player's line of
    /// chat, nor the invisible marks that turn the text after them round or hide letters, and cut to the longest
    /// after they are gone.
    /// </summary>
    public static string Shown(string name) => new string([.. name.Where(IsShown).Take(Longest)]).Trim();

    private static bool IsShown(char letter) =>
        !char.IsControl(letter) && char.GetUnicodeCategory(letter) != UnicodeCategory.Format;
}

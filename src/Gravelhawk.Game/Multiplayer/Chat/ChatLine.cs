using System.Text.RegularExpressions;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Core.Localization;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>How a chat line is written, and how another player's line is made safe to show.</summary>
public static partial class ChatLine
{
    /// <summary>The name colours that a player is given at random.</summary>
    public static readonly string[] Colors =
    [
        "#00ffffff",
        "#ff00ffff",
        "#a52a2aff",
        "#00ff00ff",
        "#add8e6ff",
        "#ffa500ff",
        "#ffff00ff",
    ];

    /// <summary>Only plain letters, digits and blanks are sent; empty when nothing of the words is left.</summary>
    public static string Filter(string text) => NotPlain().Replace(ProfanityFilter.Mask(text), "");

    public static string Compose(string color, string name, string words) =>
        $"\n<color={color}>[{name}] </color>{words}";

    /// <summary>
    /// A line as it may be shown: the only markup kept is the colour of the name, which is the sender's own name in
    /// the room, whatever the line says; everything else shows as typed.
    /// </summary>
    public static string Sanitize(string line, string senderName)
    {
        if (PlayerLine().Match(line) is { Success: true } match)
            return Compose(
                match.Groups["color"].Value,
                RichText.Escape(senderName),
                Filter(match.Groups["words"].Value)
            );
        return RichText.Escape(line);
    }

    [GeneratedRegex("[^0-9a-zA-Z ]+")]
    private static partial Regex NotPlain();

    [GeneratedRegex(@"^\n?<color=(?<color>#[0-9a-fA-F]{8})>\[.*?\] </color>(?<words>.*)$", RegexOptions.Singleline)]
    private static partial Regex PlayerLine();
}

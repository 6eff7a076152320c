using System.Globalization;
using System.Text.RegularExpressions;
using Gravelhawk.Engine.UI;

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

    /// <summary>
    /// The lines a chat keeps, the newest. Without a bound, a player who floods the room would make every line
    /// after theirs cost more to lay out, in everybody's game.
    /// </summary>
    public const int MostLinesKept = 200;

    /// <summary>
    /// The longest word of a name that a chat line shows, in letters: a longer one would not fit on a line of the
    /// panel beside its bracket and be broken in two, so it ends in "…" there. The badge over the vehicle shows the
    /// name whole.
    /// </summary>
    public const int LongestNameWord = 11;

    /// <summary>The longest name a chat line shows, in letters, so that a name does not fill the panel.</summary>
    public const int LongestName = 32;

    /// <summary>
    /// The most characters a player may type in a line, and the most of another player's line that is shown: the
    /// words of a line that came from another game are cut there, as a line of a million letters would cost every
    /// game in the room its lay-out each time a line arrived.
    /// </summary>
    public const int LongestWords = 80;

    /// <summary>The history from the start of its newest <paramref name="most"/> lines; each line keeps its markup whole.</summary>
    public static string Newest(string history, int most)
    {
        var breaks = 0;
        for (var at = history.Length - 1; at >= 0; at--)
            if (history[at] == '\n' && ++breaks == most)
                return history[(at + 1)..];
        return history;
    }

    /// <summary>Only plain letters, digits and blanks are sent; empty when nothing of the words is left.</summary>
    public static string Filter(string text) => NotPlain().Replace(ProfanityFilter.Mask(text), "");

    public static string Compose(string color, string name, string words) =>
        $"\n<color={color}>[{name}] </color>{words}";

    /// <summary>
    /// A line as it may be shown: the only markup kept is the colour of the name, which is the sender's own name in
    /// the room, whatever the line says. The only other line a game sends is the notice that its player joined, so a
    /// line of any other form is shown as that notice, <paramref name="joined"/>, written here with the sender's own
    /// name: nobody can announce another player, or slip a line of their own in under it.
    /// </summary>
    public static string Sanitize(string line, string senderName, string joined)
    {
        var name = RichText.Escape(ShortName(senderName));
        if (PlayerLine().Match(line) is { Success: true } match)
            return Compose(match.Groups["color"].Value, name, Words(match.Groups["words"].ValueSpan));
        return string.Format(CultureInfo.InvariantCulture, joined, name);
    }

    // Cut before the filter, which only takes letters away: it never reads more than a line may show.
    private static string Words(ReadOnlySpan<char> words) =>
        Filter(new string(words[..Math.Min(words.Length, LongestWords)]));

    /// <summary>A name as a chat line shows it: each word, and the whole, cut short with "…" where too long.</summary>
    public static string ShortName(string name) =>
        Cut(
            string.Join(
                ' ',
                name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(word => Cut(word, LongestNameWord))
            ),
            LongestName
        );

    // Counted in letters as the eye sees them, so that no accent or pair of halves is cut from its letter.
    private static string Cut(string text, int most) =>
        new StringInfo(text) is var letters && letters.LengthInTextElements > most
            ? letters.SubstringByTextElements(0, most - 1).TrimEnd() + "…"
            : text;

    /// <summary>
    /// The line with its name's colour lightened, where it is too dark to read on the chat panel's dark glass. Only
    /// what is shown changes: the line that was sent, and the colour the sender picked, stay as they are.
    /// </summary>
    public static string OnDarkPanel(string line) =>
        PlayerLine().Match(line) is { Success: true } match
        && Color.TryParse(match.Groups["color"].Value, out var color)
        && Readable(color) is var shown
        && shown != color
            ? line.Replace(match.Groups["color"].Value, "#" + shown.ToHex(withAlpha: true), StringComparison.Ordinal)
            : line;

    /// <summary>A name colour as light as it needs to be to read on dark glass, its hue kept.</summary>
    public static Color Readable(Color color)
    {
        for (var toWhite = 0f; toWhite < 1f; toWhite += 0.05f)
            if (Luminance(Color.Blend(color, Color.White.WithAlpha(color.A), toWhite)) >= ReadableLuminance)
                return Color.Blend(color, Color.White.WithAlpha(color.A), toWhite);
        return Color.White.WithAlpha(color.A);
    }

    /// <summary>The light a colour gives off as the eye sees it, 0 (black) to 1 (white).</summary>
    public static float Luminance(Color color)
    {
        var linear = color.ToLinear();
        return 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
    }

    /// <summary>Six times the contrast of black: enough for small text on the dark glass.</summary>
    private const float ReadableLuminance = 0.25f;

    [GeneratedRegex("[^0-9a-zA-Z ]+")]
    private static partial Regex NotPlain();

    [GeneratedRegex(@"^\n?<color=(?<color>#[0-9a-fA-F]{8})>\[.*?\] </color>(?<words>.*)$", RegexOptions.Singleline)]
    private static partial Regex PlayerLine();
}

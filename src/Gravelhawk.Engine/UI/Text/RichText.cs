using System.Globalization;
using System.Text;
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

/// <summary>How a label's letters look, apart from their colour.</summary>
/// <param name="Size">The font size in canvas units.</param>
public readonly record struct TextStyle(float Size, FontWeight Weight = FontWeight.Regular, bool Italic = false)
{
    public bool Uppercase { get; init; }

    /// <summary>Extra room after each letter, as a share of the font size.</summary>
    public float Spacing { get; init; }
}

/// <summary>One letter or inline icon. Lengths are multiples of the label's font size.</summary>
internal readonly record struct TextCell(
    int Character,
    Glyph? Glyph,
    VectorIcon? Icon,
    float Size,
    float Advance,
    Color? Color
)
{
    /// <summary>A line may start here though no space comes before: inside Thai at a word's start, by an ideograph.</summary>
    public bool BreaksBefore { get; init; }

    /// <summary>Where in the text the characters that it draws begin: a letter may take two, a picture several.</summary>
    public int At { get; init; }

    /// <summary>
    /// The characters that a shaped glyph stands for, where they are not its one character: a Thai vowel and tone
    /// drawn over their consonant share its cluster, so the first glyph of a cluster holds all of its letters and the
    /// marks after it none.
    /// </summary>
    public string? Letters { get; init; }

    /// <summary>The letters of the text that this cell stands for, as a reader of the text would copy them.</summary>
    public string Text => Letters ?? (Icon is null ? char.ConvertFromUtf32(Character) : "");
}

/// <summary>Reads the tags b, i, size, color, sprite and br. Anything else in angle brackets is plain text.</summary>
public static class RichText
{
    internal const float IconSize = 1.15f;

    private const int IconCharacter = 0xFFFC;

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["grey"] = Color.Hex(0xA0A6AD),
        ["gray"] = Color.Hex(0xA0A6AD),
        ["red"] = Color.Hex(0xFF5A4F),
        ["green"] = Color.Hex(0x6FD66B),
        ["blue"] = Color.Hex(0x5AB0FF),
        ["yellow"] = Color.Hex(0xFFD84A),
        ["orange"] = Color.Hex(0xFFA726),
    };

    private static readonly Stack<float> Sizes = [];
    private static readonly Stack<Color> Colors = [];
    private static int boldDepth;
    private static int italicDepth;

    /// <summary>Makes a player's words safe to put inside rich text: their tags then show as typed.</summary>
    public static string Escape(string text) => text.Replace("<", "<\u200B");

    internal static void Parse(ReadOnlySpan<char> text, TextStyle style, bool readTags, List<TextCell> cells)
    {
        cells.Clear();
        Sizes.Clear();
        Colors.Clear();
        boldDepth = italicDepth = 0;
        var (whole, at, placed) = (text.Length, 0, 0);
        while (!text.IsEmpty)
        {
            Place(cells, ref placed, at);
            at = whole - text.Length;
            if (
                readTags
                && text[0] == '<'
                && text.IndexOf('>') is > 0 and var end
                && ApplyTag(text[1..end], style, cells)
            )
            {
                text = text[(end + 1)..];
                continue;
            }
            Rune.DecodeFromUtf16(text, out var rune, out var length);
            if (Typeface.NeedsShaping(rune.Value))
            {
                text = text[AddShaped(text, style, cells)..];
                continue;
            }
            if (
                Emoji.MayStart(rune.Value)
                && Emoji.Length(text, FaceOf(style)) is > 0 and var picture
                && TextCatalogue.FindEmoji(rune.Value) is { } standIn
            )
            {
                text = text[picture..];
                cells.Add(IconCell(standIn));
                continue;
            }
            text = text[length..];
            if (rune.Value is not ('\r' or '\u200B') && !Emoji.IsUnseenMark(rune.Value))
                cells.Add(Letter(style.Uppercase ? Rune.ToUpperInvariant(rune).Value : rune.Value, style, cells));
        }
        Place(cells, ref placed, at);
    }

    /// <summary>Moves the cells added since the last call on by where in the text the characters they draw began.</summary>
    private static void Place(List<TextCell> cells, ref int placed, int at)
    {
        for (; placed < cells.Count; placed++)
            cells[placed] = cells[placed] with { At = cells[placed].At + at };
    }

    // Adds the shaped glyphs of the run that starts the text, and returns the run's length.
    private static int AddShaped(ReadOnlySpan<char> text, TextStyle style, List<TextCell> cells)
    {
        var length = 1;
        while (length < text.Length && Typeface.NeedsShaping(text[length]))
            length++;
        var run = text[..length].ToString();
        var breaks = ThaiBreaks.Before(run);
        var shaped = FaceOf(style).Shape(run);
        for (var i = 0; i < shaped.Length; i++)
        {
            var (glyph, advance, cluster) = shaped[i];
            var starts = i == 0 || cluster != shaped[i - 1].Cluster;
            cells.Add(
                new(run[cluster], glyph, null, CurrentSize, (advance + style.Spacing) * CurrentSize, CurrentColor)
                {
                    BreaksBefore = starts && breaks[cluster],
                    At = cluster,
                    Letters = starts ? run[cluster..NextCluster(shaped, i, run.Length)] : "",
                }
            );
        }
        return length;
    }

    // Where the characters of the cluster that this glyph starts end: at the next glyph of another cluster.
    private static int NextCluster(ShapedGlyph[] shaped, int index, int runLength)
    {
        for (var i = index + 1; i < shaped.Length; i++)
            if (shaped[i].Cluster > shaped[index].Cluster)
                return shaped[i].Cluster;
        return runLength;
    }

    private static Typeface FaceOf(TextStyle style) =>
        Typeface.Of(
            boldDepth > 0 && style.Weight < FontWeight.Bold ? FontWeight.Bold : style.Weight,
            style.Italic || italicDepth > 0
        );

    private static float CurrentSize => Sizes.TryPeek(out var size) ? size : 1f;

    private static Color? CurrentColor => Colors.TryPeek(out var color) ? color : null;

    private static TextCell Letter(int character, TextStyle style, List<TextCell> cells)
    {
        if (character == '\n')
            return new(character, null, null, CurrentSize, 0f, null);
        var glyph = FaceOf(style).GlyphOf(character == '\t' ? ' ' : character);
        return new(character, glyph, null, CurrentSize, (glyph.Advance + style.Spacing) * CurrentSize, CurrentColor)
        {
            BreaksBefore = cells is [.., var previous] && IdeographBreaks.Between(previous.Character, character),
        };
    }

    private static TextCell IconCell(VectorIcon icon) =>
        new(IconCharacter, null, icon, CurrentSize, (IconSize + 0.1f) * CurrentSize, CurrentColor);

    private static bool ApplyTag(ReadOnlySpan<char> tag, TextStyle style, List<TextCell> cells)
    {
        var equals = tag.IndexOf('=');
        var value = equals < 0 ? default : tag[(equals + 1)..].Trim("\"' /");
        switch (equals < 0 ? tag : tag[..equals])
        {
            case "b" or "/b":
                boldDepth = Math.Max(boldDepth + (tag[0] == '/' ? -1 : 1), 0);
                return true;
            case "i" or "/i":
                italicDepth = Math.Max(italicDepth + (tag[0] == '/' ? -1 : 1), 0);
                return true;
            case "br":
                cells.Add(Letter('\n', style, cells));
                return true;
            case "size" when ReadSize(value, style.Size) is { } size:
                Sizes.Push(size);
                return true;
            case "/size":
                Sizes.TryPop(out _);
                return true;
            case "color" when ReadColor(value) is { } color:
                Colors.Push(color);
                return true;
            case "/color":
                Colors.TryPop(out _);
                return true;
            case "sprite name" when TextCatalogue.FindIcon(value.ToString()) is { } icon:
                cells.Add(IconCell(icon));
                return true;
            default:
                return false;
        }
    }

    // "24" is in canvas units; "80%" and "+4" are relative to the label's size.
    private static float? ReadSize(ReadOnlySpan<char> value, float baseSize)
    {
        if (
            !float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number)
        )
            return null;
        var share = value[^1] == '%' ? number / 100f : number / baseSize + (value[0] is '+' or '-' ? 1f : 0f);
        return Scalar.Clamp(share, 0.1f, 8f);
    }

    private static Color? ReadColor(ReadOnlySpan<char> value) =>
        NamedColors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var color)
        || Color.TryParse(value, out color)
            ? color
            : null;
}

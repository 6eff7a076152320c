using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

public enum FontWeight
{
    Regular,
    Medium,
    Bold,
    Black,
}

/// <summary>One character's outline at a font size of 1, with its origin on the baseline and y down.</summary>
internal sealed class Glyph(Shape outline, float advance)
{
    public Shape Outline => outline;
    public float Advance => advance;
}

/// <summary>One glyph of a shaped run, as the shaper placed it.</summary>
/// <param name="Cluster">The index in the run of the first character that this glyph draws.</param>
internal readonly record struct ShapedGlyph(Glyph Glyph, float Advance, int Cluster);

/// <summary>
/// One style of the game's font. Characters it lacks come from the fonts that ship beside it (Thai; Chinese, Japanese
/// and Korean, read only once a text needs them), then from the system's fonts.
/// </summary>
public sealed partial class Typeface
{
    /// <summary>The height of capitals and digits as a share of the font size.</summary>
    public const float CapHeight = 0.711f;

    // Outlines are read at a large size, because small ones are rounded.
    private const float ReadingSize = 1024f;

    private static readonly ConcurrentDictionary<(FontWeight, bool), Typeface> Loaded = [];
    private static readonly Lazy<SKFont[]> SystemFonts = new(LoadSystemFonts);
    private static readonly Lock Reading = new();

    // Some 4 MB of Chinese, Japanese and Korean letters in one regular style, shared by every style of ours; a player
    // who never meets a name written in them never reads the file.
    private static readonly Lazy<SKTypeface> WideLetters = new(() =>
        SKTypeface.FromFile(FontFile("DroidSansFallbackFull.ttf"))
        ?? throw new FileNotFoundException("A font cannot be read.", "DroidSansFallbackFull.ttf")
    );

    // Hangul's letters; the ideographs with their radicals, strokes, kana and punctuation; Hangul's syllables; the
    // compatibility ideographs and forms; the full- and half-width forms.
    private static readonly (int First, int Last)[] WideBlocks =
    [
        (0x1100, 0x11FF),
        (0x2E80, 0xA4CF),
        (0xAC00, 0xD7AF),
        (0xF900, 0xFAFF),
        (0xFE30, 0xFE4F),
        (0xFF00, 0xFFEF),
    ];

    private readonly ConcurrentDictionary<int, Glyph> glyphs = [];
    private readonly SKFont font;
    private readonly Companion[] companions;
    private readonly Lazy<SKFont> wideLetters;

    private Typeface(FontWeight weight, bool italic)
    {
        var style = (weight == FontWeight.Regular && italic ? "" : weight.ToString()) + (italic ? "Italic" : "");
        font = Open(FontFile($"Roboto-{style}.ttf"));
        companions = [new(FontFile(weight >= FontWeight.Bold ? "ArundinaSans-Bold.ttf" : "ArundinaSans.ttf"))];
        // Its one style is thickened and slanted to stand beside ours in a bold or italic text.
        wideLetters = new(() =>
        {
            var wide = Open(WideLetters.Value);
            (wide.Embolden, wide.SkewX) = (weight >= FontWeight.Bold, italic ? -0.2f : 0f);
            return wide;
        });
    }

    private static string FontFile(string name) =>
        Path.Combine(AppContext.BaseDirectory, "fonts", name) is var file && File.Exists(file)
            ? file
            : throw new FileNotFoundException("A font is missing.", file);

    public static Typeface Of(FontWeight weight, bool italic = false) =>
        Loaded.GetOrAdd((weight, italic), static style => new(style.Item1, style.Item2));

    /// <summary>
    /// Whether the game's own fonts draw this character. Others are borrowed from the system's fonts, where a machine
    /// may have none, and a missing one shows as an empty box.
    /// </summary>
    public bool HasOwnGlyph(int codePoint) => OwnFontOf(codePoint) is not null;

    /// <summary>Whether the letters of Chinese, Japanese and Korean have been read yet.</summary>
    internal static bool ReadWideLetters => WideLetters.IsValueCreated;

    private SKFont? OwnFontOf(int codePoint) =>
        font.ContainsGlyph(codePoint)
            ? font
            : Array.Find(companions, companion => companion.Font.ContainsGlyph(codePoint))?.Font
                ?? (IsWide(codePoint) && wideLetters.Value.ContainsGlyph(codePoint) ? wideLetters.Value : null);

    private static bool IsWide(int codePoint) =>
        Array.Exists(WideBlocks, block => codePoint >= block.First && codePoint <= block.Last);

    internal Glyph GlyphOf(int codePoint) => glyphs.GetOrAdd(codePoint, static (code, self) => self.Read(code), this);

    private Glyph Read(int codePoint)
    {
        // A formatted time puts a narrow no-break space before "PM", and neither our fonts nor every machine's have
        // one: a space nobody draws is laid as a plain space rather than as the missing letter's box.
        if (IsUndrawnSpace(codePoint))
            codePoint = ' ';
        lock (Reading)
        {
            var source =
                OwnFontOf(codePoint)
                ?? Array.Find(SystemFonts.Value, fallback => fallback.ContainsGlyph(codePoint))
                ?? font;
            var id = source.GetGlyph(codePoint);
            var outline = new Shape(source.GetGlyphPath(id) ?? new SKPath());
            return new(
                outline.Transformed(Matrix3x2.CreateScale(1f / ReadingSize)),
                source.GetGlyphWidths([id])[0] / ReadingSize
            );
        }
    }

    private bool IsUndrawnSpace(int codePoint) =>
        codePoint != ' '
        && Rune.IsValid(codePoint)
        && Rune.GetUnicodeCategory(new Rune(codePoint)) == UnicodeCategory.SpaceSeparator
        && !HasOwnGlyph(codePoint)
        && !Array.Exists(SystemFonts.Value, fallback => fallback.ContainsGlyph(codePoint));

    private static SKFont Open(string file) =>
        Open(SKTypeface.FromFile(file) ?? throw new FileNotFoundException("A font cannot be read.", file));

    private static SKFont Open(SKTypeface face) =>
        new(face, ReadingSize) { Hinting = SKFontHinting.None, LinearMetrics = true };

    // Sans-serif families first: they sit best beside our own letters.
    private static SKFont[] LoadSystemFonts() =>
        [
            .. SKFontManager
                .Default.FontFamilies.OrderBy(family => !family.Contains("Sans"))
                .Select(family => SKFontManager.Default.MatchFamily(family))
                .OfType<SKTypeface>()
                .Select(Open),
        ];
}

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
/// and Korean, opened only once a text needs them), then from the system's fonts.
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

    private static readonly WideFace[] WideFaces =
    [
        // Hangul's letters and syllables: 0.7 MB.
        new("NanumSquareR.ttf", (0x1100, 0x11FF), (0x3130, 0x318F), (0xA960, 0xA97F), (0xAC00, 0xD7FF)),
        // The ideographs with their radicals and strokes, kana, the punctuation of these scripts, the compatibility
        // ideographs and forms, and the full- and half-width forms: 4 MB.
        new("DroidSansFallbackFull.ttf", (0x2E80, 0xA4CF), (0xF900, 0xFAFF), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF)),
    ];

    private readonly ConcurrentDictionary<int, Glyph> glyphs = [];
    private readonly SKFont font;
    private readonly Companion[] companions;
    private readonly Lazy<SKFont>[] wideFonts;

    private Typeface(FontWeight weight, bool italic)
    {
        var style = (weight == FontWeight.Regular && italic ? "" : weight.ToString()) + (italic ? "Italic" : "");
        font = Open(FontFile($"Roboto-{style}.ttf"));
        companions = [new(FontFile(weight >= FontWeight.Bold ? "ArundinaSans-Bold.ttf" : "ArundinaSans.ttf"))];
        wideFonts = [.. WideFaces.Select(face => new Lazy<SKFont>(() => face.StyledAs(weight, italic)))];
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

    /// <summary>Whether any font, ours or the machine's, has this character.</summary>
    public bool DrawsAnywhere(int codePoint) =>
        HasOwnGlyph(codePoint) || Array.Exists(SystemFonts.Value, fallback => fallback.ContainsGlyph(codePoint));

    private SKFont? OwnFontOf(int codePoint) =>
        font.ContainsGlyph(codePoint)
            ? font
            : Array.Find(companions, companion => companion.Font.ContainsGlyph(codePoint))?.Font
                ?? WideFontOf(codePoint);

    private SKFont? WideFontOf(int codePoint)
    {
        for (var i = 0; i < WideFaces.Length; i++)
            if (WideFaces[i].Covers(codePoint) && wideFonts[i].Value.ContainsGlyph(codePoint))
                return wideFonts[i].Value;
        return null;
    }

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
        && !DrawsAnywhere(codePoint);

    private static SKFont Open(string file) =>
        Open(SKTypeface.FromFile(file) ?? throw new FileNotFoundException("A font cannot be read.", file));

    private static SKFont Open(SKTypeface face) =>
        new(face, ReadingSize) { Hinting = SKFontHinting.None, LinearMetrics = true };

    /// <summary>
    /// A face in one style that ships for scripts ours lack, shared by all our styles and opened only when a text first
    /// holds a letter of its blocks: a player who never meets a name written in them never reads the file.
    /// </summary>
    private sealed class WideFace(string file, params (int First, int Last)[] blocks)
    {
        private readonly Lazy<SKTypeface> face = new(() =>
            SKTypeface.FromFile(FontFile(file)) ?? throw new FileNotFoundException("A font cannot be read.", file)
        );

        public bool Covers(int codePoint) =>
            Array.Exists(blocks, block => codePoint >= block.First && codePoint <= block.Last);

        /// <summary>Thickened and slanted to stand beside our letters in a bold or italic text.</summary>
        public SKFont StyledAs(FontWeight weight, bool italic)
        {
            var styled = Open(face.Value);
            (styled.Embolden, styled.SkewX) = (weight >= FontWeight.Bold, italic ? -0.2f : 0f);
            return styled;
        }
    }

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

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
/// One style of the game's font. Characters it lacks come from the fonts that ship beside it (Thai), then from the
/// system's fonts.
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

    private readonly ConcurrentDictionary<int, Glyph> glyphs = [];
    private readonly SKFont font;
    private readonly Companion[] companions;

    private Typeface(FontWeight weight, bool italic)
    {
        var style = (weight == FontWeight.Regular && italic ? "" : weight.ToString()) + (italic ? "Italic" : "");
        font = Open(FontFile($"Roboto-{style}.ttf"));
        companions = [new(FontFile(weight >= FontWeight.Bold ? "ArundinaSans-Bold.ttf" : "ArundinaSans.ttf"))];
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
    public bool HasOwnGlyph(int codePoint) =>
        font.ContainsGlyph(codePoint) || Array.Exists(companions, companion => companion.Font.ContainsGlyph(codePoint));

    internal Glyph GlyphOf(int codePoint) => glyphs.GetOrAdd(codePoint, static (code, self) => self.Read(code), this);

    private Glyph Read(int codePoint)
    {
        // A formatted time puts a narrow no-break space before "PM", and neither our fonts nor every machine's have
        // one: a space nobody draws is laid as a plain space rather than as the missing letter's box.
        if (IsUndrawnSpace(codePoint))
            codePoint = ' ';
        lock (Reading)
        {
            var source = font.ContainsGlyph(codePoint)
                ? font
                : Array.Find(companions, companion => companion.Font.ContainsGlyph(codePoint))?.Font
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

using System.Collections.Concurrent;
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

/// <summary>One style of the game's font. Characters it lacks come from the system's fonts.</summary>
public sealed class Typeface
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

    private Typeface(FontWeight weight, bool italic)
    {
        var style = (weight == FontWeight.Regular && italic ? "" : weight.ToString()) + (italic ? "Italic" : "");
        var file = Path.Combine(AppContext.BaseDirectory, "fonts", $"Roboto-{style}.ttf");
        font = Open(SKTypeface.FromFile(file) ?? throw new FileNotFoundException("A font is missing.", file));
    }

    public static Typeface Of(FontWeight weight, bool italic = false) =>
        Loaded.GetOrAdd((weight, italic), static style => new(style.Item1, style.Item2));

    internal Glyph GlyphOf(int codePoint) => glyphs.GetOrAdd(codePoint, static (code, self) => self.Read(code), this);

    private Glyph Read(int codePoint)
    {
        lock (Reading)
        {
            var source = font.ContainsGlyph(codePoint)
                ? font
                : Array.Find(SystemFonts.Value, fallback => fallback.ContainsGlyph(codePoint)) ?? font;
            var id = source.GetGlyph(codePoint);
            var outline = new Shape(source.GetGlyphPath(id) ?? new SKPath());
            return new(
                outline.Transformed(Matrix3x2.CreateScale(1f / ReadingSize)),
                source.GetGlyphWidths([id])[0] / ReadingSize
            );
        }
    }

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

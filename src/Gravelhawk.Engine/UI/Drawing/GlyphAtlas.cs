using System.Runtime.InteropServices;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// Where a letter or an icon is in the atlas, on which of its sheets, and where its pen position or top left corner
/// is. In pixels, y down.
/// </summary>
internal readonly record struct AtlasSprite(Rect Area, Vector2 Origin, TextureSource? Sheet = null)
{
    /// <summary>The part of the area that is not wholly clear: the rest is its clear rim.</summary>
    public Rect Inked { get; init; } = Area;
}

/// <summary>
/// Letters and icons, painted on demand at exactly the size in pixels at which they are shown. Letters and icons of
/// one colour go on a sheet of one byte a pixel; icons that keep their own colours on a small sheet of four. Each sheet
/// starts low and grows as it fills, since most screens need only a few sizes of a few letters.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>The letter sheet's width, and the height it may grow to.</summary>
    public const int Size = 2048;

    public const int LargestSize = 384;

    /// <summary>The coloured icons' sheet's width, and the height it may grow to.</summary>
    public const int ColorSize = 1024;

    /// <summary>How many positions within a pixel a letter is painted for.</summary>
    public const int Phases = 3;

    private const int WhitePatch = 4;
    private const uint ClearWhite = 0x00FFFFFF;

    private readonly Dictionary<(object Source, int Size, int Phase), AtlasSprite> sprites = [];
    private Shelf letterShelf;
    private Shelf colorShelf;

    public GlyphAtlas() => Empty();

    // Within the white patch at every height of the sheet.
    public static Vector2 WhiteUv => new(WhitePatch * 0.5f / Size);

    /// <summary>Letters, icons of one colour and a white patch for plain shapes.</summary>
    public CoverageSheet Texture { get; private set; } = LetterSheet(Size / 4);

    /// <summary>Icons that keep their own colours.</summary>
    public Texture Colors { get; private set; } = ColorSheet(ColorSize / 8);

    /// <summary>Counts the times a sheet was emptied or grew, and so moved what was on it.</summary>
    public int Layout { get; private set; }

    /// <summary>Something did not fit: the atlas must be emptied and the picture drawn again.</summary>
    public bool IsFull { get; private set; }

    /// <summary>A sheet grew taller since this was last cleared, so what was placed on it before has other coordinates.</summary>
    public bool HasGrown { get; set; }

    public void Empty()
    {
        Layout++;
        sprites.Clear();
        (letterShelf, colorShelf, IsFull) = (default, default, false);
        using var patch = new Painter(WhitePatch, WhitePatch);
        Store(patch.Clear(Color.White), default, colored: false);
    }

    public AtlasSprite Find(Glyph glyph, float size, int phase)
    {
        var key = (glyph, Scalar.RoundToInt(size * 4f), phase);
        return sprites.TryGetValue(key, out var sprite) ? sprite : sprites[key] = Paint(glyph, size, phase);
    }

    public AtlasSprite Find(VectorIcon icon, int size)
    {
        if (sprites.TryGetValue((icon, size, 0), out var sprite))
            return sprite;
        // A rim for the shapes that reach a little beyond the grid.
        var rim = 2 + size / 16;
        using var painter = new Painter(size + 2 * rim, size + 2 * rim);
        icon.PaintInto(painter, painter.Area.Grown(-rim));
        return sprites[(icon, size, 0)] = Store(painter, new(rim), icon.IsColored);
    }

    private AtlasSprite Paint(Glyph glyph, float size, int phase)
    {
        // Capitals a whole number of pixels tall have crisp tops.
        var height = MathF.Max(MathF.Round(size * Typeface.CapHeight), 1f) / Typeface.CapHeight;
        var shape = glyph.Outline.Transformed(new(size, 0f, 0f, height, (phase + 0.5f) / Phases, 0f));
        var bounds = shape.Bounds;
        if (bounds.Width == 0f)
            return default;
        var origin = new Vector2(2f) - Vector2.Truncate(bounds.Min);
        var extent = origin + Vector2.Truncate(bounds.Max) + new Vector2(2f);
        using var painter = new Painter((int)extent.X, (int)extent.Y);
        return Store(painter.Fill(shape.Moved(origin.X, origin.Y), Color.White), origin, colored: false);
    }

    private AtlasSprite Store(Painter picture, Vector2 origin, bool colored)
    {
        var (width, height) = (picture.Width, picture.Height);
        ref var shelf = ref colored ? ref colorShelf : ref letterShelf;
        var (sheetWidth, tallest) = colored ? (ColorSize, ColorSize) : (Size, Size);
        if (shelf.X + width > sheetWidth)
            shelf = new(0, shelf.Y + shelf.Height, 0);
        while (shelf.Y + height > HeightOf(colored) && HeightOf(colored) < tallest)
            Grow(colored);
        // Only what does not fit is left out, until the atlas is emptied: the other sheet may still have room.
        if (width > sheetWidth || shelf.Y + height > HeightOf(colored))
        {
            IsFull = true;
            return default;
        }
        var area = new GridArea(shelf.X, shelf.Y, width, height);
        if (colored)
            CopyColors(picture.Pixels, area);
        else
            CopyCoverage(picture.Pixels, area);
        shelf = new(shelf.X + width, shelf.Y, Math.Max(shelf.Height, height));
        var rect = new Rect(area.X, area.Y, width, height);
        return new(rect, rect.Min + origin, colored ? Colors : Texture) { Inked = Inked(picture, rect.Min) };
    }

    // The smallest rectangle that holds every pixel of the picture that is not wholly clear, placed at the corner.
    private static Rect Inked(Painter picture, Vector2 corner)
    {
        var (width, height) = (picture.Width, picture.Height);
        // Four bytes a pixel, its alpha the highest of them.
        var pixels = MemoryMarshal.Cast<byte, uint>(picture.Pixels);
        var (left, top, right, bottom) = (width, height, 0, 0);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            if (pixels[y * width + x] >> 24 != 0)
                (left, top, right, bottom) = (
                    Math.Min(left, x),
                    Math.Min(top, y),
                    Math.Max(right, x + 1),
                    Math.Max(bottom, y + 1)
                );
        return right > left ? new(corner.X + left, corner.Y + top, right - left, bottom - top) : new(corner, default);
    }

    // The letters are white wherever they are not clear, so what they cover says all.
    private void CopyCoverage(ReadOnlySpan<byte> source, GridArea area)
    {
        var sheet = Texture.Coverage;
        for (var y = 0; y < area.Height; y++)
        {
            var row = sheet.AsSpan((area.Y + y) * Size + area.X, area.Width);
            for (var x = 0; x < area.Width; x++)
                row[x] = source[(y * area.Width + x) * 4 + 3];
        }
        Texture.MarkChanged(area);
    }

    private void CopyColors(Span<byte> pixels, GridArea area)
    {
        var source = MemoryMarshal.Cast<byte, uint>(pixels);
        // Empty pixels are white, or smoothing would draw a dark rim around whatever is turned or scaled.
        source.Replace(0u, ClearWhite);
        var sheet = MemoryMarshal.Cast<byte, uint>(Colors.Pixels.AsSpan());
        for (var y = 0; y < area.Height; y++)
            source.Slice(y * area.Width, area.Width).CopyTo(sheet[((area.Y + y) * ColorSize + area.X)..]);
        Colors.MarkChanged(area);
    }

    private int HeightOf(bool colored) => colored ? Colors.Height : Texture.Height;

    private static CoverageSheet LetterSheet(int height) =>
        new(Size, height)
        {
            Name = "Letters",
            Filter = TextureFilter.Smooth,
            Wrap = TextureWrap.Clamp,
        };

    private static Texture ColorSheet(int height)
    {
        var sheet = new Texture(ColorSize, height)
        {
            Name = "Coloured icons",
            Filter = TextureFilter.Smooth,
            Wrap = TextureWrap.Clamp,
            KeepPixels = true,
        };
        MemoryMarshal.Cast<byte, uint>(sheet.Pixels.AsSpan()).Fill(ClearWhite);
        return sheet;
    }

    /// <summary>A sheet twice as tall, with the rows painted so far where they were.</summary>
    private void Grow(bool colored)
    {
        if (colored)
        {
            var taller = ColorSheet(Colors.Height * 2);
            Colors.Pixels.CopyTo(taller.Pixels, 0);
            Colors = taller;
        }
        else
        {
            var taller = LetterSheet(Texture.Height * 2);
            Texture.Coverage.CopyTo(taller.Coverage, 0);
            Texture = taller;
        }
        HasGrown = true;
        Layout++;
    }

    private record struct Shelf(int X, int Y, int Height);
}

using System.Runtime.InteropServices;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.UI;

/// <summary>Where a letter or an icon is in the atlas, and where its pen position or top left corner is. In pixels, y down.</summary>
internal readonly record struct AtlasSprite(Rect Area, Vector2 Origin);

/// <summary>
/// Letters and icons, painted on demand at exactly the size in pixels at which they are shown. The sheet starts a
/// quarter of its full height and grows as it fills, since most screens need only a few sizes of a few letters.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>The sheet's width, and the height it may grow to.</summary>
    public const int Size = 2048;

    public const int LargestSize = 384;
    private const int FirstHeight = Size / 4;

    /// <summary>How many positions within a pixel a letter is painted for.</summary>
    public const int Phases = 3;

    private const int WhitePatch = 4;
    private const uint ClearWhite = 0x00FFFFFF;

    private readonly Dictionary<(object Source, int Size, int Phase), AtlasSprite> sprites = [];
    private (int X, int Y, int Height) shelf;

    public GlyphAtlas() => Empty();

    // Within the white patch at every height of the sheet.
    public static Vector2 WhiteUv => new(WhitePatch * 0.5f / Size);

    public Texture Texture { get; private set; } = Sheet(FirstHeight);

    /// <summary>Counts the times the sheet was emptied or grew, and so moved what was on it.</summary>
    public int Layout { get; private set; }

    /// <summary>Something did not fit: the atlas must be emptied and the picture drawn again.</summary>
    public bool IsFull { get; private set; }

    /// <summary>The sheet grew taller since this was last cleared, so what was placed on it before has other coordinates.</summary>
    public bool HasGrown { get; set; }

    public void Empty()
    {
        Layout++;
        sprites.Clear();
        (shelf, IsFull) = (default, false);
        using var patch = new Painter(WhitePatch, WhitePatch);
        Store(patch.Clear(Color.White), default);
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
        return sprites[(icon, size, 0)] = Store(painter, new(rim));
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
        return Store(painter.Fill(shape.Moved(origin.X, origin.Y), Color.White), origin);
    }

    private AtlasSprite Store(Painter picture, Vector2 origin)
    {
        var (width, height) = (picture.Width, picture.Height);
        if (shelf.X + width > Size)
            shelf = (0, shelf.Y + shelf.Height, 0);
        while (shelf.Y + height > Texture.Height && Texture.Height < Size)
            Grow();
        IsFull |= shelf.Y + height > Texture.Height;
        if (IsFull)
            return default;
        var source = MemoryMarshal.Cast<byte, uint>(picture.Pixels);
        // Empty pixels are white, or smoothing would draw a dark rim around whatever is turned or scaled.
        source.Replace(0u, ClearWhite);
        var sheet = MemoryMarshal.Cast<byte, uint>(Texture.Pixels.AsSpan());
        for (var y = 0; y < height; y++)
            source.Slice(y * width, width).CopyTo(sheet[((shelf.Y + y) * Size + shelf.X)..]);
        Texture.MarkChanged(new(shelf.X, shelf.Y, width, height));
        var area = new Rect(shelf.X, shelf.Y, width, height);
        shelf = (shelf.X + width, shelf.Y, Math.Max(shelf.Height, height));
        return new(area, area.Min + origin);
    }

    private static Texture Sheet(int height) =>
        new(Size, height)
        {
            Filter = TextureFilter.Smooth,
            Wrap = TextureWrap.Clamp,
            KeepPixels = true,
        };

    /// <summary>Twice as tall, with the rows painted so far where they were.</summary>
    private void Grow()
    {
        var taller = Sheet(Texture.Height * 2);
        Texture.Pixels.CopyTo(taller.Pixels, 0);
        (Texture, HasGrown) = (taller, true);
        Layout++;
    }
}

using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

/// <summary>Where a letter or an icon is in the atlas, and where its pen position or top left corner is. In pixels, y down.</summary>
internal readonly record struct AtlasSprite(Rect Area, Vector2 Origin);

/// <summary>Letters and icons, painted on demand at exactly the size in pixels at which they are shown.</summary>
internal sealed class GlyphAtlas
{
    public const int Size = 2048;
    public const int LargestSize = 384;

    /// <summary>How many positions within a pixel a letter is painted for.</summary>
    public const int Phases = 3;

    private const int WhitePatch = 4;

    private readonly Dictionary<(object Source, int Size, int Phase), AtlasSprite> sprites = [];
    private (int X, int Y, int Height) shelf;

    public GlyphAtlas() => Empty();

    public static Vector2 WhiteUv => new(WhitePatch * 0.5f / Size);

    public Painter Sheet { get; } = new(Size, Size);

    /// <summary>Something did not fit: the atlas must be emptied and the picture drawn again.</summary>
    public bool IsFull { get; private set; }

    /// <summary>The rows painted since the sheet was last sent to the graphics card.</summary>
    public (int From, int To) ChangedRows { get; set; }

    public void Empty()
    {
        sprites.Clear();
        Sheet.Clear(Color.Clear).Fill(Shape.Box(0f, 0f, WhitePatch, WhitePatch), Color.White);
        (shelf, IsFull, ChangedRows) = ((WhitePatch, 0, WhitePatch), false, (0, Size));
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
        if (Reserve(size + 2, size + 2) is not { } area)
            return default;
        using (Sheet.Clipped(Shape.Box(area.X + 1f, area.Y + 1f, size, size)))
            icon.PaintInto(Sheet, area.Grown(-1f));
        return sprites[(icon, size, 0)] = new(area, area.Min + Vector2.One);
    }

    private AtlasSprite Paint(Glyph glyph, float size, int phase)
    {
        // Capitals a whole number of pixels tall have crisp tops.
        var height = MathF.Max(MathF.Round(size * Typeface.CapHeight), 1f) / Typeface.CapHeight;
        var shape = glyph.Outline.Transformed(new(size, 0f, 0f, height, (phase + 0.5f) / Phases, 0f));
        var bounds = shape.Bounds;
        var min = Vector2.Truncate(bounds.Min) - new Vector2(2f);
        var extent = Vector2.Truncate(bounds.Max) + new Vector2(2f) - min;
        if (bounds.Width == 0f || Reserve((int)extent.X, (int)extent.Y) is not { } area)
            return default;
        var origin = area.Min - min;
        Sheet.Fill(shape.Moved(origin.X, origin.Y), Color.White);
        return new(area, origin);
    }

    private Rect? Reserve(int width, int height)
    {
        if (shelf.X + width > Size)
            shelf = (0, shelf.Y + shelf.Height, 0);
        IsFull |= shelf.Y + height > Size;
        if (IsFull)
            return null;
        var area = new Rect(shelf.X, shelf.Y, width, height);
        shelf = (shelf.X + width, shelf.Y, Math.Max(shelf.Height, height));
        var from = ChangedRows.From < ChangedRows.To ? ChangedRows.From : shelf.Y;
        ChangedRows = (from, Math.Max(ChangedRows.To, shelf.Y + height));
        return area;
    }
}

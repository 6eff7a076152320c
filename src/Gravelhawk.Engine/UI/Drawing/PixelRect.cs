namespace Gravelhawk.Engine.UI;

/// <summary>A rectangle of whole window pixels, from the bottom left, as the scissor takes it.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    // Below this many pixels a box's middle is not worth draws of its own.
    private const int LargeArea = 256 * 160;

    public bool IsEmpty => Width <= 0 || Height <= 0;
    public bool IsLarge => (long)Width * Height >= LargeArea;
    private int Right => X + Width;
    private int Top => Y + Height;

    /// <summary>Rounds corner and size apart, as the clip has always been rounded.</summary>
    public static PixelRect Round(Rect rect)
    {
        var (corner, size) = (Vector2.Round(rect.Min), Vector2.Round(rect.Size));
        return new((int)corner.X, (int)corner.Y, (int)size.X, (int)size.Y);
    }

    public PixelRect Within(PixelRect other)
    {
        var (x, y) = (Math.Max(X, other.X), Math.Max(Y, other.Y));
        return new(x, y, Math.Max(Math.Min(Right, other.Right) - x, 0), Math.Max(Math.Min(Top, other.Top) - y, 0));
    }

    /// <summary>What is left of this rectangle around one inside it, in four pieces that do not overlap.</summary>
    public (PixelRect Below, PixelRect Above, PixelRect Left, PixelRect Right) Around(PixelRect inner) =>
        (
            new(X, Y, Width, inner.Y - Y),
            new(X, inner.Top, Width, Top - inner.Top),
            new(X, inner.Y, inner.X - X, inner.Height),
            new(inner.Right, inner.Y, Right - inner.Right, inner.Height)
        );
}

namespace Gravelhawk.Engine.Maths;

/// <summary>A block of whole cells: pixels of a texture, or samples of a terrain (where Y runs along z).</summary>
public readonly record struct GridArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>One past the last column.</summary>
    public int EndX => X + Width;

    /// <summary>One past the last row.</summary>
    public int EndY => Y + Height;

    public static GridArea Between(int x, int y, int endX, int endY) => new(x, y, endX - x, endY - y);

    public GridArea Grown(int margin) => Between(X - margin, Y - margin, EndX + margin, EndY + margin);

    /// <summary>The part that lies on a grid of the given size.</summary>
    public GridArea Within(int columns, int rows) =>
        Between(Math.Max(X, 0), Math.Max(Y, 0), Math.Min(EndX, columns), Math.Min(EndY, rows));

    public GridArea Including(GridArea other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : Between(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(EndX, other.EndX), Math.Max(EndY, other.EndY));

    public bool Overlaps(GridArea other) => X < other.EndX && other.X < EndX && Y < other.EndY && other.Y < EndY;
}

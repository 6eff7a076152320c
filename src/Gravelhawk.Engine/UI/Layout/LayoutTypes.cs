namespace Gravelhawk.Engine.UI;

/// <summary>How a widget places the children that are not anchored.</summary>
public enum Flow
{
    /// <summary>On top of each other.</summary>
    Stack,
    Row,
    Column,

    /// <summary>In rows that break where the width runs out.</summary>
    Wrap,

    /// <summary>In rows of equal cells.</summary>
    Grid,
}

/// <summary>A place along an axis. Start is the left or the top.</summary>
public enum Align
{
    Start,
    Center,
    End,

    /// <summary>Across a flow: fills the space. Along a flow: the spare room goes between the children.</summary>
    Stretch,
}

/// <summary>Distances from the four edges of a rectangle.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public static implicit operator Insets(float all) => new(all, all);

    public Rect Shrink(Rect rect) =>
        new(
            rect.X + Left,
            rect.Y + Bottom,
            MathF.Max(rect.Width - Horizontal, 0f),
            MathF.Max(rect.Height - Vertical, 0f)
        );
}

/// <summary>
/// Pins a widget to its parent's rectangle, outside the flow. On an axis where <paramref name="Min"/> and
/// <paramref name="Max"/> differ the widget stretches between them, less its margin; where they agree it keeps its
/// own size and puts its <paramref name="Hold"/> point there. All three are fractions from the bottom left.
/// </summary>
public readonly record struct Anchoring(Vector2 Min, Vector2 Max, Vector2 Hold, Vector2 Shift = default)
{
    public static Anchoring Fill => new(Vector2.Zero, Vector2.One, Anchor.Center);
}

/// <summary>The usual points of a rectangle, as fractions from its bottom left.</summary>
public static class Anchor
{
    public static Vector2 TopLeft => new(0f, 1f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 TopRight => new(1f, 1f);
    public static Vector2 Left => new(0f, 0.5f);
    public static Vector2 Center => new(0.5f, 0.5f);
    public static Vector2 Right => new(1f, 0.5f);
    public static Vector2 BottomLeft => new(0f, 0f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 BottomRight => new(1f, 0f);
}

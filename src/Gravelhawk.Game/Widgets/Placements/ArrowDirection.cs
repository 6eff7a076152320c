namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>Which way a tooltip's arrow points: <see cref="Up"/> is at something above the tooltip.</summary>
public enum ArrowDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}

public static class TooltipArrowDirectionExtensions
{
    public static bool IsVertical(this ArrowDirection direction) =>
        direction is ArrowDirection.Up or ArrowDirection.Down;

    public static bool IsHorizontal(this ArrowDirection direction) =>
        direction is ArrowDirection.Left or ArrowDirection.Right;

    /// <summary>Degrees clockwise from pointing down.</summary>
    public static float GetRotation(this ArrowDirection direction) => Of(direction).Rotation;

    /// <summary>The point of the tooltip's edge that carries the arrow, in fractions of its size.</summary>
    public static Vector2 GetPivot(this ArrowDirection direction) => Of(direction).Pivot;

    private static (float Rotation, Vector2 Pivot) Of(ArrowDirection direction) =>
        direction switch
        {
            ArrowDirection.Up => (180f, new(0.5f, 1f)),
            ArrowDirection.Down => (0f, new(0.5f, 0f)),
            ArrowDirection.Left => (90f, new(0f, 0.5f)),
            ArrowDirection.Right => (270f, new(1f, 0.5f)),
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "An arrow needs a direction."),
        };
}

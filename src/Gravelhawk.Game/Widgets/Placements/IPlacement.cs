namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>A rectangle on the screen that can be pointed at, in pixels. It is asked afresh, so it may move.</summary>
public interface IPlacement
{
    ArrowDirection Direction { get; }

    /// <summary>
    /// Where a tooltip sits along the side that carries its arrow: 0 centred on the arrow, -1 all before it (left or
    /// above), 1 all after it. A tooltip leans off a neighbour that it must not cover.
    /// </summary>
    float Lean => 0f;

    /// <summary>The centre.</summary>
    Vector2 RectPosition { get; }

    Vector2 RectSize { get; }
}

public static class PlacementExtensions
{
    public static Rect GetScreenRect(this IPlacement placement) =>
        new(placement.RectPosition - placement.RectSize / 2f, placement.RectSize);
}

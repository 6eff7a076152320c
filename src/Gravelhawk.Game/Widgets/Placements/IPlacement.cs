namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>A rectangle on the screen that can be pointed at, in pixels. It is asked afresh, so it may move.</summary>
public interface IPlacement
{
    ArrowDirection Direction { get; }

    /// <summary>The centre.</summary>
    Vector2 RectPosition { get; }

    Vector2 RectSize { get; }
}

public static class PlacementExtensions
{
    public static Rect GetScreenRect(this IPlacement placement) =>
        new(placement.RectPosition - placement.RectSize / 2f, placement.RectSize);
}

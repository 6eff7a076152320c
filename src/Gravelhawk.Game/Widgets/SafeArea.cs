namespace Gravelhawk.Game.Widgets;

/// <summary>The part of the screen that nothing obscures. A window has no notch, so it is all of it.</summary>
public static class SafeArea
{
    public static Rect Pixels => new(Vector2.Zero, Screen.Size);

    /// <summary>How far a rectangle must move to be inside. One that is too large keeps its top right corner in.</summary>
    public static Vector2 Correction(Rect rect, float margin = 0f)
    {
        var pushedIn = Vector2.Max(Pixels.Min + new Vector2(margin) - rect.Min, Vector2.Zero);
        return Vector2.Min(pushedIn, Pixels.Max - new Vector2(margin) - rect.Max);
    }
}

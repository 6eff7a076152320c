using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>Whether a card in a long row is close enough to be seen soon, so that it asks for its pictures then.</summary>
public static class ViewReach
{
    /// <summary>
    /// Within a view's length either side of its row's view; a widget outside any row is always near. One not laid
    /// out yet has no place to judge by and waits for its first layout.
    /// </summary>
    public static bool IsNearItsView(this Widget widget)
    {
        if (widget.Frame.Size == Vector2.Zero)
            return false;
        var row = widget.Parent;
        while (row is not null and not ScrollView)
            row = row.Parent;
        if (row is not ScrollView view)
            return true;
        var seen = view.ScreenRect;
        var reach = view.IsHorizontal
            ? new Rect(seen.X - seen.Width, seen.Y, 3f * seen.Width, seen.Height)
            : new Rect(seen.X, seen.Y - seen.Height, seen.Width, 3f * seen.Height);
        var overlap = widget.ScreenRect.Intersection(reach).Size;
        return overlap.X > 0f && overlap.Y > 0f;
    }
}

using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Core;

/// <summary>Where a widget is on the screen, in pixels.</summary>
public static class RectTransformExtensions
{
    public static Vector2 RectSize(this Widget widget) => widget.ScreenRect.Size;

    public static Vector2 RectCenter(this Widget widget) => widget.ScreenRect.Center;
}

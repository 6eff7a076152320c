using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// The tutorial's fade panel as a hit test with holes: the panel takes every press but those inside the highlighted
/// controls' rectangles, which fall through to what lies below.
/// </summary>
public sealed class TutorialOverlayInputBlocker : Component
{
    private readonly List<Rect> _allowedScreenRects = [];
    private Widget? _panel;
    private Func<Vector2, bool>? _filter;

    /// <summary>The rectangles that let the pointer through, in screen pixels.</summary>
    public IReadOnlyList<Rect> AllowedScreenRects => _allowedScreenRects;

    protected override void OnCreate()
    {
        _panel = Owner.Get<Widget>();
        _filter = point => IsRaycastLocationValid(point, null);
    }

    /// <summary>Keeps those with an area; a rectangle without width or height lets nothing through.</summary>
    public void SetAllowedScreenRects(IReadOnlyList<Rect> rects)
    {
        _allowedScreenRects.Clear();
        for (var i = 0; i < rects.Count; i++)
            if (rects[i] is { Width: > 0f, Height: > 0f } rect)
                _allowedScreenRects.Add(rect);
        Filter();
    }

    public void ClearAllowedScreenRects()
    {
        _allowedScreenRects.Clear();
        Filter();
    }

    /// <summary>True where the panel takes the press: anywhere but inside an allowed rectangle, whose left and bottom
    /// edges are inside and right and top edges outside.</summary>
    /// <param name="eventCamera">Unused: the overlay is drawn in screen space.</param>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        foreach (var rect in _allowedScreenRects)
            if (rect.Contains(sp))
                return false;
        return true;
    }

    // Without holes the panel holds the whole screen, as a modal that lets nothing through, keys behind it included.
    private void Filter() => _panel?.HitFilter = _allowedScreenRects.Count > 0 ? _filter : null;
}

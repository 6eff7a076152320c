using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.UI;

/// <summary>Screen pixels: content fades out over so many pixels inside each end. A width of 0 fades nothing.</summary>
internal readonly record struct EdgeFade(float Left, float Right, float LeftWidth, float RightWidth);

/// <summary>A visible widget with what it inherits from its ancestors.</summary>
/// <param name="Clip">The part of the screen it may draw on, in pixels.</param>
public readonly record struct PlacedWidget(Widget Widget, Matrix3x2 ToScreen, Rect Clip, Color Tint, bool TakesPointer)
{
    internal (int Order, int Turn) Depth { get; init; }

    /// <summary>The nearest fading clip above, if any.</summary>
    internal EdgeFade Fade { get; init; }

    internal bool IsHitAt(Vector2 point) =>
        TakesPointer
        && Clip.Contains(point)
        && Matrix3x2.Invert(ToScreen, out var toLocal)
        && Widget.Bounds.Contains(Vector2.Transform(point, toLocal))
        && Widget.Owner.IsActiveInScene
        && Widget.StopsPointer
        && Widget.HitFilter?.Invoke(point) != false;
}

/// <summary>Everything on screen: lays the canvases out each frame, and answers what lies under a point.</summary>
public static class UiRoot
{
    private static readonly Vector2 ReferenceSize = new(1280f, 720f);
    private static readonly List<Canvas> EnabledCanvases = [];
    private static readonly List<PlacedWidget> PlacedWidgets = [];
    private static readonly List<(Mirror Mirror, PlacedWidget Placed)> PlacedMirrors = [];

    /// <summary>Pixels in a canvas unit.</summary>
    public static float Scale => MathF.Min(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y);

    /// <summary>The window's size in canvas units.</summary>
    public static Vector2 Size => Screen.Size / Scale;

    public static IReadOnlyList<Canvas> Canvases => EnabledCanvases;

    /// <summary>The visible widgets from back to front, as of the last <see cref="Refresh"/>.</summary>
    public static ReadOnlySpan<PlacedWidget> Placed => CollectionsMarshal.AsSpan(PlacedWidgets);

    /// <summary>
    /// Whether a modal widget that lets nothing through holds the screen, as of the last <see cref="Refresh"/>: what
    /// lies behind it, the world included, should not answer the keys either.
    /// </summary>
    public static bool HeldByModal { get; private set; }

    /// <summary>
    /// The layer of the frontmost modal widget that lets nothing through and dims the screen behind it rather than
    /// hiding it (a popup's shade), as of the last <see cref="Refresh"/>; null while none shows. Whatever a layer above
    /// it shows lies over the shade and over the popup's own heading.
    /// </summary>
    public static int? ShadedFrom { get; private set; }

    /// <summary>
    /// The layer of the backmost such shade, as of the last <see cref="Refresh"/>; null while none shows. With two
    /// popups up, one standing over the other's shade, a layer between them lies over the lower popup's heading and
    /// under the upper one's shade.
    /// </summary>
    public static int? BackmostShade { get; private set; }

    /// <summary>
    /// Whether a modal widget in front of this one keeps a press at its middle from it, as of the last
    /// <see cref="Refresh"/>, as it keeps the keys of its shortcuts: a key that speaks for a screen behind a dialog, or
    /// behind a dimmed tour that lets only one control through, is not for it then.
    /// </summary>
    public static bool IsBehindModal(Widget widget)
    {
        var placed = Placed;
        var middle = widget.ScreenRect.Center;
        for (var i = placed.Length - 1; i >= 0; i--)
        {
            var above = placed[i].Widget;
            if (above == widget)
                return false;
            // Faded out and let through is how some screens hide.
            if (!placed[i].TakesPointer && placed[i].Tint.A <= 0f)
                continue;
            if (
                above is { IsModal: true, IsRunning: true }
                && above.HitFilter?.Invoke(middle) != false
                && !widget.Transform.IsUnder(above.Transform)
            )
                return true;
        }
        return false;
    }

    /// <summary>The widget that a press at a screen point would land on; null where it would reach the world.</summary>
    public static Widget? WidgetAt(Vector2 screenPoint)
    {
        var placed = Placed;
        for (var i = placed.Length - 1; i >= 0; i--)
            if (placed[i].IsHitAt(screenPoint))
                return placed[i].Widget;
        return null;
    }

    /// <summary>Every widget that would stop the pointer at a screen point, front to back.</summary>
    public static List<Widget> WidgetsAt(Vector2 screenPoint) =>
        [.. PlacedWidgets.Where(placed => placed.IsHitAt(screenPoint)).Select(placed => placed.Widget).Reverse()];

    public static bool Covers(Vector2 screenPoint) => WidgetAt(screenPoint) is not null;

    /// <summary>
    /// Draws the interface alone, once plainly, widget by widget, and once as in play, and counts the pixels that
    /// differ: none should. The draws are counted both ways.
    /// </summary>
    public static (int Draws, int DrawsApart, int PixelsChanged) PixelsChangedBySavings() =>
        UiRenderer.PixelsChangedBySavings();

    /// <summary>Lays out and places everything now. It happens by itself at the end of each frame.</summary>
    [RunEvery(LoopStage.Presentation)]
    public static void Refresh()
    {
        PlacedWidgets.Clear();
        PlacedMirrors.Clear();
        var screen = new PlacedWidget(
            null!,
            Matrix3x2.CreateScale(Scale),
            new(default, Screen.Size),
            Color.White,
            true
        );
        for (var i = 0; i < EnabledCanvases.Count; i++)
        {
            if (EnabledCanvases[i].Parent is not null)
                continue;
            EnabledCanvases[i].LayOutNow();
            Place(EnabledCanvases[i], screen);
        }
        // Mirrors inside a mirrored widget are not copied again.
        var mirrors = PlacedMirrors.Count;
        for (var i = 0; i < mirrors; i++)
            PlaceCopy(PlacedMirrors[i].Mirror.Source!, PlacedMirrors[i].Placed);
        PlacedWidgets.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        HeldByModal = PlacedWidgets.Exists(static it => IsHolding(it));
        ShadedFrom = BackmostShade = null;
        for (var i = PlacedWidgets.Count - 1; i >= 0 && ShadedFrom is null; i--)
            if (IsShade(PlacedWidgets[i]))
                ShadedFrom = PlacedWidgets[i].Depth.Order;
        for (var i = 0; i < PlacedWidgets.Count && ShadedFrom is not null && BackmostShade is null; i++)
            if (IsShade(PlacedWidgets[i]))
                BackmostShade = PlacedWidgets[i].Depth.Order;
    }

    private static bool IsShade(in PlacedWidget placed) =>
        IsHolding(placed) && placed.Widget.Background.A is > 0.1f and < 0.95f;

    // Faded out and let through is how some screens hide; one with a hole in it lets something through.
    private static bool IsHolding(in PlacedWidget placed) =>
        placed.Widget is { IsModal: true, IsRunning: true, HitFilter: null }
        && (placed.TakesPointer || placed.Tint.A > 0f);

    internal static void Register(Canvas canvas) => EnabledCanvases.Add(canvas);

    internal static void Unregister(Canvas canvas) => EnabledCanvases.Remove(canvas);

    private static void Place(Widget widget, in PlacedWidget parent)
    {
        var toScreen = widget.LocalToParent * parent.ToScreen;
        var clip = widget.SortOrder is null ? parent.Clip : new(default, Screen.Size);
        var fade = widget.SortOrder is null ? parent.Fade : default;
        if (widget.Clips)
        {
            var revealed = new Rect(widget.Revealed.Min * widget.Frame.Size, widget.Revealed.Size * widget.Frame.Size);
            var own = Widget.Enclose(revealed, toScreen);
            clip = clip.Intersection(own);
            if (widget.EdgeFade is not (0f, 0f))
            {
                var scale = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
                fade = new(own.Min.X, own.Max.X, widget.EdgeFade.Left * scale, widget.EdgeFade.Right * scale);
            }
        }
        var tint = parent.Tint * widget.Tint * Color.White.WithAlpha(widget.Alpha);
        var placed = new PlacedWidget(widget, toScreen, clip, tint, parent.TakesPointer && !widget.IgnoresPointer)
        {
            Depth = (widget.SortOrder ?? parent.Depth.Order, PlacedWidgets.Count),
            Fade = fade,
        };
        PlacedWidgets.Add(placed);
        if (widget is Mirror { Source: not null } mirror)
            PlacedMirrors.Add((mirror, placed));
        for (var i = 0; i < widget.Children.Count; i++)
            Place(widget.Children[i], placed);
    }

    // The source as it was placed, again at the mirror's order and under its tint.
    private static void PlaceCopy(Widget source, in PlacedWidget mirror)
    {
        var index = PlacedWidgets.FindIndex(placed => placed.Widget == source);
        if (index < 0)
            return;
        var original = PlacedWidgets[index];
        var copy = original with
        {
            Tint = original.Tint * mirror.Tint,
            Depth = (mirror.Depth.Order, PlacedWidgets.Count),
        };
        PlacedWidgets.Add(copy);
        for (var i = 0; i < source.Children.Count; i++)
            Place(source.Children[i], copy);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        EnabledCanvases.Clear();
        PlacedWidgets.Clear();
        PlacedMirrors.Clear();
        ShadedFrom = BackmostShade = null;
    }
}

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// A lobby's picture of a route: the land from above with the route's line over it, a start marker in the
/// difficulty's colour and a finish flag turned along the last stretch. It keeps the picture it shows until the next
/// one or <see cref="Clear"/>.
/// </summary>
public sealed class RoutePreviewView
{
    private const float MarkerSize = 22f;
    private const float Rescale = 0.8f;

    private readonly Vector2 size;
    private readonly IRoutePreviewService previews;
    private readonly Picture _routePreview = Picture(fit: PictureFit.Cover);
    private readonly BeyondTheLand _beyond = new BeyondTheLand().Stretched();
    private readonly Chart _waypointsOutline = new Chart { Thickness = 7f }
        .Colored(Theme.Backdrop)
        .Stretched();
    private readonly Chart _waypoints = new Chart { Thickness = 3.5f }.Stretched();
    private readonly Icon _startPointPreview = Icon(Icons.Play, MarkerSize);
    private readonly Icon _finishPointPreview = Icon(Icons.Flag, MarkerSize).Colored(Color.White);
    private RenderTexture? shown;

    public RoutePreviewView(Vector2 size, IRoutePreviewService? previews = null)
    {
        this.size = size;
        this.previews = previews ?? RoutePreviewService.Instance;
        _routePreview.Size(size.X, size.Y);
        Widget = Stack(_routePreview, _beyond, _waypointsOutline, _waypoints, _startPointPreview, _finishPointPreview)
            .Size(size.X, size.Y)
            .Rounded(Theme.Radius)
            .Clipped()
            .Named("RoutePreview");
    }

    public Widget Widget { get; }

    /// <summary>The layers drawn into the picture: the land and what stands on it, not the gates.</summary>
    public LayerMask RenderMask { get; set; } = LayerMask.All.Without(Layers.Markers).Without(Layers.Interface);

    /// <summary>Fewer than two waypoints change nothing.</summary>
    public void Show(Vector2[] waypoints, Color color)
    {
        if (waypoints.Length < 2)
            return;
        var preview = previews.GetRoutePreviewData(waypoints, size, Rescale, RenderMask);
        _routePreview.Texture = preview.routePreview;
        if (!ReferenceEquals(shown, preview.routePreview))
            shown?.Dispose();
        shown = preview.routePreview;
        _beyond.Corners = [.. preview.landCorners.Select(point => new Vector2(0.5f, 0.5f) + point / size)];
        if (preview.routePreviewPoints.Length == 0)
            return;
        // The preview's points are from the picture's middle, y up, as a chart's shares of its box are; the markers
        // are placed from the box's top left.
        Vector2[] line = [.. preview.routePreviewPoints.Select(point => new Vector2(0.5f, 0.5f) + point / size)];
        _waypoints.Points = _waypointsOutline.Points = line;
        _waypoints.Color = color;
        _startPointPreview.Colored(color);
        Pin(_startPointPreview, line[0]);
        Pin(_finishPointPreview, line[^1]);
        _finishPointPreview.Rotation = FinishTurn(preview.routePreviewPoints);
    }

    /// <summary>Releases the picture and empties both lines.</summary>
    public void Clear()
    {
        _routePreview.Texture = null;
        shown?.Dispose();
        shown = null;
        _waypoints.Points = _waypointsOutline.Points = [];
        _beyond.Corners = [];
    }

    /// <summary>Degrees from up to the last segment's direction, counter-clockwise positive, in the preview's y-up space.</summary>
    public static float FinishTurn(Vector2[] points)
    {
        if (points.Length < 2)
            return 0f;
        var last = points[^1] - points[^2];
        return MathF.Atan2(-last.X, last.Y) * Scalar.RadToDeg;
    }

    private void Pin(Widget marker, Vector2 share) =>
        marker.At(Anchor.TopLeft, share.X * size.X - MarkerSize / 2f, (1f - share.Y) * size.Y - MarkerSize / 2f);

    /// <summary>
    /// Covers what a picture shows past the land's edge, as the map screen leaves it out: from above, beyond the land
    /// lies only the flat backdrop, which would read as a field that the route could lead into.
    /// </summary>
    private sealed class BeyondTheLand : Widget
    {
        private const float Reach = 4000f;

        /// <summary>The land's corners in turn, as shares of the box as a chart's points are; none covers nothing.</summary>
        public Vector2[] Corners { get; set; } = [];

        protected override void Draw(DrawList list)
        {
            base.Draw(list);
            if (Corners.Length < 3)
                return;
            var area = Bounds;
            Span<Vector2> corners = stackalloc Vector2[Corners.Length];
            for (var i = 0; i < Corners.Length; i++)
                corners[i] = area.Min + Corners[i] * area.Size;
            var middle = Vector2.Zero;
            foreach (var corner in corners)
                middle += corner / corners.Length;
            Span<(Vector2, Color)> outside = stackalloc (Vector2, Color)[4];
            for (var i = 0; i < corners.Length; i++)
            {
                var (from, to) = (corners[i], corners[(i + 1) % corners.Length]);
                var along = (to - from).Normalized;
                var away = new Vector2(-along.Y, along.X);
                if (Vector2.Dot(away, from - middle) < 0f)
                    away = -away;
                // Everything past this edge of the land, out beyond the picture's sides.
                outside[0] = (from - along * Reach, Theme.Backdrop);
                outside[1] = (to + along * Reach, Theme.Backdrop);
                outside[2] = (to + along * Reach + away * Reach, Theme.Backdrop);
                outside[3] = (from - along * Reach + away * Reach, Theme.Backdrop);
                list.Polygon(outside);
            }
        }
    }
}

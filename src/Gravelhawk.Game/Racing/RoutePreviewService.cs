using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Racing;

/// <summary>A route framed for a lobby window: a picture of the land under it from straight above, and its line on it.</summary>
/// <param name="routePoints">Metres, centred on the route and turned as the picture is.</param>
/// <param name="routeSize">Metres: the shorter side, then the longer.</param>
/// <param name="routePreviewPoints">The points in the picture's units, from its middle, y up.</param>
/// <param name="landCorners">The land's corners, in turn, as the points are; none where there is no land.</param>
public sealed record RoutePreviewData(
    Vector2[] routePoints,
    Vector2 routeCenter,
    Vector2 routeSize,
    float routeRotation,
    float routeLengthMeters,
    RenderTexture? routePreview,
    Vector2[] routePreviewPoints,
    Vector2[] landCorners
);

public interface IRoutePreviewService
{
    /// <param name="size">The picture's size in the window's units.</param>
    /// <param name="rescale">The share of the picture that the route fills.</param>
    RoutePreviewData GetRoutePreviewData(Vector2[] points, Vector2 size, float rescale, LayerMask layers);
}

/// <summary>Frames a route tightly, upright with its start in the lower half, and photographs the land under it.</summary>
public sealed class RoutePreviewService : IRoutePreviewService
{
    public const int RenderResolution = 512;
    public const float CameraVerticalOffset = 1000f;
    public const float CameraFarClipPlace = 10000f;
    public const int DepthBuffer = 32;

    /// <summary>Window units that the route's line and its markers keep from the picture's edge when it is moved.</summary>
    public const float EdgeRoom = 14f;

    public static IRoutePreviewService Instance => ServiceRegistry.GetOrMake<RoutePreviewService>();

    public RoutePreviewData GetRoutePreviewData(Vector2[] points, Vector2 size, float rescale, LayerMask layers)
    {
        var framed = CalculateRoute(points);
        var length = points.Zip(points.Skip(1), Vector2.Distance).Sum();
        var scale = MathF.Min(size.X / framed.Size.X, size.Y / framed.Size.Y) * rescale;
        var shot = new Shot(framed.Center, size / scale, Vector2.Zero);
        Vector2[] landCorners = [];
        if (MapInfo.BaseTerrain is { } land)
        {
            var corner = new Vector2(land.Transform.Position.X, land.Transform.Position.Z);
            var extent = new Vector2(land.Data.Size.X, land.Data.Size.Z);
            shot = KeepWithinLand(
                framed.Points,
                framed.Center,
                shot.Covered,
                framed.Rotation,
                EdgeRoom / scale,
                corner,
                extent
            );
            landCorners = [corner, corner + extent with { Y = 0f }, corner + extent, corner + extent with { X = 0f }];
        }
        var picture = TakeCustomMapSnapshot(shot.Center, shot.Covered, framed.Rotation, layers);
        var pictureScale = size.X / shot.Covered.X;
        return new(
            framed.Points,
            framed.Center,
            framed.Size,
            framed.Rotation,
            length,
            picture,
            [.. framed.Points.Select(point => (point - shot.Shift) * pictureScale)],
            [
                .. landCorners.Select(point =>
                    OrientedBoundingRectangle.Rotate(point - shot.Center, framed.Rotation) * pictureScale
                ),
            ]
        );
    }

    /// <summary>Where a picture is taken from and what it covers, in metres.</summary>
    /// <param name="Shift">How far the picture's middle lies from the route's, in the picture's own turned frame.</param>
    public readonly record struct Shot(Vector2 Center, Vector2 Covered, Vector2 Shift);

    /// <summary>
    /// Moves and, if it must, narrows a turned picture so that it shows only land: beyond the land's edge there is
    /// nothing to drive, and a picture from above would show the flat backdrop there. The whole route stays in the
    /// picture, an edge's width in from its sides, so a route near a corner may still show a sliver beyond the land.
    /// </summary>
    /// <param name="points">The route, from its middle, in the picture's turned frame.</param>
    /// <param name="covered">Metres the picture covers, across and down, before it is fitted.</param>
    /// <param name="edge">Metres, before the picture is narrowed, that the route keeps from the picture's sides.</param>
    public static Shot KeepWithinLand(
        Vector2[] points,
        Vector2 center,
        Vector2 covered,
        float rotation,
        float edge,
        Vector2 landCorner,
        Vector2 landSize
    )
    {
        var half = covered / 2f;
        var routeHalf = Vector2.Zero;
        foreach (var point in points)
            routeHalf = Vector2.Max(routeHalf, Vector2.Abs(point));
        var (cos, sin) = (MathF.Abs(MathF.Cos(rotation)), MathF.Abs(MathF.Sin(rotation)));
        // Half of the turned picture's upright bounds, which the land must hold.
        var reach = new Vector2(cos * half.X + sin * half.Y, sin * half.X + cos * half.Y);
        var fits = MathF.Min(landSize.X / (2f * reach.X), landSize.Y / (2f * reach.Y));
        var inner = Vector2.Max(half - new Vector2(edge), new Vector2(float.Epsilon));
        var holdsRoute = MathF.Max(routeHalf.X / inner.X, routeHalf.Y / inner.Y);
        var narrow = Math.Clamp(fits, MathF.Min(holdsRoute, 1f), 1f);
        (half, reach, inner) = (half * narrow, reach * narrow, inner * narrow);

        // The picture's middle may move within the land, less its reach, and within the route's slack in the picture.
        var low = landCorner + reach - center;
        var high = landCorner + landSize - reach - center;
        var slack = Vector2.Max(inner - routeHalf, Vector2.Zero);
        var shift = Vector2.Zero;
        for (var pass = 0; pass < 64; pass++)
        {
            var onLand = new Vector2(Within(shift.X, low.X, high.X), Within(shift.Y, low.Y, high.Y));
            var turned = Vector2.Clamp(OrientedBoundingRectangle.Rotate(onLand, rotation), -slack, slack);
            shift = OrientedBoundingRectangle.Rotate(turned, -rotation);
        }
        return new(center + shift, half * 2f, OrientedBoundingRectangle.Rotate(shift, rotation));
    }

    /// <summary>Clamps into a span; where the span is empty, its middle, so both sides overhang alike.</summary>
    private static float Within(float value, float low, float high) =>
        low <= high ? Math.Clamp(value, low, high) : (low + high) / 2f;

    /// <summary>Turns the points into the tightest frame, the longer side upright and the first point low.</summary>
    public static (Vector2[] Points, Vector2 Center, Vector2 Size, float Rotation) CalculateRoute(Vector2[] points)
    {
        var bounding = OrientedBoundingRectangle.GetAngle(points);
        var turned = points.Select(point => OrientedBoundingRectangle.Rotate(point, bounding)).ToArray();
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(-float.MaxValue));
        foreach (var point in turned)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        var size = max - min;
        var middle = min + size / 2f;
        var centred = turned.Select(point => point - middle).ToArray();
        var first = centred.FirstOrDefault();
        var lowerStart =
            size.X > size.Y ? (first.X < 0f ? MathF.PI / 2f : 3f * MathF.PI / 2f)
            : first.Y < 0f ? 0f
            : MathF.PI;
        return (
            [.. centred.Select(point => OrientedBoundingRectangle.Rotate(point, lowerStart))],
            OrientedBoundingRectangle.Rotate(middle, -bounding),
            new(MathF.Min(size.X, size.Y), MathF.Max(size.X, size.Y)),
            bounding + lowerStart
        );
    }

    /// <summary>One picture from straight above, turned about the vertical; null without a window.</summary>
    /// <param name="covered">Metres across and down.</param>
    private static RenderTexture? TakeCustomMapSnapshot(
        Vector2 center,
        Vector2 covered,
        float rotation,
        LayerMask layers
    )
    {
        if (!Screen.HasWindow)
            return null;
        var holder = new SceneObject("TestCam");
        try
        {
            var camera = holder.Add(
                new Camera
                {
                    Layers = layers,
                    Orthographic = true,
                    HalfHeight = covered.Y / 2f,
                    Far = CameraFarClipPlace,
                    DrawsFog = false,
                    Target = new RenderTexture((int)(covered.X / covered.Y * RenderResolution), RenderResolution),
                }
            );
            holder.Transform.SetPose(
                center.AtHeight(CameraVerticalOffset),
                Quaternion.Euler(90f, rotation * Scalar.RadToDeg, 0f)
            );
            camera.Render();
            var picture = camera.Target;
            (camera.Enabled, camera.Target) = (false, null);
            return picture;
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}

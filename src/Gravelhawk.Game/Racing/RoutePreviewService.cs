using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>A route framed for a lobby window: a picture of the land under it from straight above, and its line on it.</summary>
/// <param name="routePoints">Metres, centred on the route and turned as the picture is.</param>
/// <param name="routeSize">Metres: the shorter side, then the longer.</param>
/// <param name="routePreviewPoints">The points in the picture's units, from its middle, y up.</param>
public sealed record RoutePreviewData(
    Vector2[] routePoints,
    Vector2 routeCenter,
    Vector2 routeSize,
    float routeRotation,
    float routeLengthMeters,
    RenderTexture? routePreview,
    Vector2[] routePreviewPoints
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

    private static IRoutePreviewService? instance;

    static RoutePreviewService() => StaticReset.Add(() => instance = null);

    public static IRoutePreviewService Instance => instance ??= new RoutePreviewService();

    public RoutePreviewData GetRoutePreviewData(Vector2[] points, Vector2 size, float rescale, LayerMask layers)
    {
        var framed = CalculateRoute(points);
        var length = points.Zip(points.Skip(1), Vector2.Distance).Sum();
        var scale = MathF.Min(size.X / framed.Size.X, size.Y / framed.Size.Y) * rescale;
        var picture = TakeCustomMapSnapshot(framed.Center, size / scale, framed.Rotation, layers);
        return new(
            framed.Points,
            framed.Center,
            framed.Size,
            framed.Rotation,
            length,
            picture,
            [.. framed.Points.Select(point => point * scale)]
        );
    }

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

/*
 * Checks the camera from both ends: a point projected to a pixel must lie on the ray cast back
 * through it, and the main camera is picked by order, target and enabled state.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.3f)]
    [InlineData(true, -0.2f)]
    public void TheRayThroughAPointsPixelPassesThroughThePoint(bool orthographic, float shift)
    {
        var camera = new SceneObject("Camera").Add(
            new Camera
            {
                Orthographic = orthographic,
                LensShift = new(shift, 0.1f),
                Viewport = new(0.25f, 0f, 0.5f, 1f),
            }
        );
        camera.Transform.SetPose(new(3f, 5f, -4f), Quaternion.Euler(20f, 40f, 15f));
        var point = camera.Transform.TransformPoint(new(1.5f, -1f, 12f));

        var pixel = camera.WorldToScreen(point);
        var ray = camera.ScreenRay(pixel.AsVector2());

        // Depth is measured along the view axis, so it equals the point's local z of 12, not its
        // longer straight distance.
        Assert.Equal(12f, pixel.Z, 0.001f);
        Assert.InRange(Vector3.Cross(point - ray.Origin, ray.Direction).Length(), 0f, 0.005f);
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneThatDrawsToTheWindow()
    {
        // Lowest in order, yet passed over because it draws to a target of its own.
        new SceneObject("Map").Add(new Camera { Order = -5, Target = new(8, 8) });
        var overlay = new SceneObject("Overlay").Add(new Camera { Order = 1 });
        var chase = new SceneObject("Chase").Add<Camera>();
        Assert.Same(chase, Camera.Main);

        chase.Enabled = false;
        Assert.Same(overlay, Camera.Main);
    }
}

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Jobs.Navigation;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class NavigationArrowPlacementTests : EngineTest
{
    /// <summary>The race clock hangs this far down a view 720 units tall.</summary>
    private const float ClockTop = 96f / 720f;

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(2560, 1080)]
    public void TheArrowStaysWholeAboveTheRaceClockWhicheverWayItPoints(int width, int height)
    {
        Screen.Resize(width, height);
        var followed = new SceneObject("Eyes").Add<Camera>().Transform;
        followed.SetPose(new(0f, 3f, -6f), Quaternion.Looking(Vector3.Normalize(new(0f, -0.3f, 1f))));
        var controller = NavigationArrowController.AddTo(new SceneObject("Scene"));
        var arrow = controller._arrowView.Transform;
        arrow.Position = new(0f, followed.Position.Y, 0f);
        var eye = controller._camera.Owner.Require<Camera>();
        var follower = new NavigationArrow(arrow, followed, null);
        var camera = new NavigationCamera(
            controller._camera,
            arrow,
            followed,
            controller._distance,
            controller._cameraOffsetY
        );
        var outline = controller._arrowView.Owner.Require<MeshRenderer>().Mesh!.Positions;

        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var heading = degrees * Scalar.DegToRad;
            follower.LookAt(arrow.Position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 100f);
            camera.Update();
            foreach (var corner in outline)
            {
                var seen = eye.WorldToViewport(arrow.TransformPoint(corner));
                Assert.InRange(1f - seen.Y, 0f, ClockTop);
                Assert.InRange(seen.X, 0.4f, 0.6f);
            }
        }
    }
}

/*
 * Checks where the navigation arrow appears on the screen, as its own camera sees it. The tests
 * build a followed camera and a NavigationArrowController, then turn the arrow with
 * NavigationArrow.LookAt and place the view with NavigationCamera.Update, in that order. Mesh
 * corners are projected through that camera and compared with the race clock, the goal's bearing
 * or a message box. The last test lets the scene's frames run instead of driving the parts by
 * hand.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Widgets;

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
        // Sized before anything is built, so the views start out with the aspect under test.
        Screen.Resize(width, height);
        var followed = new SceneObject("Eyes").Add<Camera>().Transform;
        // The view is tilted down, as a driving camera is, but has no sideways turn.
        followed.SetPose(new(0f, 3f, -6f), Quaternion.Looking(Vector3.Normalize(new(0f, -0.3f, 1f))));
        var controller = NavigationArrowController.AddTo(new SceneObject("Scene"));
        var arrow = controller._arrowView.Transform;
        // At the eyes' own height, and the goals below share it, so the arrow turns only around
        // the vertical.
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
        // These are in the mesh's own space; TransformPoint has to bring them into the world after
        // each turn.
        var outline = controller._arrowView.Owner.Require<MeshRenderer>().Mesh!.Positions;

        // Every 15 degrees makes 24 headings, enough to catch a tip that sticks out only when
        // pointing to a side.
        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var heading = degrees * Scalar.DegToRad;
            follower.LookAt(arrow.Position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 100f);
            camera.Update();
            foreach (var corner in outline)
            {
                var seen = eye.WorldToViewport(arrow.TransformPoint(corner));
                // The viewport counts up from the foot, so 1 - Y is the distance from the top. It
                // may reach 96/720, about 0.133 of the height.
                Assert.InRange(1f - seen.Y, 0f, ClockTop);
                Assert.InRange(seen.X, 0.4f, 0.6f);
            }
        }
    }

    // Seen from a little below, a way back must point down the screen, toward the player, and not up it as a way
    // ahead does.
    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void OnTheScreenTheArrowPointsTheWayTheGoalLiesFromTheView(float bearing)
    {
        Screen.Resize(1280, 720);
        var followed = new SceneObject("Eyes").Add<Camera>().Transform;
        // Facing along z without a turn makes the bearing from the view equal to the heading in
        // the world.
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
        var heading = bearing * Scalar.DegToRad;
        // Read as a direction on the screen, x to the right and y up: 90 degrees gives (1, 0), to
        // the right, and 180 gives (0, -1), down.
        var way = new Vector2(MathF.Sin(heading), MathF.Cos(heading));

        follower.LookAt(arrow.Position + new Vector3(way.X, 0f, way.Y) * 100f);
        camera.Update();

        var (tail, tip) = (
            eye.WorldToViewport(arrow.TransformPoint(Vector3.Back)),
            eye.WorldToViewport(arrow.TransformPoint(Vector3.Forward))
        );
        // Viewport shares are turned into pixels first, since on a 1280 by 720 screen equal shares
        // are unequal lengths and would skew the angle.
        var shown = Vector2.Normalize(new Vector2((tip.X - tail.X) * 1280f, (tip.Y - tail.Y) * 720f));
        // Both are unit vectors, so the dot product is the cosine of the angle between them. The
        // perspective may bend the arrow by up to 35 degrees, but not turn it to another side.
        Assert.True(Vector2.Dot(shown, way) > MathF.Cos(35f * Scalar.DegToRad), $"{shown} for {way}");
        // Brings a signed bearing into 0 to 360, so that -90 compares as 270.
        Assert.Equal(bearing, (follower.BearingFrom(followed) + 360f) % 360f, 0.1f);
    }

    [Fact]
    public void ANoteAcrossTheTopStandsBelowTheArrowRatherThanOverIt()
    {
        Screen.Resize(1024, 576);
        var followed = new SceneObject("Eyes").Add<Camera>().Transform;
        followed.SetPose(new(0f, 3f, -6f), Quaternion.Looking(Vector3.Normalize(new(0f, -0.3f, 1f))));
        var controller = NavigationArrowController.AddTo(new SceneObject("Scene"));
        var arrow = controller._arrowView.Transform;
        var eye = controller._camera.Owner.Require<Camera>();
        // Started without a goal, the arrow is hidden; shown as when a mark is set.
        RunFrames();
        controller._arrowView.Show(true);
        // The hook is static and asks the controller how far down the arrow reaches; the finally
        // block clears it so that later tests do not ask this scene's controller.
        MessageBoxView.CoveredAtTopMiddle = controller.ReachFromTop;
        try
        {
            MessageController.CheckInstance();
            MessageController.AddSimpleMessage("Drive into the crate", SimpleMessageAnchor.Top);
            RunFrames(3);

            var outline = controller._arrowView.Mesh!.Positions;
            // The lowest corner's share of the height, in pixels, to match the note's ScreenRect.
            var arrowFoot = outline.Min(corner => eye.WorldToViewport(arrow.TransformPoint(corner)).Y) * Screen.Height;
            var note = Scene.FindByName("SimpleMessageBox")!.Require<Widget>().ScreenRect;
            // Both count up from the foot of the screen.
            Assert.True(
                note.Max.Y < arrowFoot,
                $"the note's top {note.Max.Y} reaches over the arrow's foot {arrowFoot}"
            );

            // The map's screen lies over the arrow while it is open: the note goes back to the top of it.
            NavigationMap.ShowUp();
            RunSeconds(1f);
            // The same note is looked up afresh after each change, showing that it moves while
            // already on screen.
            Assert.True(Scene.FindByName("SimpleMessageBox")!.Require<Widget>().ScreenRect.Max.Y > arrowFoot);
            NavigationMap.Instance!.Hide();
            RunFrames(3);
            Assert.True(Scene.FindByName("SimpleMessageBox")!.Require<Widget>().ScreenRect.Max.Y < arrowFoot);

            // Hiding the arrow must free its room as well, even with the hook still set.
            controller._arrowView.Show(false);
            RunFrames(3);
            Assert.True(Scene.FindByName("SimpleMessageBox")!.Require<Widget>().ScreenRect.Max.Y > arrowFoot);
        }
        finally
        {
            MessageBoxView.CoveredAtTopMiddle = null;
        }
    }
}

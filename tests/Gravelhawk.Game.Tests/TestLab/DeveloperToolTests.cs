/*
 * Exercises developer tools: a camera that flies along a curve or in a straight line, a vehicle
 * price export and a screenshot taker. The camera tests build a rig in the scene and let frames
 * run; the others call the tool directly and look at what it returns.
 */
using Gravelhawk.Game.TestLab.Tools;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.TestLab;

public sealed class DeveloperToolTests : EngineTest
{
    /// <summary>
    /// Makes a curve point with a place and a facing, as the rig reads transforms rather than
    /// vectors.
    /// </summary>
    private static Transform Point(Vector3 at, Vector3 facing)
    {
        var point = new SceneObject("Point").Transform;
        point.SetPose(at, Quaternion.Looking(facing));
        return point;
    }

    [Fact]
    public void TheFlightRunsFromTheFirstPointToTheLastAlongTheCurve()
    {
        var rig = new SceneObject("Rig").Add<CameraMovement>();
        var (p0, p1, p2) = (new Vector3(0f, 0f, 0f), new Vector3(4f, 8f, 0f), new Vector3(8f, 0f, 0f));
        (rig.bezier0, rig.bezier1, rig.bezier2) = (
            Point(p0, Vector3.Forward),
            Point(p1, Vector3.Right),
            Point(p2, Vector3.Back)
        );
        Assert.Equal(p0, rig.GetBezierPos(0f));
        Assert.Equal(p2, rig.GetBezierPos(1f));
        // A quadratic curve weighs its points by a quarter, a half and a quarter at the middle, so
        // this point is (4, 4, 0) and not the control point itself.
        Assert.Equal(0.25f * p0 + 0.5f * p1 + 0.25f * p2, rig.GetBezierPos(0.5f));
        // The curve maps seconds to progress and reaches 1 after one second, so 1.2 seconds of
        // frames leave room for the flight to end.
        rig.cinematicMovementCurve = seconds => MathF.Min(seconds, 1f);
        rig.StartCinematic();
        RunSeconds(1.2f);
        Assert.False(rig.cinematicMovement);
        Assert.True(Vector3.Distance(p2, rig.Transform.Position) < 0.01f);
    }

    [Fact]
    public void AFlightWithAPointMissingGoesNowhere()
    {
        var rig = new SceneObject("Rig").Add<CameraMovement>();
        // The one point set is away from the origin, so a zero result cannot be mistaken for its
        // position.
        rig.bezier0 = Point(Vector3.One, Vector3.Forward);
        Assert.Equal(Vector3.Zero, rig.GetBezierPos(0.3f));
        Assert.Equal(Vector3.Zero, rig.GetBezierLookVector(0.3f));
    }

    [Fact]
    public void TheStraightMoveSlowsByAHundredthAFrameWhenSmooth()
    {
        var rig = new SceneObject("Rig").Add<CameraMovement>();
        (rig.movementSpeed, rig.smooth) = (1f, true);
        rig.MoveUp();
        // Speed is cut before the step is made: the frames move 0.99 and 0.9801, together 1.9701.
        // Moving first would give 1.99.
        RunFrames(2);
        Assert.Equal(0.99f * 0.99f, rig.speed, 0.0001f);
        Assert.Equal(0.99f + 0.99f * 0.99f, rig.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void ThePriceListHasEveryVehicleWithItsBothPrices()
    {
        var pickup = VehicleBlueprints.All.First(car => car.Price > 0);
        var line = CarDataExporter.Describe([pickup]).Single();
        Assert.Equal(
            (pickup.Id, pickup.Name, pickup.Price, pickup.GoldPrice),
            (line.name, line.realName, line.moneyPrice, line.goldPrice)
        );
        Assert.Contains("\"goldPrice\"", new CarDataExporter { cars = [pickup] }.Export());
    }

    [Fact]
    public void AScreenshotIsNamedByItsPresetAndSaysWhenThereIsNoWindow()
    {
        Exception? answer = null;
        // The path is returned even though the picture fails; the failure arrives through the
        // callback. The file name is the screenshot name followed directly by the preset's name.
        var path = new TakeScreenshot { screenshotName = "yard", res = ViewportRes.Res_4_3 }.Take(failure =>
            answer = failure
        );
        Assert.EndsWith(Path.Combine("Screenshots", "yardRes_4_3.png"), path);
        Assert.NotNull(answer);
    }
}

/*
 * Checks calculations that need no running engine, so the class has no EngineTest base: distances
 * along a path, the convex hull and framing of a route's preview, rounding and formatting of
 * times, and the fading of a start's ring. Most tests feed one static method chosen values, often
 * on either side of a limit.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>The sums behind a route: its path, its preview's frame, and how its times read.</summary>
public sealed class RouteShapeTests
{
    [Fact]
    public void CheckpointDistancesAlongAPathFollowItsBends()
    {
        // The legs are 300 m and 100 m. At 350 m the point is 50 m up the second leg, and 500 m,
        // past the end, is held at the last point.
        var path = new RoutePath([new(0f, 0f, 0f), new(300f, 0f, 0f), new(300f, 0f, 100f)]);
        Assert.Equal(400f, path.Length);
        Assert.Equal(new Vector3(100f, 0f, 0f), path.At(100f));
        Assert.Equal(new Vector3(300f, 0f, 50f), path.At(350f));
        Assert.Equal(new Vector3(300f, 0f, 100f), path.At(500f));
    }

    [Fact]
    public void TheHullDropsInnerDuplicateAndCollinearPoints()
    {
        // (1, 0) lies on the bottom edge, (1, 1) is inside and (2, 2) comes twice. The hull starts
        // at the lowest corner and runs anticlockwise.
        Vector2[] points = [new(0f, 0f), new(2f, 0f), new(1f, 0f), new(2f, 2f), new(1f, 1f), new(0f, 2f), new(2f, 2f)];
        Assert.Equal(
            [new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)],
            OrientedBoundingRectangle.MonotoneChainConvexHull(points)
        );
    }

    [Fact]
    public void APreviewStandsARouteUprightWithItsStartBelow()
    {
        Vector2[] eastward = [new(0f, 0f), new(50f, 3f), new(100f, 0f)];
        var (points, _, size, _) = RoutePreviewService.CalculateRoute(eastward);
        Assert.True(size.Y > size.X);
        Assert.True(points[0].Y < 0f, $"The start is at {points[0]}.");
        // Both ends lie near the middle line, since the route bulges only 3 m sideways from its
        // 100 m length.
        Assert.True(MathF.Abs(points[0].X) < 2f && MathF.Abs(points[^1].X) < 2f, $"{points[0]} {points[^1]}");

        // A straight route has no width to measure a frame from. Its legs of 30 and 40 give a
        // length of 50, which must become the height.
        var straight = RoutePreviewService.CalculateRoute([new(10f, 10f), new(40f, 50f)]);
        Assert.Equal(50f, straight.Size.Y, 0.01f);
        Assert.True(straight.Points[0].Y < straight.Points[1].Y);
    }

    // A 1000 m square of land; routes 300 m long in a picture 200 x 400 m, as a lobby frames them.
    [Theory]
    [InlineData(500f, 500f, 0.3f, false)]
    [InlineData(60f, 500f, 0f, true)]
    [InlineData(500f, 840f, 0f, true)]
    [InlineData(140f, 190f, 0.3f, true)]
    [InlineData(170f, 500f, 1.5708f, true)]
    public void APreviewIsMovedOntoTheLandAndKeepsItsRouteInside(float x, float z, float turn, bool nearEdge)
    {
        Vector2[] route = [new(0f, -150f), new(40f, 0f), new(-20f, 150f)];
        var center = new Vector2(x, z);
        var shot = RoutePreviewService.KeepWithinLand(
            route,
            center,
            new(200f, 400f),
            turn,
            10f,
            Vector2.Zero,
            new(1000f)
        );

        // The picture reaches 100 m either side and 200 m up and down. At x = 60 it would start at
        // -40, and at z = 840 it would end at 1040. A quarter turn lays it 200 m either way along
        // x, so even x = 170 is too near.
        Assert.Equal(nearEdge, shot.Shift != Vector2.Zero);
        var half = shot.Covered / 2f;
        foreach (var point in route)
        {
            // The shift is in the picture's own axes, so it is subtracted before any turning.
            var inPicture = point - shot.Shift;
            Assert.True(MathF.Abs(inPicture.X) <= half.X - 9f && MathF.Abs(inPicture.Y) <= half.Y - 9f, $"{inPicture}");
        }
        // Each corner of the turned picture lies on the land.
        foreach (var corner in new[] { new Vector2(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f) })
        {
            var world = shot.Center + OrientedBoundingRectangle.Rotate(corner * half, -turn);
            Assert.InRange(world.X, -0.5f, 1000.5f);
            Assert.InRange(world.Y, -0.5f, 1000.5f);
        }
        // The line drawn over the picture still lies where the route is on the land.
        var start = center + OrientedBoundingRectangle.Rotate(route[0], -turn);
        // A shift of the picture must be matched by the opposite shift of the points, or the drawn
        // line would slide off the land beneath it.
        var seen = shot.Center + OrientedBoundingRectangle.Rotate(route[0] - shot.Shift, -turn);
        Assert.True(Vector2.Distance(start, seen) < 0.01f, $"{start} {seen}");
    }

    /// <summary>
    /// Both values are exact in binary, so these are true ties: 1012.5 goes down to the even 1012,
    /// and 1037.5 up to the even 1038.
    /// </summary>
    [Theory]
    [InlineData(10.125f, 1012)]
    [InlineData(10.375f, 1038)]
    public void RunsAreKeptInHundredthsRoundedHalfToEven(float seconds, int hundredths) =>
        Assert.Equal(hundredths, RacingManager.ToHundredths(seconds));

    /// <summary>
    /// 360500 hundredths are 3605 s, or one hour and five seconds, and show as 00:05.00.
    /// </summary>
    [Theory]
    [InlineData(12345, "02:03.45")]
    [InlineData(6000, "01:00.00")]
    [InlineData(360500, "00:05.00")]
    public void FinishTimesDropTheHours(int hundredths, string text) =>
        Assert.Equal(text, RaceHud.GetFormattedFinishTime(hundredths));

    /// <summary>
    /// Tenths are cut, not rounded: 83.47 s shows a 4.
    /// </summary>
    [Theory]
    [InlineData(83.47, "1:23:4")]
    [InlineData(600.0, "10:00:0")]
    public void AwardTimesShowMinutesSecondsAndTenths(double seconds, string text) =>
        Assert.Equal(text, TrailILobbyPopup.FormatAwardTime(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The ring fades in from 16 m to 40 m, so 28 m, 12 of those 24 m, gives 0.5. It fades out
    /// again by 450 m, with 350 m half gone.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(16f, 0f)]
    [InlineData(28f, 0.5f)]
    [InlineData(40f, 1f)]
    [InlineData(249f, 1f)]
    [InlineData(350f, 0.5f)]
    [InlineData(450f, 0f)]
    [InlineData(900f, 0f)]
    public void AStartsRingFadesFarAwayAndAtTheRingItself(float metres, float opacity) =>
        Assert.Equal(opacity, Route.IndicatorOpacity(metres), 0.001f);

    [Theory]
    [InlineData(5f, false)]
    [InlineData(28f, true)]
    [InlineData(900f, false)]
    public void AStartsRingFadedOutIsNotDrawn(float metres, bool drawn)
    {
        var ring = new SceneObject("Ring").Add(new MeshRenderer(new Mesh(), Material.Unlit(Color.White)));
        // Shown at full strength first, so that the second call has to switch the renderer off,
        // not merely leave it off.
        Route.FadeRing(ring, 100f);
        Route.FadeRing(ring, metres);
        Assert.Equal(drawn, ring.Enabled);
        Assert.Equal(RouteTemplates.RingAlpha * Route.IndicatorOpacity(metres), ring.Material!.Color.A, 0.001f);
    }

    /// <summary>
    /// The prefix is matched whatever its case.
    /// </summary>
    [Theory]
    [InlineData("Route12", "#12")]
    [InlineData("ROUTE3", "#3")]
    public void ATrailIsNamedByItsNumber(string route, string name) =>
        Assert.Equal(name, RacingManager.TrailNameOf(route));

    [Theory]
    [InlineData(Difficulty.Easy, 1)]
    [InlineData(Difficulty.Hard, 3)]
    [InlineData(Difficulty.Custom, 0)]
    public void DifficultyLightsOneMarkALevel(Difficulty difficulty, int lit) =>
        Assert.Equal(lit, TrailDifficultyToggles.LitMarks(difficulty));

    /// <summary>
    /// Zero and -1 are markers, not times, and must not reach the formatter.
    /// </summary>
    [Theory]
    [InlineData(0f, "-----")]
    [InlineData(-1f, "Disqualified")]
    [InlineData(75.5f, "01:15.50")]
    public void AnOpponentsTimeSaysWhenThereIsNone(float seconds, string text) =>
        Assert.Equal(text, OneToOneRacePanels.OpponentTimeText(seconds));
}

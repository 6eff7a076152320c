using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.World.Maps;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RouteLayoutTests : EngineTest
{
    /// <summary>A route on flat ground through the points, with the game's own gates.</summary>
    internal static Route Lay(string name, bool circuit, int checkpoints, params Vector3[] points)
    {
        var holder = new SceneObject(name);
        holder.Transform.Position = points[0];
        var route = holder.Add(
            new Route
            {
                RouteName = name,
                Circuit = circuit,
                StartPrefab = RouteTemplates.Start,
                FinishPrefab = RouteTemplates.Finish,
                EventMarkPrefab = RouteTemplates.EventMark,
                CheckpointsPrefabs = [RouteTemplates.Gate],
                CheckpointsNumber = checkpoints,
            }
        );
        foreach (var point in points)
        {
            var waypoint = holder.AddChild("Waypoint").Transform;
            waypoint.Position = point;
            route.Waypoints.Add(waypoint);
        }
        new RouteAuthoring(route, _ => 0f).UpdateRoute();
        return route;
    }

    [Fact]
    public void CheckpointsAreSpreadEvenlyWithNoneAtEitherEnd()
    {
        var route = Lay("Route1", circuit: false, 3, new(0f, 0f, 0f), new(0f, 0f, 200f), new(0f, 0f, 400f));
        Assert.Equal([100f, 200f, 300f], route.SpawnedCheckpoints.Select(gate => gate.Transform.Position.Z));
        Assert.NotNull(route.SpawnedFinish);
        // Each gate faces the next one, the last the finish.
        Assert.All(route.SpawnedCheckpoints, gate => Assert.True(gate.Transform.Forward.Z > 0.99f));
    }

    /// <summary>
    /// Waypoints ride a metre above the ground. The gates stand on it: the finish's trigger reaches up from its feet,
    /// and held a metre up it let a bike pass under it without finishing.
    /// </summary>
    [Fact]
    public void EveryGateStandsOnTheGroundBelowTheWaypoints()
    {
        var route = Lay("Route1", circuit: false, 2, new(0f, 0f, 0f), new(0f, 0f, 150f), new(0f, 0f, 300f));
        Assert.Equal(1f, route.Waypoints[0].Position.Y);
        SceneObject[] gates = [route.SpawnedStart!, route.SpawnedFinish!, .. route.SpawnedCheckpoints];
        Assert.All(gates, gate => Assert.Equal(0f, gate.Transform.Position.Y, 0.001f));
    }

    [Fact]
    public void ACircuitHasNoFinishAndSpacesItsGatesRoundTheClosingSegment()
    {
        var route = Lay(
            "Route2",
            circuit: true,
            3,
            new(0f, 0f, 0f),
            new(100f, 0f, 0f),
            new(100f, 0f, 100f),
            new(0f, 0f, 100f)
        );
        Assert.Null(route.SpawnedFinish);
        Assert.Equal(new Vector3(0f, 0f, 100f), route.SpawnedCheckpoints[2].Transform.Position);
    }

    [Fact]
    public void RoutesRegisterInTheOrderTheyStartHiddenAndAreFoundByTheirKey()
    {
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        var racing = new SceneObject("Racing").Add<RacingManager>();
        var first = Lay("Route7", circuit: false, 3, new(0f, 0f, 0f), new(0f, 0f, 400f));
        var second = Lay("Route12", circuit: false, 3, new(50f, 0f, 0f), new(50f, 0f, 400f));
        RunFrames(3);

        Assert.Equal([first, second], racing.AllRoutes);
        Assert.All(first.SpawnedCheckpoints, gate => Assert.False(gate.Active));
        Assert.True(first.HasFinishCollider);
        Assert.True(racing.TryFindRouteByRouteName("Route12", out var found));
        Assert.Same(second, found);
        Assert.False(racing.TryFindRouteByRouteName("Trail #12", out _));

        racing.SetRoutesData(new() { RoutesNames = ["Route12", "Gone"], RoutesCompleteness = [true, true] });
        Assert.Equal([false, true], racing.GetRoutesData().RoutesCompleteness);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void AOneToOneTrailIsFoundByItsIdOnly(int id)
    {
        Assert.Null(Trails.GetByID(id));
        Assert.Equal(("Baja", "MapDesertNG"), (Trails.GetByID(5)!.TrailName, Trails.GetByID(5)!.MapName));
        Assert.Equal([0, 1, 2, 3, 4, 5], Trails.trails.Select(trail => trail.id));
    }

    [Fact]
    public void AWaypointOnAStraightClimbFacesAcrossTheTrackNotAtTheSky()
    {
        var route = Lay("Route3", circuit: false, 3, new(0f, 0f, 0f), new(0f, 0f, 12f), new(0.2f, 0f, 24f));
        // The ground rises under the last stretch only, as on a trail that starts up a hill.
        new RouteAuthoring(route, point => point.Z > 20f ? 3f : 0f).RedrawRoute();
        Assert.True(MathF.Abs(route.Waypoints[1].Forward.X) > 0.99f, $"{route.Waypoints[1].Forward}");
    }

    /// <summary>
    /// Both racers of a one-to-one trail stand with every wheel on the land or on a bridge's 6 m deck. The Mud Pit
    /// starts on the Mill Bridge, where a slot 3 m off the middle left a pickup's outer wheels over the water.
    /// </summary>
    [Theory]
    [InlineData("Map1NG")]
    [InlineData("MapDesertNG")]
    public void EveryOneToOneRacerStartsWithItsWheelsOnTheTrail(string map)
    {
        const float wheelsApart = 2.2f;
        const float deckHalfWidth = 3f;
        var layout = MapLayoutTests.Layout(map);
        MapTrails.Add(layout, map);
        RunFrames(1);
        var faults = Scene
            .FindAll<Route>(includeInactive: true)
            .Where(route => route.MultiplayerTrail)
            .SelectMany(route =>
            {
                var start = route.Waypoints[0];
                return new[] { route.Player1StartPos!, route.Player2StartPos! }.SelectMany(slot =>
                    new[] { -wheelsApart / 2f, wheelsApart / 2f }
                        .Select(side => slot.Position + start.Forward * side)
                        .Where(wheel =>
                            start.Position.Y - layout.GroundAt(wheel.XZ).Y > 1f
                            && Vector3.Distance(wheel with { Y = 0f }, start.Position with { Y = 0f }) > deckHalfWidth
                        )
                        .Select(wheel => $"{route.RouteName}: a wheel at {wheel.XZ:0.0} is off the deck")
                );
            })
            .ToList();
        Assert.Equal(3, Scene.FindAll<Route>(includeInactive: true).Count(route => route.MultiplayerTrail));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// An achievement for finishing a trail is earned by the id that the trail's route hands on at its finish: every
    /// route carried its own name, so "Finish the Snakebit trail" could never be earned.
    /// </summary>
    [Fact]
    public void EveryTrailAchievementIsCarriedByARouteOfABuiltInMap()
    {
        foreach (var map in BuiltInMap.SceneNames)
            MapTrails.Add(MapLayoutTests.Layout(map), map);
        var carried = Scene.FindAll<Route>(includeInactive: true).Select(route => route.achievementID).ToHashSet();
        var trailAchievements = Achievements
            .Catalogue.challengesList.Concat(Achievements.Catalogue.globalList)
            .Concat(Achievements.Catalogue.repeatableList)
            .Where(entry => entry.condition == AchievementCondition.FinishTrail)
            .Select(entry => entry.id)
            .ToList();
        Assert.NotEmpty(trailAchievements);
        Assert.All(trailAchievements, id => Assert.Contains(id, carried));
        var snakebit = Scene
            .FindAll<Route>(includeInactive: true)
            .Single(route => route.MultiplayerName == "TrailName.Snakebit");
        Assert.Equal(("Route1", "trail-snakebit"), (snakebit.RouteName, snakebit.achievementID));
    }

    /// <summary>Every race of a built-in map, laid out as its scene lays it, beside its course.</summary>
    private static List<(Course Course, Route Route)> Races(MapLayout layout, string map)
    {
        var root = new SceneObject("Routes");
        var manager = root.Add(new RouteManager { mapName = map });
        return [.. layout.Routes.Select(course => (course, MapTrails.AddRoute(root, manager, course, 24, layout)))];
    }

    public static TheoryData<string> Maps => MapLayoutTests.Maps;

    /// <summary>
    /// No prop stands on a race's line but those that it passes through, such as gateways; the Desert's barrels stood
    /// on the edge of the track at the start of two trails.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void EveryMapsPropsStandOffTheRacingLines(string map)
    {
        string[] passedThrough = ["Gateway", "RockArch"];
        var layout = MapLayoutTests.Layout(map);
        var faults = layout
            .Plan.AllPieces.Where(placed => !passedThrough.Contains(placed.Piece.Model))
            .SelectMany(placed =>
                layout
                    .Routes.Where(course =>
                        course.Points.Any(point => Vector2.Distance(point.XZ, placed.At) < PropKeep)
                    )
                    .Select(course =>
                        $"{course.Name} runs past the {placed.Piece.Model} at {placed.At:0}, {course.Points.Min(point => Vector2.Distance(point.XZ, placed.At)):0.0} m"
                    )
            )
            .Distinct()
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// A junction's signpost stands off the line that a race drives from waypoint to waypoint, which cuts the corner
    /// where a course turns there; on Map1NG's Route4 a pickup stuck on the post at South Shore's hairpin.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void EveryMapsSignpostsStandOffTheRacingLines(string map)
    {
        var layout = MapLayoutTests.Layout(map);
        var racingLines = Races(layout, map)
            .Select(race => (race.Course.Name, Line: new RouteAuthoring(race.Route, point => 0f).Path()))
            .ToList();
        var dresser = new SetDresser(layout);
        var faults = layout
            .Plan.Places.Keys.Select(name => (name, Post: dresser.JunctionPostOf(name)))
            .Where(junction => junction.Post is not null)
            .SelectMany(junction =>
                racingLines
                    .Where(race =>
                        Enumerable
                            .Range(0, (int)race.Line.Length)
                            .Any(metre => Vector2.Distance(race.Line.At(metre).XZ, junction.Post!.Value) < 3f)
                    )
                    .Select(race => $"{race.Name} runs by the post at {junction.name}")
            )
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// A race drives straight from waypoint to waypoint, so where the trail bends tightly the waypoints come closer
    /// together: 12 m apart, the line ran 3 m inside the tundra's Eyrie hairpin, over a bank as steep as 30 degrees
    /// where the trail itself climbs at its graded 24, and a crawler in high range spun out on it. In a place's level
    /// disc the line may cut across.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void EveryMapsRacingLinesKeepToTheTrail(string map)
    {
        var layout = MapLayoutTests.Layout(map);
        var faults = Races(layout, map)
            .Select(race =>
            {
                var line = new RouteAuthoring(race.Route, point => 0f).Path();
                var metres = Enumerable
                    .Range(0, (int)line.Length + 1)
                    .Select(metre => line.At(MathF.Min(metre, line.Length)).XZ)
                    .ToArray();
                var (worst, at) = race
                    .Course.Points.Skip(24)
                    .Where(point =>
                        layout.Plan.Places.Values.All(place => Vector2.Distance(point.XZ, place.At) >= place.Radius)
                    )
                    .Select(point => (Off: metres.Min(on => Vector2.Distance(on, point.XZ)), point.XZ))
                    .MaxBy(off => off.Off);
                return worst > 1.5f ? $"{race.Course.Name} strays {worst:0.0} m off its trail at {at:0}" : null;
            })
            .OfType<string>()
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Metres from a racing line's middle to a prop: half a road and a little.</summary>
    private const float PropKeep = 4f;

    /// <summary>
    /// A map's gate spans the trail where it stands, each foot on the ground. Faced at the next gate, 140 m on round a
    /// bend, some stood along the track with a post in its middle; on a bridge or a steep slope their posts hung.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void EveryMapsCheckpointsSpanTheTrailOnTheGround(string map)
    {
        var layout = MapLayoutTests.Layout(map);
        var faults = Races(layout, map)
            .SelectMany(race =>
            {
                var (course, route) = race;
                return route.SpawnedCheckpoints.Select(
                    (gate, index) =>
                    {
                        var at = gate.Transform.Position.XZ;
                        var nearest = Array.IndexOf(
                            course.Points,
                            course.Points.MinBy(point => Vector2.Distance(point.XZ, at))
                        );
                        var heading = (course.Points[nearest + 3] - course.Points[nearest - 3]).XZ.Normalized;
                        var facing = Vector2.Dot(gate.Transform.Forward.XZ.Normalized, heading);
                        var feet = gate.Transform.Children.Where(part => part.Owner.Name == "Foot").ToList();
                        return facing < 0.87f ? $"{course.Name}: gate {index} at {at:0} is turned off the trail"
                            : feet.Count != 2
                            || feet.Any(foot =>
                                MathF.Abs(foot.Position.Y - layout.GroundAt(foot.Position.XZ).Y) > 0.05f
                            )
                                ? $"{course.Name}: gate {index} at {at:0} has a foot off the ground"
                            : null;
                    }
                );
            })
            .OfType<string>()
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// A waypoint faces along the bisector of its corner, so at a corner sharper than a right angle its fence posts
    /// would stand along the track. The maps' courses have such corners in places; their fences must not be there.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void EveryMapTrailsFencesStandAcrossTheTrack(string map)
    {
        var faults = Races(MapLayoutTests.Layout(map), map)
            .Select(race => race.Route)
            .SelectMany(route =>
                route.RopeFencedSegments.SelectMany(segment =>
                {
                    var (from, to) = (segment.StartWaypoint, (segment.StartWaypoint + 1) % route.Waypoints.Count);
                    var along = (route.Waypoints[to].Position - route.Waypoints[from].Position).XZ.Normalized;
                    return new[] { from, to }
                        .Where(end => MathF.Abs(Vector2.Dot(route.Waypoints[end].Forward.XZ.Normalized, along)) > 0.71f)
                        .Select(end => $"{route.RouteName}: waypoint {end} faces along its fenced stretch");
                })
            )
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}

/*
 * Checks the built-in map plans by building each layout and measuring the finished terrain. Layout
 * builds a map once and shares it between tests, and the small helpers below turn it into depths,
 * grades and obstacles. Most tests turn trails, routes or waters into a sequence of fault texts,
 * with null for a sound one, and AssertNone fails with the whole list. That way one run shows what
 * has to change in a plan. Cliffs, spawns and repeatability are asserted directly.
 */
using System.Collections.Concurrent;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Plans;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Tests.World.Maps;

/// <summary>Checks the shipped plans as they come out on the finished terrain. Each test lists every fault that it finds.</summary>
public class MapLayoutTests
{
    /// <summary>
    /// Shared by the tests in this class and by callers of Layout, so a layout taken from here must
    /// not be altered.
    /// </summary>
    private static readonly ConcurrentDictionary<string, MapLayout> Layouts = [];

    public static TheoryData<string> Maps => [.. BuiltInMap.SceneNames];

    [Theory, MemberData(nameof(Maps))]
    public void EveryPlaceCanBeReachedByTrail(string name)
    {
        var map = Layout(name);
        // Starts at one place and grows the set: a trail with exactly one end reached brings in
        // its other end. Each round adds a place, so the loop ends, and what is then missing
        // cannot be reached. With trails A-B and C-D, starting from A gives A and B, and the
        // comparison shows C and D missing.
        HashSet<string> reached = [map.Plan.Places.Keys.First()];
        while (
            map.Plan.Trails.FirstOrDefault(trail => reached.Contains(trail.From) != reached.Contains(trail.To))
                is { } onward
        )
            reached.UnionWith([onward.From, onward.To]);

        Assert.Equal(map.Plan.Places.Keys.Order(), reached.Order());
        // Flags are names of places, and each has to be among those reached.
        Assert.Subset(reached, map.Plan.Flags.ToHashSet());
    }

    [Theory]
    [InlineData("Map1NG", 40)]
    [InlineData("MapDesertNG", 44)]
    [InlineData("MapTundra", 17)]
    public void RacesHaveTheirRoutesOnDryTrailsThatNeverCrossThemselves(string name, int routes)
    {
        var map = Layout(name);
        // The exact number is pinned, so a change to a plan that gains or loses a route has to be
        // made here too.
        Assert.Equal(routes, map.Routes.Count);
        // The checks run in order and a route reports the first that fails: a place visited twice,
        // a length under 300 m, or a point with more than 0.6 m of water over it.
        AssertNone(
            map.Routes.Select(route =>
                route.Places.Distinct().Count() < route.Places.Length ? $"{route.Name} passes a place twice"
                : route.Length < 300f ? $"{route.Name} is only {route.Length:0} m"
                : route.Points.Any(point => map.Plan.WaterLevelAt(point.XZ) - point.Y > 0.6f)
                    ? $"{route.Name} runs into deep water"
                : null
            )
        );
    }

    [Theory, MemberData(nameof(Maps))]
    public void TrailsKeepToTheirGradesAndAreLevelAcross(string name)
    {
        // Counted in trail points, not metres: each point is compared with the third one after it,
        // which evens out small bumps.
        const int Wheelbase = 3;
        var map = Layout(name);
        // Bridges are left out because grades are read from the land, which at a bridge is not
        // what the truck drives on. One fault per trail is listed, to keep the report short.
        AssertNone(
            OnTheGround(map)
                .SelectMany(trail =>
                    trail
                        .Points.Zip(
                            trail.Points[Wheelbase..],
                            (rear, front) =>
                            {
                                // Level and square to the direction of travel, 1.5 to each side,
                                // so the camber is measured over a width of 3.
                                var side = Vector3.Cross(Vector3.Up, front - rear).Normalized * 1.5f;
                                var (grade, camber) = (
                                    GradeOf(map, rear, front),
                                    GradeOf(map, rear - side, rear + side)
                                );
                                // The finished ground may be a little steeper than planned, and
                                // much more so where there are jumps: a plan of 0.30 allows 0.35,
                                // or 0.55 with a jump.
                                var steepest = trail.Plan.SteepestGrade + (trail.Plan.Jumps.Length > 0 ? 0.25f : 0.05f);
                                return grade > steepest || camber > 0.16f
                                    ? $"{NameOf(trail)}: grade {grade:0.00}, camber {camber:0.00} at {rear:0}"
                                    : null;
                            }
                        )
                        .OfType<string>()
                        .Take(1)
                )
        );
    }

    [Theory, MemberData(nameof(Maps))]
    public void TrailsFollowTheLandAndFordsAreShallow(string name)
    {
        var map = Layout(name);
        // The height that the plan gives by itself, against which the trail's own height is held.
        var wild = new Sculptor(map.Plan);
        AssertNone(
            OnTheGround(map)
                .Where(trail => trail.Plan.Kind != TrailKind.Slipway)
                .Select(trail =>
                {
                    // Picks the largest gap either way but keeps its sign for the report: positive
                    // where the trail lies above the wild land, negative where it cuts in.
                    var worst = trail.Points.MaxBy(point => MathF.Abs(point.Y - wild.HeightAt(point.XZ)));
                    var (earth, water) = (
                        worst.Y - wild.HeightAt(worst.XZ),
                        trail.Points.Max(point => DepthAt(map, point.XZ))
                    );
                    // Allows up to 11 m of cut or fill, and half a metre of water at the deepest
                    // point of a ford.
                    return MathF.Abs(earth) > 11f || water > 0.5f
                        ? $"{NameOf(trail)}: {earth:0} m of fill at {worst:0}, {water:0.0} m of water"
                        : null;
                })
        );
    }

    [Theory, MemberData(nameof(Maps))]
    public void NothingStandsOnATrail(string name)
    {
        var map = Layout(name);
        // Built once per map, before the trails are walked, since each trail is held against the
        // whole list.
        var obstacles = ObstaclesOf(map);
        // Distances are taken in plan, without height, so an obstacle beneath a bridge counts as
        // standing on it. The 1.9 m keeps half a truck's width clear on either side of the line.
        AssertNone(
            map.Trails.SelectMany(trail =>
                obstacles
                    .Where(obstacle => trail.Points.Any(point => obstacle.DistanceTo(point.XZ) < 1.9f))
                    .Select(obstacle => $"{NameOf(trail)}: {obstacle}")
            )
        );
    }

    // Where a deck rests on the land, the wild ground's grass and scrub would grow up through its planks.
    [Theory, MemberData(nameof(Maps))]
    public void ABridgeIsSurfacedWhereItRestsOnTheLand(string name)
    {
        var map = Layout(name);
        var deck = MapGrounds.Named(map.Plan.Surfacing[TrailKind.Bridge]);
        // Looks at bridge points where the land comes to within half a metre of the deck or above
        // it. The main ground layer there must be the one that the plan gives to bridges.
        AssertNone(
            map.Trails.Where(trail => trail.Plan.Kind == TrailKind.Bridge)
                .SelectMany(trail => trail.Points.Where(point => map.GroundAt(point.XZ).Y > point.Y - 0.5f))
                .Select(point => (point, ground: map.Terrain.Layers[MainLayerAt(map, point.XZ)]))
                .Where(found => found.ground != deck)
                .Select(found => $"{found.ground.Name} under the deck at {found.point:0}")
        );
    }

    [Theory, MemberData(nameof(Maps))]
    public void FivePlayersSpawnApartOnClearLevelDryGround(string name)
    {
        var map = Layout(name);
        var (spawns, obstacles) = (map.Plan.Spawns, ObstaclesOf(map));
        Assert.Equal(5, spawns.Length);
        foreach (var spawn in spawns)
        {
            // A spawn is always within 10 m of itself, so exactly one match means that no other is
            // that near.
            Assert.Single(spawns, other => Vector2.Distance(other.At, spawn.At) <= 10f);
            // From the tail of a trailer to some way ahead of the bonnet.
            for (var along = -12f; along <= 10f; along += 2f)
            {
                // Steps through twelve points along the spawn's heading, from 12 m behind to 10 m
                // in front.
                var point = spawn.At + (Quaternion.Around(Vector3.Up, spawn.Heading) * Vector3.Forward).XZ * along;
                Assert.InRange(Vector3.Angle(map.NormalAt(point), Vector3.Up), 0f, 3f);
                // A negative depth is height above the water, so this asks for more than half a
                // metre of dry margin.
                Assert.True(DepthAt(map, point) < -0.5f);
                Assert.DoesNotContain(obstacles, obstacle => obstacle.DistanceTo(point) < 2.5f);
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void BoatsSpawnAfloatAndWaterNeverEndsInAWall(string name)
    {
        var map = Layout(name);
        // Counts the boat spawns with more than 1.2 m of water under them, and there must be
        // exactly five.
        Assert.Equal(5, map.Plan.BoatSpawns.Count(spawn => DepthAt(map, spawn.At) > 1.2f));
        foreach (var water in map.Plan.Waters)
        {
            // The first corner comes again at the end, so that pairing each with the next gives
            // all four sides.
            Vector2[] corners =
            [
                water.Min,
                new(water.Min.X, water.Max.Y),
                water.Max,
                new(water.Max.X, water.Min.Y),
                water.Min,
            ];
            // Takes 400 points a side. The far corner is left out of each, since the next side
            // starts with it.
            var border = corners
                .Zip(corners[1..])
                .SelectMany(side =>
                    Enumerable.Range(0, 400).Select(i => Vector2.Lerp(side.First, side.Second, i / 400f))
                );
            Assert.DoesNotContain(border, point => map.GroundAt(point).Y < water.Level);
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void ACliffStandsInEveryDirectionBeforeTheInvisibleLimit(string name)
    {
        var map = Layout(name);
        Assert.All(
            Enumerable.Range(0, 360),
            heading =>
            {
                var outward = (Quaternion.Around(Vector3.Up, heading) * Vector3.Forward).XZ;
                // Walks outward metre by metre from 400 to at most 719. The limit is a square, so
                // the larger coordinate decides, and a diagonal walk goes further than a straight
                // one before it stops.
                var walk = Enumerable
                    .Range(400, 320)
                    .Select(distance => outward * distance)
                    .TakeWhile(point => MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y)) < Surroundings.Limit);
                // Ground steeper than 45 degrees must turn up before the limit does, or a player
                // would run into an invisible wall.
                Assert.Contains(walk, point => Vector3.Angle(map.NormalAt(point), Vector3.Up) > 45f);
            }
        );
    }

    [Fact]
    public void TheForestsSummitIsHighEnoughForItsAchievement() =>
        Assert.InRange(Layout("Map1NG").MiddleOf("Summit").Y, 231f, 260f);

    [Fact]
    public void APlanAlwaysGivesTheSameMap()
    {
        // The second layout is built directly, past the shared cache, which would otherwise hand
        // back the same object and compare it with itself.
        var (first, second) = (Layout("MapTundra").Terrain, new MapLayout(MapPlan.Of("MapTundra")).Terrain);

        var side = first.Resolution;
        // Compares heights exactly, value by value, so even a rounding difference between the two
        // builds fails.
        Assert.Equal(first.ReadHeights(0, 0, side, side), second.ReadHeights(0, 0, side, side));
        Assert.Equal(first.Trees, second.Trees);
    }

    /// <summary>
    /// A sheet of water shows wherever the land dips below it; where low land reaches the sheet's rectangle, the water
    /// would stop in a straight wall over the field, which reads as a box drawn round nothing.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void WaterNeverReachesTheEdgeOfItsSheet(string name)
    {
        // Fixes the spacing rather than the number of points, so a long sheet is checked as
        // closely as a short one: a side of 300 gets 150 points.
        const float Step = 2f;
        var map = Layout(name);
        AssertNone(
            map.Plan.Waters.SelectMany(water =>
            {
                var (min, max) = (water.Min, water.Max);
                var corners = (Vector2[])[min, new(max.X, min.Y), max, new(min.X, max.Y), min];
                // Pairs the corners into four sides and walks each in steps, reporting the points
                // where the land lies below the water's level, since the sheet would be cut off
                // there in plain view.
                return corners
                    .Zip(corners[1..])
                    .SelectMany(side =>
                        Enumerable
                            .Range(0, (int)(Vector2.Distance(side.First, side.Second) / Step))
                            .Select(i =>
                                Vector2.Lerp(
                                    side.First,
                                    side.Second,
                                    i * Step / Vector2.Distance(side.First, side.Second)
                                )
                            )
                    )
                    .Where(point => map.GroundAt(point).Y < water.Level)
                    .Select(point =>
                        $"water at level {water.Level} meets its edge at {point:0} over land at {map.GroundAt(point).Y:0.0}"
                    );
            })
        );
    }

    /// <summary>
    /// Builds a layout on first request and returns the same one afterwards. Two tests asking at
    /// once may both build it, but one result is kept and given to both.
    /// </summary>
    internal static MapLayout Layout(string name) => Layouts.GetOrAdd(name, _ => new(MapPlan.Of(name)));

    private static IEnumerable<Trail> OnTheGround(MapLayout map) =>
        map.Trails.Where(trail => trail.Plan.Kind != TrailKind.Bridge);

    private static string NameOf(Trail trail) => $"{trail.Plan.From} to {trail.Plan.To}";

    /// <summary>
    /// The terrain counts from its corner, while points are in world coordinates, so the corner is
    /// taken off first.
    /// </summary>
    private static int MainLayerAt(MapLayout map, Vector2 point) =>
        map.Terrain.MainLayerAt(point.X - MapLayout.Corner.X, point.Y - MapLayout.Corner.Z);

    /// <summary>
    /// Positive under water and negative on dry land, by the height of the finished ground.
    /// </summary>
    private static float DepthAt(MapLayout map, Vector2 point) => map.Plan.WaterLevelAt(point) - map.GroundAt(point).Y;

    /// <summary>
    /// Rise over level distance, always positive, using the ground's heights and not those of the
    /// two points: 1 m up over 4 m gives 0.25. The points must differ in plan, or this divides by
    /// zero.
    /// </summary>
    private static float GradeOf(MapLayout map, Vector3 from, Vector3 to) =>
        MathF.Abs(map.GroundAt(to.XZ).Y - map.GroundAt(from.XZ).Y) / Vector2.Distance(from.XZ, to.XZ);

    /// <summary>
    /// OfType drops the nulls that stand for sound entries. The rest become the failure message,
    /// one fault to a line.
    /// </summary>
    private static void AssertNone(IEnumerable<string?> faults)
    {
        var found = faults.OfType<string>().ToList();
        Assert.True(found.Count == 0, string.Join('\n', found));
    }

    /// <summary>Trunks, stones too tall to drive over, and set pieces that are not meant to be driven through.</summary>
    private static List<Obstacle> ObstaclesOf(MapLayout map) =>
        [
            .. map
                .Terrain.Trees.Where(tree =>
                    tree.Model.TrunkRadius > 0f || tree.Model.IsBoulder && tree.Model.Bounds.Max.Y * tree.Scale > 0.5f
                )
                .Select(tree => new Obstacle(
                    tree.Model.Name,
                    (tree.Position + MapLayout.Corner).XZ,
                    tree.Yaw,
                    tree.Scale,
                    tree.Model.IsBoulder
                        ? tree.Model.Bounds
                        : Bounds.Around(Vector3.Zero, new(tree.Model.TrunkRadius * 2f))
                )),
            .. map
                .Plan.AllPieces.Where(placed => placed.Piece.Model is not ("Gateway" or "RockArch"))
                .Select(placed => new Obstacle(
                    placed.Piece.Model,
                    placed.At,
                    placed.Piece.Heading,
                    placed.Piece.Scale,
                    Structures.Named(placed.Piece.Model).Outline.Bounds
                )),
        ];

    /// <summary>
    /// A box on the ground plan. Bounds are in the model's own unscaled space, and heading and
    /// scale are applied when a distance is asked for.
    /// </summary>
    private sealed record Obstacle(string Name, Vector2 At, float Heading, float Scale, Bounds Bounds)
    {
        /// <summary>
        /// Gives the level distance from a point to the edge of the turned box, and 0 inside it.
        /// </summary>
        public float DistanceTo(Vector2 point)
        {
            // 900 is 30 squared: further off than that, the turning and clamping are skipped. This
            // relies on outlines staying well within 30 m of their centre, because callers ask
            // about distances of a few metres.
            if (Vector2.DistanceSquared(point, At) > 900f)
                return float.PositiveInfinity;
            // Turns the point back by the heading, so that the box lies along the axes and can be
            // clamped against.
            var local = (Quaternion.Around(Vector3.Up, -Heading) * (point - At).AtHeight(0f)).XZ;
            // Clamping finds the nearest point of the box. With bounds of -1 to 1 and a scale of
            // 2, a point at (5, 0) clamps to (2, 0) and is 3 away.
            return Vector2.Distance(local, Vector2.Clamp(local, Bounds.Min.XZ * Scale, Bounds.Max.XZ * Scale));
        }

        public override string ToString() => $"{Name} at {At:0}";
    }
}

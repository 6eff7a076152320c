using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.World.Maps.Plans;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// The official trails of a built-in map, laid out along its plan's race courses as the scene is built, in the
/// plan's order (bounty and random trails pick them by index), with the racing manager and its popups.
/// </summary>
public static class MapTrails
{
    /// <summary>Metres between waypoints where the trail runs straight.</summary>
    private const int WaypointSpacing = 12;

    /// <summary>
    /// Metres that the straight line between two waypoints may stray from the trail's middle outside the places. Further,
    /// in a tight bend, it ran over the bend's inside bank: on the tundra's Eyrie hairpin, a crawl graded for low range
    /// climbed at 30° there. Inside a place the ground is level and open, and a race that turns back there swings
    /// across it rather than round the trail's own hairpin into the middle.
    /// </summary>
    private const float MostCut = 1f;

    /// <summary>Metres along its course from the start place's middle to a route's start, and between starts that share a way out.</summary>
    private const int StartOffset = 24;

    private const int SharedStartSpacing = 16;
    private const float MetresPerCheckpoint = 140f;
    private const float FenceHalfWidth = 6f;

    /// <summary>Metres of the course either side of a gate over which its heading is taken.</summary>
    private const int GateHeading = 6;

    /// <summary>Metres along the trail that a gate may move to find ground for its posts.</summary>
    private const int GateShift = 40;

    /// <summary>Where on the line a surface point counts as the trail's own: on a bridge the line is above the land.</summary>
    private const float OnTheLine = 4f;

    /// <summary>Metres either side of the middle of a multiplayer trail's start at which its two racers stand.</summary>
    private const float GridHalfWidth = 3f;

    /// <summary>
    /// The same on a bridge, whose deck is 6 m wide: at 3 m a racer's outer wheels stood off its edge, and the vehicle
    /// tipped towards the water before the lights came on (the Mud Pit starts on the Mill Bridge).
    /// </summary>
    private const float DeckGridHalfWidth = 1.5f;

    /// <summary>Metres that the land beside a start may lie below it before the start counts as a bridge's deck.</summary>
    private const float DeckDrop = 1f;

    public static void Add(MapLayout layout, string mapName)
    {
        var root = new SceneObject("Routes");
        var manager = root.Add(new RouteManager { mapName = mapName });
        RacingManager.Create(root);
        TrailRaceManager.Create(root);
        TrailILobbyPopup.Create();
        TrailFinishPopup.Create();
        Roads.MapRoads.Add(layout, mapName);
        var starts = new Dictionary<(string, string), int>();
        foreach (var course in layout.Routes)
        {
            var way = (course.Places[0], course.Places[1]);
            var shared = starts[way] = starts.GetValueOrDefault(way) + 1;
            var route = AddRoute(root, manager, course, StartOffset + (shared - 1) * SharedStartSpacing, layout);
            if (Trails.OnRoute(mapName, course.Name) is not { } trail)
                continue;
            AddGrid(route, trail, layout);
            // A trail's own achievement is earned by the id its route hands on at the finish.
            route.achievementID = trail.AchievementId ?? route.achievementID;
        }
    }

    /// <summary>A route along a course's line, from so many metres into it to its end.</summary>
    public static Route AddRoute(SceneObject parent, RouteManager manager, Course course, int startAt, MapLayout layout)
    {
        var line = course.Points[Math.Min(startAt, course.Points.Length - 2)..];
        var holder = parent.AddChild(course.Name, line[0]);
        var route = holder.Add(
            new Route
            {
                RouteName = course.Name,
                achievementID = course.Name,
                Manager = manager,
                StartPrefab = RouteTemplates.Start,
                FinishPrefab = RouteTemplates.Finish,
                EventMarkPrefab = RouteTemplates.EventMark,
                CheckpointsPrefabs = [RouteTemplates.Gate],
                CheckpointsNumber = CheckpointsFor(course.Length),
            }
        );
        var waypoints = holder.AddChild("Waypoints");
        foreach (var index in WaypointIndices(line, layout.Plan.Places.Values))
        {
            var waypoint = waypoints.AddChild($"Waypoint{route.Waypoints.Count}").Transform;
            waypoint.Position = line[index];
            route.Waypoints.Add(waypoint);
        }
        route.RopeFencedSegments.Add(new(0, RouteTemplates.FencePost, FenceHalfWidth));
        // A course may turn sharply where it passes through a place, into a camp and out the way it came; only its
        // first stretch is fenced, and a test keeps that one's fence across the track.
        var authoring = new RouteAuthoring(route, point => HeightAt(point, line, layout), warnOfSharpCorners: false);
        authoring.UpdateRoute();
        foreach (var gate in route.SpawnedCheckpoints)
            StandAcrossTheTrail(gate, line, authoring, layout);
        if (route.SpawnedEventMark is { } mark)
            TrailIndicator.Build(mark, "Trail.Word".GetLocalization(RacingManager.TrailNameOf(course.Name)));
        return route;
    }

    /// <summary>
    /// A gate spans the trail where it stands. The authoring faces each one at the next, which on a winding course,
    /// with a gate every 140 m, can stand it along the track with a post in its middle. A gate whose posts cannot
    /// reach the ground, on a bridge or across a steep slope, or that stands in a junction beside its signpost, moves
    /// along the trail to the nearest spot clear of both.
    /// </summary>
    private static void StandAcrossTheTrail(
        SceneObject gate,
        Vector3[] line,
        RouteAuthoring authoring,
        MapLayout layout
    )
    {
        var at = gate.Transform.Position.XZ;
        var nearest = Array.IndexOf(line, line.MinBy(point => Vector2.DistanceSquared(point.XZ, at)));
        var shifts = Enumerable.Range(1, GateShift).SelectMany(metres => (int[])[metres, -metres]).Prepend(0);
        foreach (var spot in shifts.Select(shift => nearest + shift))
        {
            if (spot - GateHeading < 0 || spot + GateHeading >= line.Length)
                continue;
            StandAt(spot);
            if (StandsClear(gate, line, layout))
                return;
        }
        // Nowhere near: it stands on the trail where it was laid, its feet level with it.
        StandAt(nearest);

        void StandAt(int spot)
        {
            var along = line[Math.Min(spot + GateHeading, line.Length - 1)] - line[Math.Max(spot - GateHeading, 0)];
            gate.Transform.SetPose(line[spot], Quaternion.Looking(along with { Y = 0f }));
            authoring.SettleGate(gate);
        }
    }

    /// <summary>Whether each of a gate's posts reaches the ground and it stands out of the junctions' discs.</summary>
    private static bool StandsClear(SceneObject gate, Vector3[] line, MapLayout layout) =>
        gate.Transform.Children.All(part =>
            gate.Transform.Position.Y - HeightAt(part.Position, line, layout) <= RouteTemplates.FootReach
        )
        && layout.Plan.Places.Values.All(place =>
            place.Radius > SetDresser.LargestJunction
            || Vector2.Distance(place.At, gate.Transform.Position.XZ) >= place.Radius + RouteTemplates.GateHalfWidth
        );

    /// <summary>Two slots side by side on the start, facing along the route, for a race of two.</summary>
    private static void AddGrid(Route route, Trail trail, MapLayout layout)
    {
        (route.MultiplayerTrail, route.MultiplayerName) = (true, trail.NameKey);
        var (start, across) = (route.Waypoints[0], route.Waypoints[0].Forward);
        var facing = Quaternion.Looking((route.Waypoints[1].Position - start.Position) with { Y = 0f });
        var half = OnADeck(start.Position, across, layout) ? DeckGridHalfWidth : GridHalfWidth;
        route.Player1StartPos = Slot("Player1StartPos", start.Position - across * half);
        route.Player2StartPos = Slot("Player2StartPos", start.Position + across * half);

        Transform Slot(string name, Vector3 position)
        {
            var slot = route.Owner.AddChild(name).Transform;
            slot.SetPose(position, facing);
            return slot;
        }
    }

    /// <summary>Whether the land under either of the ordinary slots lies well below the start: a bridge.</summary>
    private static bool OnADeck(Vector3 start, Vector3 across, MapLayout layout) =>
        ((float[])[-GridHalfWidth, GridHalfWidth]).Any(side =>
            start.Y - layout.GroundAt((start + across * side).XZ).Y > DeckDrop
        );

    /// <summary>About one checkpoint for every 140 m, three at least and twelve at most.</summary>
    public static int CheckpointsFor(float length) => Math.Clamp((int)MathF.Round(length / MetresPerCheckpoint), 3, 12);

    /// <summary>Every 12 m, and between two more where the line between them would cut a bend.</summary>
    private static List<int> WaypointIndices(Vector3[] line, IEnumerable<Place> places)
    {
        var open = line.Select(point => places.Any(place => Vector2.Distance(point.XZ, place.At) < place.Radius))
            .ToArray();
        var indices = new List<int>();
        for (var index = 0; index < line.Length - WaypointSpacing / 2; index += WaypointSpacing)
            indices.Add(index);
        indices.Add(line.Length - 1);
        for (var i = 0; i < indices.Count - 1; )
            if (FurthestOff(line, open, indices[i], indices[i + 1]) is > 0 and var bend)
                indices.Insert(i + 1, bend);
            else
                i++;
        return indices;
    }

    /// <summary>
    /// The point between two of the line, outside the places, that strays furthest from the straight between them, if
    /// too far; else 0.
    /// </summary>
    private static int FurthestOff(Vector3[] line, bool[] open, int from, int to)
    {
        var (a, b, furthest, most) = (line[from] with { Y = 0f }, line[to] with { Y = 0f }, 0, MostCut * MostCut);
        for (var i = from + 1; i < to; i++)
            if (!open[i] && Vector3.SquaredDistanceToSegment(line[i] with { Y = 0f }, a, b) is var off && off > most)
                (furthest, most) = (i, off);
        return furthest;
    }

    /// <summary>The trail's own surface where the point is on it, else the land.</summary>
    private static float HeightAt(Vector3 point, Vector3[] line, MapLayout layout)
    {
        var nearest = line.MinBy(on => Vector2.DistanceSquared(on.XZ, point.XZ));
        return Vector2.Distance(nearest.XZ, point.XZ) < OnTheLine
            ? MathF.Max(nearest.Y, layout.GroundAt(point.XZ).Y)
            : layout.GroundAt(point.XZ).Y;
    }
}

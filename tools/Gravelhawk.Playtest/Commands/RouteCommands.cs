/*
 * Steps that place the player's vehicle on a trail, drive its line, race it and photograph its
 * gates. Most look a trail up by name among the racing manager's routes and turn its waypoints
 * into a path measured in metres. A race sets the active route, starts it and then drives through
 * the same method as the follow-route step, which reads that route back. Trouble is thrown as
 * StepFailedException; the race helper turns a stuck drive into text, so that a run over all
 * trails can go on.
 */
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Steps that find a trail's start and drive its line, as a player who knows the way would.</summary>
internal static class RouteCommands
{
    /// <summary>
    /// Looked up at each use rather than kept, so it follows a change of vehicle. The step fails if
    /// either the loader or its car is null.
    /// </summary>
    private static CarComponents Player =>
        VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("There is no vehicle.");

    private static RacingManager Racing =>
        RacingManager.Instance ?? throw new StepFailedException("This map has no trails.");

    [Command("to-trail", "put the vehicle on the way into a trail's start, so many metres short of it, facing it")]
    internal static void ToTrail(string name, float metres = 25f)
    {
        // The first two waypoints give the start and the direction, so the route needs at least
        // two.
        var route = Find(name);
        Approach(route.Waypoints[0].Position, route.Waypoints[1].Position, metres);
    }

    /// <summary>Puts the vehicle at rest so many metres short of a start, facing along the way to the next point.</summary>
    internal static void Approach(Vector3 start, Vector3 next, float metres)
    {
        // Height is dropped before normalizing, so the heading is level and the distance is
        // measured on the flat; the points must differ in X or Z. From (10, 5, 0) towards (10, 9,
        // 20) the heading is (0, 0, 1), and 25 m short is (10, 5, -25).
        var along = Vector3.Normalize((next - start) with { Y = 0f });
        var from = start - along * metres;
        // Without a landscape the height of the start is kept.
        var ground = Landscape.Main?.GroundAt(from) ?? from;
        DrivingCommands.PutDown(ground + Vector3.Up * 0.4f, Quaternion.Looking(along));
    }

    [Command(
        "follow-route",
        "drive the trail being raced from where the vehicle stands to its finish, or a share of it"
    )]
    private static void FollowRoute(float share = 1f)
    {
        // The racing manager's route wins; a one-to-one race's own route is used only when that is
        // null.
        var route =
            Racing.ActiveRoute
            ?? TrailRaceManager.Instance?.currentRoute
            ?? throw new StepFailedException("No trail is being raced.");
        var path = new RouteAuthoring(route, point => point.Y).Path();
        // One point for each whole metre, so an index into the line is also a distance: a path of
        // 120.7 m gives 121 points, 0 to 120.
        Vector3[] line = [.. Enumerable.Range(0, (int)path.Length + 1).Select(metre => path.At(metre))];
        // The drive aims four points short of the line's count, scaled by the share: 121 points
        // give 117, or 58 at a share of 0.5.
        var driver = new TrailDriver(Player, line);
        // A one-to-one race takes the wheel away at its finish, which lies a few metres before the line's end.
        if (
            !driver.Drive((int)((line.Length - 4) * share), fromHere: true)
            && TrailRaceManager.Instance is not { iFinished: true }
        )
            throw new StepFailedException(
                $"Stuck {driver.Reached} m into {route.RouteName}, at {Player.Transform.Position:0}, checkpoint {Racing.currentCheckpointId}."
            );
    }

    [Command(
        "race-trail",
        "race one trail of the map from its start to its finish, without its lobby, and fail unless it finishes"
    )]
    private static void RaceTrail(string name)
    {
        if (Race(Find(name)) is { } mishap)
            throw new StepFailedException(mishap);
    }

    [Command("race-all-trails", "race every trail of the map in turn; fail naming those that did not finish")]
    private static void RaceAllTrails()
    {
        // ToList makes the races run here, one after another, and OfType drops the nulls of those
        // that finished. A stuck vehicle thus costs one message and not the rest of the run.
        var mishaps = Racing.AllRoutes.Select(Race).OfType<string>().ToList();
        Console.WriteLine($"{Racing.AllRoutes.Count - mishaps.Count} of {Racing.AllRoutes.Count} trails finished.");
        if (mishaps.Count > 0)
            throw new StepFailedException(string.Join('\n', mishaps));
    }

    /// <summary>Says what went wrong, if anything did.</summary>
    private static string? Race(Route route)
    {
        // The route and the skipped countdown are set before the start, and two frames then pass
        // before the vehicle is driven. Null is returned on success.
        var racing = Racing;
        racing.ActiveRoute = route;
        racing.skipCountdown = true;
        racing.StartRace();
        Session.RunFrames(2);
        try
        {
            FollowRoute();
        }
        catch (StepFailedException stuck)
        {
            // The race is called off so that the next one does not begin while this one is still
            // running.
            racing.CancelRace();
            return stuck.Message;
        }
        // These frames give the race time to register its finish before the state is read.
        Session.RunFrames(30);
        var finished = racing.raceState == RaceState.Finished;
        // Put into words before the race is cancelled below, while state and checkpoint still tell
        // how it ended.
        var mishap = finished
            ? null
            : $"{route.RouteName} ended {racing.raceState} at checkpoint {racing.currentCheckpointId} of {route.SpawnedCheckpoints.Count}.";
        if (finished)
        {
            Console.WriteLine($"{route.RouteName}: {racing.raceTime:0.0} s, {racing.LastAwardLevel}");
            TrailFinishPopup.Instance?.Hide();
            racing.Continue();
        }
        else
            racing.CancelRace();
        return mishap;
    }

    [Command(
        "gates",
        "photograph each gate of a trail, or of every trail, from a driver's seat on the way into it",
        NeedsWindow = true
    )]
    private static void Gates(string name = "all")
    {
        foreach (var route in name == "all" ? Racing.AllRoutes : [Find(name)])
        {
            route.HideShowStartAndFinish(true);
            route.HideShowAllCheckpoints(true);
            var path = new RouteAuthoring(route, point => point.Y).Path();
            // Missing gates are dropped before numbering, so the numbers in the photographs' names
            // have no gaps: a start, five checkpoints and a finish become 0 to 6.
            SceneObject?[] gates = [route.SpawnedStart, .. route.SpawnedCheckpoints, route.SpawnedFinish];
            foreach (var (index, gate) in gates.OfType<SceneObject>().Index())
            {
                var at = gate.Transform.Position;
                // The nearest whole metre of the path to the gate; on a tie the earlier one is
                // taken.
                var along = Enumerable
                    .Range(0, (int)path.Length + 1)
                    .MinBy(metre => Vector3.Distance(path.At(metre), at));
                // A gate at metre 40 is seen from metre 24 of the path. One at metre 5 has too
                // little path before it, so the eye goes 16 m back against the gate's own forward
                // direction.
                var eye =
                    along < GateViewDistance
                        ? at - gate.Transform.Forward * GateViewDistance
                        : path.At(along - GateViewDistance);
                // The vehicle waits behind the eye, so that the land round it is streamed in and it is not in view.
                Approach(eye, at, 6f);
                Session.RunSeconds(1f);
                MapCommands.Photograph(
                    $"{route.RouteName}-{index}",
                    camera =>
                    {
                        camera.Transform.Position = eye + Vector3.Up * MapCommands.DriverHeight;
                        camera.Transform.LookAt(at + Vector3.Up * MapCommands.DriverHeight * 0.6f);
                    }
                );
            }
            // Hidden again before the next trail, so that its pictures do not show these gates.
            route.HideShowStartAndFinish(false);
            route.HideShowAllCheckpoints(false);
        }
    }

    /// <summary>Metres short of a gate from which it is photographed.</summary>
    private const float GateViewDistance = 16f;

    [Command("trails", "print the map's trails in order: name, start, length and checkpoints")]
    private static void Trails()
    {
        foreach (var route in Racing.AllRoutes)
            Console.WriteLine(
                $"{route.RouteName} start {route.Transform.Position:0} {new RouteAuthoring(route, point => point.Y).Path().Length:0} m, {route.SpawnedCheckpoints.Count} checkpoints"
            );
    }

    [Command(
        "route-gizmos",
        "draw a trail's line, waypoints and painter's square as its author sees them, from the camera"
    )]
    private static void RouteGizmos(string name, string painter = "off")
    {
        var route = Find(name);
        // Only the exact word on switches the square on; anything else, or leaving it out,
        // switches it off.
        route.DrawTextureOnTerrain = painter == "on";
        // Without a main camera the view is taken from 50 m above the route's own position.
        route.OnDrawGizmos(
            Engine.Rendering.Camera.Main?.Transform.Position ?? route.Transform.Position + Vector3.Up * 50f
        );
        Session.RunFrames(1);
    }

    /// <summary>
    /// Names must match exactly, case included, and the first match wins. Callers get a route or an
    /// exception, not null.
    /// </summary>
    private static Route Find(string name) =>
        Racing.AllRoutes.FirstOrDefault(route => route.RouteName == name)
        ?? throw new StepFailedException($"There is no trail {name} here.");
}

/*
 * Enters a shipped community map, lists its routes, drives the one being raced and clicks on a
 * stash crate. EnterCustomMap has to come first, since the other steps need the map's managers and
 * a player's vehicle and fail with a message without them. ToRoute brings the vehicle before a
 * route's start, and FollowPlayerRoute needs a race already begun: it turns the checkpoints into a
 * line of points for TrailDriver. TapCrate stands apart from the routes and ends in a real mouse
 * click through InputCommands.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Steps that drive the community maps and the routes their authors laid out.</summary>
internal static class CustomMapCommands
{
    private static CarComponents Player =>
        VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("There is no vehicle.");

    private static PlayerRouteRacingManager Racing =>
        PlayerRouteRacingManager.Instance ?? throw new StepFailedException("This is not a community map.");

    [Command("custom-map", "drive a community map that the game ships, by its id, as its tile would")]
    private static void EnterCustomMap(string id, string model = "C10")
    {
        // The empty action leaves the vehicle without any extra kit.
        var vehicle = ProfileCommands.Own(model, _ => { });
        GameState.Populate(vehicle, CustomMapScene.Name, GameMode.SinglePlayer, GameType.CustomMap, password: "");
        // Set before the load begins, since the scene's name is the same for every community map
        // and only this id tells them apart.
        GameState.mapToDownload = id;
        SceneTransition.Load(CustomMapScene.Name);
        // A vehicle alone is not enough: the loading screen must be gone too, or later steps would
        // act behind it.
        Session.RunUntil(
            () => VehicleLoader.Instance?.playerCar != null && !LoadingScreen.IsShown,
            () => $"The drive on {id} did not begin.",
            120f
        );
        Session.RunSeconds(1f);
    }

    [Command("routes", "print the community map's routes in order: id, name, start, length and checkpoints")]
    private static void Routes()
    {
        foreach (var route in Racing.routes)
            Console.WriteLine(
                $"{route.routeID} \"{route.routeName}\" from {route.checkpoints[0].Position:0} "
                    + $"{route.RouteLength():0} m, {route.checkpoints.Count} checkpoints"
            );
    }

    [Command("to-route", "put the vehicle so many metres short of a community map's route start, facing along it")]
    private static void ToRoute(string id, float metres = 20f)
    {
        var route = Find(id);
        // Find lets through only routes of two checkpoints or more, so both of these exist and
        // give the direction of approach.
        RouteCommands.Approach(route.checkpoints[0].Position, route.checkpoints[1].Position, metres);
    }

    [Command(
        "follow-player-route",
        "drive the community map's route being raced, checkpoint to checkpoint, to its finish"
    )]
    private static void FollowPlayerRoute()
    {
        var route = Racing.activeRoute ?? throw new StepFailedException("No route is being raced.");
        List<Vector3> line = [];
        // Lays a point about every metre. A leg of 10.7 m is cut to 10 steps of 1.07 m, from its
        // first checkpoint up to but not including its last, which the next leg adds as its own
        // start. A leg under one metre adds nothing, and so never divides by zero.
        for (var i = 1; i < route.checkpoints.Count; i++)
        {
            var (from, to) = (route.checkpoints[i - 1].Position, route.checkpoints[i].Position);
            var metres = (int)Vector3.Distance(from, to);
            for (var m = 0; m < metres; m++)
                line.Add(Vector3.Lerp(from, to, m / (float)metres));
        }
        // No leg adds its own end, so the finish has to be put in here.
        line.Add(route.checkpoints[^1].Position);
        var driver = new TrailDriver(Player, [.. line]);
        // Stopping short of the last point is a failure only while the race still runs, as the
        // race may end before the vehicle gets there. Points lie about a metre apart, which is why
        // the index reached is reported in metres.
        if (!driver.Drive(line.Count - 1, fromHere: true) && Racing.raceState == RaceState.Racing)
            throw new StepFailedException(
                $"Stuck {driver.Reached} m into {route.routeID}, at {Player.Transform.Position:0}, checkpoint {Racing.currentCheckpointID}."
            );
    }

    [Command(
        "tap-crate",
        "stop short of a stash crate that shows on the community map, from a side it can be seen, and click on it"
    )]
    private static void TapCrate()
    {
        var crate =
            CustomMapStashManager.Instance?.Crates.FirstOrDefault(shown => shown.Owner.IsActiveInScene)
            ?? throw new StepFailedException("No stash crate shows on this map.");
        var at = crate.Transform.Position;
        var seenInstead = new List<string>();
        // Tries eight places round the crate, 45 degrees apart and 12 m off, until one gives a
        // clear view.
        for (var side = 0; side < 8; side++)
        {
            var away = Quaternion.Euler(0f, side * 45f, 0f) * Vector3.Forward;
            // Turned a little aside, so that the vehicle does not stand between the camera and the crate.
            var from = at + away * 12f;
            var ground = Landscape.Main?.GroundAt(from) ?? from;
            // Set down 0.4 m over the ground, so the vehicle has to drop and come to rest in the
            // time run below before the view is judged.
            Player.Transform.SetPose(
                ground + Vector3.Up * 0.4f,
                Quaternion.Euler(0f, 25f, 0f) * Quaternion.Looking(-away)
            );
            Player.rb?.Velocity = Player.rb.AngularVelocity = Vector3.Zero;
            Session.RunSeconds(1.5f);
            var camera = Camera.Main ?? throw new StepFailedException("No camera is showing the world.");
            // Aims half a metre above the crate's origin. A point with Z of zero or less is not in
            // front of the camera, and its X and Y would not be a place to click.
            var point = camera.WorldToScreen(at + Vector3.Up * 0.5f);
            var seen = point.Z > 0f ? WorldPointer.Pick(camera, new(point.X, point.Y)) : null;
            // A hit on any part beneath the crate counts as the crate. Anything else is noted for
            // the failure message, and the next side is tried.
            if (seen is null || (seen != crate.Owner && !seen.Transform.IsUnder(crate.Transform)))
            {
                seenInstead.Add(seen?.ToString() ?? "nothing");
                continue;
            }
            InputCommands.ClickAt(new(point.X, point.Y));
            return;
        }
        throw new StepFailedException(
            $"The crate at {at:0} cannot be seen from any side: {string.Join(", ", seenInstead)}."
        );
    }

    /// <summary>
    /// Asks for at least two checkpoints because callers take a direction from the first to the
    /// second.
    /// </summary>
    private static PlayerRoute Find(string id) =>
        Racing.TryFindRouteByRouteId(id, out var route) && route is { checkpoints.Count: > 1 }
            ? route
            : throw new StepFailedException($"This map has no route {id}.");
}

using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Steps that find a trail's start and drive its line, as a player who knows the way would.</summary>
internal static class RouteCommands
{
    private static CarComponents Player =>
        VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("There is no vehicle.");

    private static RacingManager Racing =>
        RacingManager.Instance ?? throw new StepFailedException("This map has no trails.");

    [Command("to-trail", "put the vehicle on the way into a trail's start, so many metres short of it, facing it")]
    private static void ToTrail(string name, float metres = 25f)
    {
        var route = Find(name);
        var (start, next) = (route.Waypoints[0].Position, route.Waypoints[1].Position);
        var along = Vector3.Normalize((next - start) with { Y = 0f });
        var from = start - along * metres;
        var ground = Landscape.Main?.GroundAt(from) ?? from;
        Player.Transform.SetPose(ground + Vector3.Up * 0.4f, Quaternion.Looking(along));
        Player.rb?.Velocity = Player.rb.AngularVelocity = Vector3.Zero;
        Session.RunFrames(2);
    }

    [Command(
        "follow-route",
        "drive the trail being raced from where the vehicle stands to its finish, or a share of it"
    )]
    private static void FollowRoute(float share = 1f)
    {
        var route = Racing.ActiveRoute ?? throw new StepFailedException("No trail is being raced.");
        var path = new RouteAuthoring(route, point => point.Y).Path();
        Vector3[] line = [.. Enumerable.Range(0, (int)path.Length + 1).Select(metre => path.At(metre))];
        var driver = new TrailDriver(Player, line);
        if (!driver.Drive((int)((line.Length - 4) * share), fromHere: true))
            throw new StepFailedException(
                $"Stuck {driver.Reached} m into {route.RouteName}, at {Player.Transform.Position:0}, checkpoint {Racing.currentCheckpointId}."
            );
    }

    [Command("trails", "print the map's trails in order: name, start, length and checkpoints")]
    private static void Trails()
    {
        foreach (var route in Racing.AllRoutes)
            Console.WriteLine(
                $"{route.RouteName} start {route.Transform.Position:0} {new RouteAuthoring(route, point => point.Y).Path().Length:0} m, {route.SpawnedCheckpoints.Count} checkpoints"
            );
    }

    private static Route Find(string name) =>
        Racing.AllRoutes.FirstOrDefault(route => route.RouteName == name)
        ?? throw new StepFailedException($"There is no trail {name} here.");
}

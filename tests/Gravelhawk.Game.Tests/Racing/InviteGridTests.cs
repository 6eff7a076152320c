/*
 * Checks where a coordinator places guests on a race's starting grid. Each test builds a route
 * from bare waypoints, hands it to the coordinator with a slot number, and compares the world pose
 * that comes back.
 */
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class InviteGridTests : EngineTest
{
    private static Route RouteThrough(params Vector3[] points)
    {
        var holder = new SceneObject("Route");
        var route = new Route();
        foreach (var point in points)
            route.Waypoints.Add(holder.AddChild("Waypoint", point).Transform);
        holder.Add(route);
        return route;
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 4f)]
    [InlineData(3, 12f)]
    public void GuestsStandInARowToTheRightOfTheStartFacingTheNextWaypoint(int slot, float right)
    {
        var coordinator = new SceneObject("Coordinator").Add<PlayerRouteMultiplayerRaceCoordinator>();
        var route = RouteThrough(new(10f, 2f, 5f), new(10f, 2f, 45f));
        // Each slot adds 4 to the right of the first waypoint, so slot 3 stands at 10 + 12 = 22.
        var (position, rotation) = coordinator.ComputeOfficialGridWorldPose(route, slot);
        Assert.Equal(new Vector3(10f + right, 2f, 5f), position);
        var forward = Vector3.Transform(Vector3.Forward, rotation);
        Assert.True(Vector3.Distance(forward, Vector3.Forward) < 1e-4f, $"faces {forward}");
    }

    [Fact]
    public void ARouteOfOneWaypointFacesTheWorldsForwardAxis()
    {
        var coordinator = new SceneObject("Coordinator").Add<PlayerRouteMultiplayerRaceCoordinator>();
        // With no second waypoint to face, the offset of 2 × 4 = 8 along X shows the facing, as
        // the row runs to the right of it.
        var (position, _) = coordinator.ComputeOfficialGridWorldPose(RouteThrough(Vector3.Zero), 2);
        Assert.Equal(new Vector3(8f, 0f, 0f), position);
    }
}

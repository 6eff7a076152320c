/*
 * Checks the mesh a route draws as its gizmo, by its bounds: it must enclose the line through the
 * waypoints and, when terrain painting is on, the painter's square.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RouteGizmoTests : EngineTest
{
    [Theory]
    [InlineData(true, 40f)]
    [InlineData(false, 0f)]
    public void TheLineRunsThroughEveryWaypointAndThePaintersSquareIsTwiceTheStamp(bool painter, float side)
    {
        new SceneObject("Racing").Add<RacingManager>();
        var route = RouteLayoutTests.Lay("Route5", circuit: false, 3, new(0f, 0f, 0f), new(0f, 0f, 300f));
        route.StampDiameter = 20;
        route.DrawTextureOnTerrain = painter;
        var bounds = route.OnDrawGizmos(new(0f, 100f, 0f)).Require<MeshRenderer>().Mesh!.Bounds;
        foreach (var point in route.Waypoints)
            Assert.True(bounds.Contains(point.Position + Vector3.Up * 0.6f), $"{point.Position} outside {bounds}");
        Assert.True(bounds.Size.X >= side);

        // Drawn again, it replaces what it drew.
        route.OnDrawGizmos(new(0f, 100f, 0f));
        // A frame passes before counting, so that the replaced object is gone.
        RunFrames();
        Assert.Single(route.Owner.GetAllInChildren<MeshRenderer>(), shown => shown.Owner.Name == "Gizmos");
    }
}

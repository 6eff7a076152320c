/*
 * Points the navigation arrow at the first waypoint of the route that GameState.FtueRoutNumber
 * names, and removes it at the next OnStartTrail, whichever trail that is.
 */
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>The navigation arrow leads a new player to the first trail's start, until a trail is started.</summary>
public static class FirstTrailGuide
{
    private const string TargetId = "FirstTrail";

    public static void Lead()
    {
        if (RacingManager.Instance is not { } racing || StartOf(racing) is not { } start)
            return;
        var arrows = NavigationArrowModule.Instance;
        arrows.RemoveTarget(TargetId);
        arrows.AddTarget(TargetId, NavigationArrowType.RacePoint, start);
        // Unsubscribed first, so that calling Lead twice leaves one handler, not two.
        racing.OnStartTrail -= Arrived;
        racing.OnStartTrail += Arrived;
    }

    private static void Arrived(CarComponents car)
    {
        NavigationArrowModule.Instance.RemoveTarget(TargetId);
        RacingManager.Instance?.OnStartTrail -= Arrived;
    }

    /// <summary>
    /// Null when no route has that name or it has no waypoints; Lead then changes nothing.
    /// </summary>
    private static Vector3? StartOf(RacingManager racing) =>
        racing.AllRoutes.FirstOrDefault(route => route.RouteName == $"Route{GameState.FtueRoutNumber}")
            is { Waypoints.Count: > 0 } route
            ? route.Waypoints[0].Position
            : null;
}

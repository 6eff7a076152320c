using Gravelhawk.Game.Driving.Modes;

namespace Gravelhawk.Game.Racing;

// An invite race on an official trail: the grid slot a racer waits on, the progress the room ranks racers by, and the
// standings that a finish shows and sends to the room.
public sealed partial class RacingManager
{
    private readonly RacerProgressPublisher _progress = new();

    /// <summary>Holds the vehicle on its grid slot, the route hidden, until the host's countdown arrives.</summary>
    public void EnterMultiplayerStagingOfficial(Route route, Vector3 worldPosition, Quaternion worldRotation)
    {
        if (Car is not { } car)
            return;
        ActiveRoute = route;
        StopCountdown();
        ChangeRaceState(RaceState.MultiplayerStaging);
        QorUtility.PutOnGridSlot(car, worldPosition, worldRotation);
        HideRoute(route);
        route.HideShowEventMark(false);
    }

    /// <summary>The active route whatever its distance; else the nearest within reach of the vehicle.</summary>
    public bool TryGetRouteForMultiplayerLobby(float maxDistanceMeters, out Route? route)
    {
        route = ActiveRoute;
        if (route is not null)
            return true;
        if (!DrivingModes.Current.Rules.RaceInvites || Car is not { } car || AllRoutes.Count == 0)
            return false;
        var best = float.MaxValue;
        foreach (var candidate in AllRoutes)
        {
            if (candidate.IsDestroyed)
                continue;
            var distance = Vector3.Distance(car.Transform.Position, candidate.Transform.Position);
            if (distance <= maxDistanceMeters && distance < best && candidate.Admits(car))
                (best, route) = (distance, candidate);
        }
        return route is not null;
    }

    public bool TryFindRouteByRouteName(string name, out Route? route)
    {
        route = AllRoutes.FirstOrDefault(candidate =>
            !candidate.IsDestroyed && string.Equals(candidate.RouteName, name, StringComparison.Ordinal)
        );
        return route is not null;
    }

    /// <summary>While an invite race runs in a room: throttled from the frame, at once at a checkpoint.</summary>
    private void PublishInviteProgress(bool throttled)
    {
        if (RacerProgressPublisher.InviteRaceInRoom)
            _progress.Publish(
                throttled,
                currentCheckpointId,
                raceTime,
                Car?.Transform,
                CurrentCheckpointObj?.Transform
            );
    }

    /// <summary>
    /// At the finish: in an invite race the final progress stays published for the others' standings, which the
    /// finisher sees at once; the invite race is over either way. Returns the standings, or null.
    /// </summary>
    private string? EndInviteProgressAtFinish()
    {
        var standings = RacerProgressPublisher.PublishInviteFinish(currentCheckpointId, raceTime);
        _progress.EndInviteRace();
        return standings;
    }
}

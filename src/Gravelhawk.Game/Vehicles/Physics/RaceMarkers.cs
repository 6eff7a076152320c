using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Tells the running mode that a vehicle has passed through one of the world's markers.</summary>
public static class RaceMarkers
{
    public static void Report(Collider other) => DrivingModes.Current.PassedMarker(other);

    /// <summary>Passes a trail's checkpoint, a player route's checkpoint or a route's end to whichever race runs it.</summary>
    /// <param name="trailRace">Takes the trail's checkpoints in place of the bounty and random trails.</param>
    public static bool ReportTrailMarker(Collider marker, Action<Checkpoint>? trailRace = null)
    {
        if (marker.Get<Checkpoint>() is { } checkpoint)
        {
            if (trailRace is not null)
                trailRace(checkpoint);
            else
                RacingManager.Instance?.CollidedWithCheckpoint(checkpoint);
            return true;
        }
        if (marker.Get<PlayerRouteCheckpoint>() is { } playerMade)
        {
            PlayerRouteRacingManager.Instance?.CollidedWithCheckpoint(playerMade);
            return true;
        }
        if (marker.Get<RouteEnd>() is not { } end)
            return false;
        RacingManager.Instance?.CheckColliderFinish(end);
        return true;
    }
}

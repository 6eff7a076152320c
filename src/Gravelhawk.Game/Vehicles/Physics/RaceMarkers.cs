using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Tells the race in progress that a vehicle has passed through one of its markers.</summary>
internal static class RaceMarkers
{
    public static void Report(Collider other)
    {
        if (other.Get<Checkpoint>() is { } checkpoint)
        {
            if (GameState.GameType == GameType.TrailRace)
                TrailRaceManager.Instance?.CollidedWithCheckpoint(checkpoint);
            else
                RacingManager.Instance?.CollidedWithCheckpoint(checkpoint);
        }
        if (other.Get<PlayerRouteCheckpoint>() is { } playerMade)
            PlayerRouteRacingManager.Instance?.CollidedWithCheckpoint(playerMade);
        if (other.Get<RouteEnd>() is { } end)
            RacingManager.Instance?.CheckColliderFinish(end);
    }
}

using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class PlayerRouteRacingManager : Component
{
    public static PlayerRouteRacingManager? Instance => null;

    public RaceState raceState => RaceState.None;

    public float raceTime => 0f;

    /// <summary>Makes the scene's manager live when one is there; none on a map without player routes.</summary>
    public static PlayerRouteRacingManager? TryEnsureInstance() => null;

    public void StartRace() { }

    public void StartRace(bool preserveStartPose) { }

    public void CancelRace() { }

    public void Continue() { }

    public void CollidedWithCheckpoint(PlayerRouteCheckpoint checkpoint) { }

    public bool TryGetRouteForMultiplayerLobby(float maxDistanceMeters, out PlayerRoute? route)
    {
        route = null;
        return false;
    }

    public bool TryFindRouteByRouteId(string routeId, out PlayerRoute? route)
    {
        route = null;
        return false;
    }

    public void EnterMultiplayerStagingForNetworkRace(
        PlayerRoute route,
        Vector3 worldPosition,
        Quaternion worldRotation
    ) { }
}

using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class PlayerRouteRacingManager : Component
{
    public static PlayerRouteRacingManager? Instance => null;

    public RaceState raceState => RaceState.None;

    public float raceTime => 0f;

    public void StartRace() { }

    public void CancelRace() { }

    public void Continue() { }

    public void CollidedWithCheckpoint(PlayerRouteCheckpoint checkpoint) { }
}

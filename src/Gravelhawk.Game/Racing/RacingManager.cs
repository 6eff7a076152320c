namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class RacingManager : Component
{
    public static RacingManager? Instance => null;

    public RaceState raceState => RaceState.None;

    public void CancelRace(out bool leaveToMenu) => leaveToMenu = false;
}

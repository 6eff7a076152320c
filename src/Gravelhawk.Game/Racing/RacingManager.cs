namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class RacingManager : Component
{
    public static RacingManager? Instance => null;

    public RaceState raceState => RaceState.None;

    public event Action<RaceState>? OnRaceStateChanged
    {
        add { }
        remove { }
    }

    public void CancelRace(out bool leaveToMenu) => leaveToMenu = false;

    public event Action<string>? OnRouteFinished_AchievementID
    {
        add { }
        remove { }
    }

    public event Action<int>? OnRouteFinished_RouteID
    {
        add { }
        remove { }
    }

    public void CollidedWithCheckpoint(Checkpoint checkpoint) { }

    public void CheckColliderFinish(RouteEnd end) { }

    public void StartBountyTrail() { }

    public void StartRandomTrail() { }
}

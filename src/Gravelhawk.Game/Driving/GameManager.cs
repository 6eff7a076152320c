using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving;

public enum GameplayState
{
    Driving,
    Drone,
    Walking,
}

public enum TrailerState
{
    None,
    TowingMyTrailer,
}

[NotBuiltYet]
public sealed class GameManager : Component
{
    public static GameManager? Instance => null;

    public bool LevelEditor => false;
    public bool CustomMap => false;
    public bool droneSimActive => false;
    public GameplayState gameplayState => GameplayState.Driving;
    public CarComponents? carToFollow { get; set; }

    /// <summary>Null for the standard character.</summary>
    public Template? characterPrefab => null;

    public void AttachTrailer() { }

    public void StartFollowingObject() { }

    public void LaunchDrone() { }

    public void ExitDrone() { }

    public void LeaveToMenu() { }

    public event Action? OnUsedRepairPack
    {
        add { }
        remove { }
    }

    public TrailerState trailerState => TrailerState.None;

    public void DetachTrailer() { }
}

namespace Gravelhawk.Game.Driving;

// The first two travel between players by number: only ever add at the end.

/// <summary>What the player is doing.</summary>
public enum GameplayState
{
    Driving,
    Drone,
    JobSetup,
    JobsList,
    JobBuildingAnimation,
    ResqueMissionSetup,
    Walking,
}

public enum TrailerState
{
    None,
    TowingMyTrailer,

    /// <summary>Another player has been asked for a ride, or offered one.</summary>
    WaitingForLoadResponse,

    /// <summary>Riding on another player's trailer or tow truck.</summary>
    OnOtherTrailer,
    TowingOtherCarOnTowTrailer,
}

public enum DroneState
{
    Flying,
    FollowingVehicle,
}

public enum JobState
{
    None,
    DoingJob,
}

public enum JobSetupState
{
    None,
    SelectedDestination,
    LoadingCargo,
}

public enum ResqueMissionState
{
    None,
    DoingResqueing,
}

public enum ShootTargetPlacementState
{
    None,
    Placing,
}

namespace Gravelhawk.Game.Core;

// Saves and content store these by number: only ever add at the end.

public enum VehicleType
{
    Any,
    Truck,
    ATV,
    SideBySide,
    Crawler,
    Bike,
    TurnKey,
    Trailer,
    LimitedEdition,
    Boat,
    Drone,
    Utility,
}

public enum CarStage
{
    Stock,
    Sport,
    Monster,
}

public enum CargoType
{
    Logs,
    Tractor,
    Crates,
    Rocks,
}

public enum ControlsType
{
    Arrow,
    Wheel,
    Tilt,
}

/// <summary>The part of a field find that a missing-parts crate holds.</summary>
public enum CratePartType
{
    FrontAxle,
    RearAxle,
    Engine,
    Wheels,
    Seats,
    Drivetrain,
    Tires,
    SteeringRack,
    WindowGlass,
    Transmission,
}

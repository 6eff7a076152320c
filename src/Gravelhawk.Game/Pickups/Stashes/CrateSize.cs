namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>A hand-placed crate's size; a vehicle crate reveals a field find.</summary>
public enum CrateSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
    Vehicle = 3,
}

public enum LockboxState
{
    None = 0,
    Spawned = 1,
}

/// <summary>What a crate of one size may hold. Each range takes its lower bound and stops short of its upper one.</summary>
public sealed record CrateParameters
{
    public string Name { get; init; } = "";
    public CrateSize Size { get; init; }
    public int MinCashAmount { get; init; }
    public int MaxCashAmount { get; init; }
    public int MinGoldAmount { get; init; }
    public int MaxGoldAmount { get; init; }
    public int MinXPAmount { get; init; }
    public int MaxXPAmount { get; init; }
}

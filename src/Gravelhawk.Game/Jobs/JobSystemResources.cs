using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Jobs;

/// <summary>One step of the driver ranks: the points it takes to leave it, and its name's text key.</summary>
public sealed record DriverRank(int driverPointsToLevelUp, string rankName);

/// <summary>The job system's authored values: the driver ranks and what rescues pay.</summary>
public sealed class JobSystemResources
{
    public const string Path = "Jobs/JobSystemResources";

    /// <summary>By driver level, from 0.</summary>
    public required DriverRank[] driverRanks { get; init; }

    /// <summary>The most job sites that a player's map may hold.</summary>
    public int jobsLimitInCustomMaps { get; init; } = 5;

    /// <summary>Money per metre between a rescued car's resting place and its garage.</summary>
    public float moneyPerResqueMeter { get; init; }

    /// <summary>The chance that a car that waits for rescue is on offer.</summary>
    public float spawnChance { get; init; } = 1f;

    public static JobSystemResources Instance => AssetRegistry.Require<JobSystemResources>(Path);

    /// <summary>Levels past the table keep its last rank.</summary>
    public DriverRank GetRank(int level) => driverRanks[Math.Clamp(level, 0, driverRanks.Length - 1)];

    /// <summary>Tractors raise no dust.</summary>
    public static CargoDustEmitter? GetDustEmitter(CargoType type) =>
        type == CargoType.Tractor ? null : CargoDustEmitter.Of(type);

    [Asset(Path)]
    private static JobSystemResources Build() =>
        new()
        {
            driverRanks =
            [
                new(100, "DriverRank.Rookie"),
                new(250, "DriverRank.Hauler"),
                new(500, "DriverRank.Trucker"),
                new(900, "DriverRank.Teamster"),
                new(1500, "DriverRank.RoadBoss"),
                new(2500, "DriverRank.Legend"),
            ],
            moneyPerResqueMeter = 6f,
            spawnChance = 1f,
        };
}

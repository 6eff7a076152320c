using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Jobs;

/// <summary>What a delivery pays: per cargo kind, and how far it went and whether it built something.</summary>
public sealed class JobsConfigData
{
    public Dictionary<CargoType, Reward> CargoReward { get; init; } = [];

    /// <summary>Applied when the delivery brought the site nearer to being finished.</summary>
    public RewardBonusData GoalBonus { get; init; } = new();

    /// <summary>Applied to every delivery.</summary>
    public RewardBonusData DistanceBonus { get; init; } = new();

    /// <summary>Metres at which the distance factor is whole.</summary>
    public float MaxJobDistance { get; init; }

    /// <summary>Driver points per metre of a full load.</summary>
    public float DriverPointsMultiplier { get; init; }
}

public interface IJobsConfig
{
    /// <summary>Null while the file is missing.</summary>
    JobsConfigData? GetConfig();
}

public sealed class JobsConfig : BaseConfigProvider<JobsConfigData, JobsConfig>, IJobsConfig
{
    protected override string ConfigPath => "Configs/Jobs";
}

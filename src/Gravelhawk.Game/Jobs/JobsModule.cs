using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Jobs;

public interface IJobsModule
{
    /// <summary>A copy of the kind's base reward, or null when the kind pays nothing.</summary>
    Reward? GetReward(CargoType kind);

    /// <summary>Scales the reward in place for the load, the distance and whether it built something.</summary>
    Reward? ApplyJobsBonuses(Reward? reward, int cargoCount, float distance, bool goalCargo);

    int GetDriverPoints(float distance, int cargoCount, int cargoToLoad);

    float MaxJobDistance { get; }
}

/// <summary>Turns a finished delivery into its pay and its driver points, from "Configs/Jobs".</summary>
public sealed class JobsModule(IRewardBonusModule rewardBonusModule, IJobsConfig config) : IJobsModule
{
    private readonly IRewardBonusModule _rewardBonusModule = rewardBonusModule;

    public static JobsModule Instance =>
        ServiceRegistry.GetOrMake<JobsModule>(static () => new(RewardBonusModule.Instance, JobsConfig.Instance));

    public float MaxJobDistance => Config.MaxJobDistance;

    private JobsConfigData Config => config.GetConfig() ?? new();

    public Reward? GetReward(CargoType kind) => Config.CargoReward.GetValueOrDefault(kind)?.Copy();

    public Reward? ApplyJobsBonuses(Reward? reward, int cargoCount, float distance, bool goalCargo)
    {
        if (reward is null)
            return null;
        var config = Config;
        var share = config.MaxJobDistance == 0f ? 0f : Math.Clamp(distance / config.MaxJobDistance, 0f, 1f);
        var factors = RewardBonusData.Create(CurrencyId.Constants.Money, share * cargoCount);
        factors.AppendBonus(
            new()
            {
                CurrencyMultipliers = { [CurrencyId.Constants.Gold] = cargoCount },
                // A load that is all lost pays the base experience: a factor of 0 counts as none.
                XpMultiplier = cargoCount,
            }
        );
        if (goalCargo)
            factors.AppendBonus(config.GoalBonus);
        factors.AppendBonus(config.DistanceBonus);
        return _rewardBonusModule.ApplyBonus(reward, factors);
    }

    /// <summary>A full load earns the most.</summary>
    public int GetDriverPoints(float distance, int cargoCount, int cargoToLoad) =>
        (int)(cargoCount / (float)cargoToLoad * (Config.DriverPointsMultiplier * distance));
}

using Newtonsoft.Json;

namespace Gravelhawk.Game.Economy;

public enum DailyRewardCardType
{
    None,
    Card1x2,
    Card2x2,
}

/// <param name="Day">Its place in the series, from 1.</param>
public sealed record DailyRewardData(
    DailyRewardId Id,
    int Day,
    Reward Reward,
    IconId Icon,
    [property: JsonProperty("block")] DailyRewardCardType BlockType
);

public sealed class DailyRewardsConfigData : Dictionary<DailyRewardId, DailyRewardData>;

public interface IDailyRewardsConfig
{
    /// <summary>The series in file order, or null while the file is missing.</summary>
    DailyRewardsConfigData? GetConfig();
}

public sealed class DailyRewardsConfig
    : BaseConfigProvider<DailyRewardsConfigData, DailyRewardsConfig>,
        IDailyRewardsConfig
{
    protected override string ConfigPath => "Configs/DailyRewards";
}

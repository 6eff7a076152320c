/*
 * Maps each bonus to its data and the reward reasons it is tied to, loaded from the RewardBonus
 * config.
 */
namespace Gravelhawk.Game.Economy;

/// <summary>
/// The reasons can be null, so test for that before a lookup.
/// </summary>
public sealed record BonusToReason(RewardBonusData bonusData, HashSet<RewardId>? reasons);

public sealed class RewardBonusConfigData : Dictionary<BonusId, BonusToReason>;

public interface IRewardBonusConfig
{
    /// <summary>Null while the file is missing.</summary>
    RewardBonusConfigData? GetConfig();
}

public sealed class RewardBonusConfig : BaseConfigProvider<RewardBonusConfigData, RewardBonusConfig>, IRewardBonusConfig
{
    protected override string ConfigPath => "Configs/RewardBonus";
}

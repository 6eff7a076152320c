namespace Gravelhawk.Game.Economy;

public sealed record BonusToReason(RewardBonusData bonusData, HashSet<RewardId>? reasons);

public sealed class RewardBonusConfigData : Dictionary<BonusId, BonusToReason>;

public sealed class RewardBonusConfig : BaseConfigProvider<RewardBonusConfigData, RewardBonusConfig>
{
    protected override string ConfigPath => "Configs/RewardBonus";
}

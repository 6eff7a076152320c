namespace Gravelhawk.Game.Economy;

/// <summary>Applying a bonus changes the reward in place: pass a copy of one that comes from a configuration.</summary>
public interface IRewardBonusModule
{
    Reward ApplyBonus(Reward reward);
    Reward ApplyBonus(Reward reward, RewardBonusData bonus);

    /// <summary>The combined factors of the active bonuses that cover the reward's reason.</summary>
    RewardBonusData GetBonus(Reward reward);
}

public sealed class RewardBonusModuleRegistry : ServiceSlot<IRewardBonusModule>;

public sealed class RewardBonusModule : Shared<RewardBonusModule>, IRewardBonusModule
{
    public Reward ApplyBonus(Reward reward) => ApplyBonus(reward, GetBonus(reward));

    public Reward ApplyBonus(Reward reward, RewardBonusData bonus)
    {
        if (reward.Currencies is { } amounts)
            foreach (var (id, amount) in amounts)
                amounts[id] = (int)(amount * bonus.GetCurrencyMultiplier(id));
        reward.Xp = (int)(reward.Xp * bonus.GetXpMultiplier());
        return reward;
    }

    public RewardBonusData GetBonus(Reward reward)
    {
        var combined = RewardBonusData.Create();
        foreach (var id in ActiveBonuses())
            if (
                RewardBonusConfig.Instance.GetConfig()?.GetValueOrDefault(id) is { reasons: { } reasons } bonus
                && reasons.Contains(reward.Reason)
            )
                combined.AppendBonus(bonus.bonusData);
        return combined;
    }

    private static IEnumerable<BonusId> ActiveBonuses()
    {
        if (GameFeaturesModule.Instance.GetGameFeatureState(Feature.RewardBonus))
            yield return BonusId.Constants.FeatureRewardBonus;
        if (GameState.isGoldRush)
            yield return BonusId.Constants.GoldRushBonus;
    }
}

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

/// <summary>One source of a bonus, which is on or off by the game's state at the moment it is asked.</summary>
public interface IBonusSubmodule
{
    bool TryGetBonusId(out BonusId id);
}

/// <summary>The bonus of members: the game feature of the same name.</summary>
public sealed class FeatureRewardBonusSubmodule(IGameFeaturesModule features) : IBonusSubmodule
{
    public bool TryGetBonusId(out BonusId id)
    {
        var active = features.GetGameFeatureState(Feature.RewardBonus);
        id = active ? BonusId.Constants.FeatureRewardBonus : BonusId.None;
        return active;
    }
}

/// <summary>Stays dormant while nothing switches a gold rush on.</summary>
public sealed class GoldRushBonusSubmodule : IBonusSubmodule
{
    public bool TryGetBonusId(out BonusId id)
    {
        var active = GameState.isGoldRush;
        id = active ? BonusId.Constants.GoldRushBonus : BonusId.None;
        return active;
    }
}

public sealed class RewardBonusModule : Shared<RewardBonusModule>, IRewardBonusModule
{
    private readonly List<IBonusSubmodule> _bonusSubmodules;
    private readonly IRewardBonusConfig _config;

    // Scaled amounts are written back after the walk over the reward's map, which must not change under it.
    private readonly List<(CurrencyId id, int amount)> _tempCurrencies = new(10);

    public RewardBonusModule()
        : this(RewardBonusConfig.Instance, GameFeaturesModule.Instance) { }

    public RewardBonusModule(IRewardBonusConfig config, IGameFeaturesModule features)
    {
        (_config, _bonusSubmodules) = (
            config,
            [new FeatureRewardBonusSubmodule(features), new GoldRushBonusSubmodule()]
        );
        _config.GetConfig();
    }

    public Reward ApplyBonus(Reward reward) => ApplyBonus(reward, GetBonus(reward));

    public Reward ApplyBonus(Reward reward, RewardBonusData bonus)
    {
        _tempCurrencies.Clear();
        if (reward.Currencies is { } amounts)
        {
            foreach (var (id, amount) in amounts)
                _tempCurrencies.Add((id, (int)(amount * bonus.GetCurrencyMultiplier(id))));
            foreach (var (id, amount) in _tempCurrencies)
                amounts[id] = amount;
        }
        reward.Xp = (int)(reward.Xp * bonus.GetXpMultiplier());
        return reward;
    }

    public RewardBonusData GetBonus(Reward reward)
    {
        var combined = RewardBonusData.Create();
        var config = _config.GetConfig();
        foreach (var source in _bonusSubmodules)
            if (
                source.TryGetBonusId(out var id)
                && config?.GetValueOrDefault(id) is { reasons: { } reasons } bonus
                && reasons.Contains(reward.Reason)
            )
                combined.AppendBonus(bonus.bonusData);
        return combined;
    }
}

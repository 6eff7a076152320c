using Gravelhawk.Game.Economy.Granting;

namespace Gravelhawk.Game.Economy;

public interface IRewardsModule
{
    /// <summary>Whether every part could be given, or kept for later, right now. Ask before taking a price.</summary>
    bool CanGrant(IReward? reward);

    /// <summary>Gives the amounts as they stand: bonuses are the caller's to apply.</summary>
    void InitiateReward(IReward? reward);
}

public sealed class RewardsModuleRegistry : ServiceSlot<IRewardsModule>;

/// <summary>Everything that pays the player goes through here.</summary>
public sealed class RewardsModule : Shared<RewardsModule>, IRewardsModule
{
    private readonly IRewardSubmodule[] _rewardsSubmodules =
    [
        new CarsRewardSubmodule(),
        new FeatureRewardSubmodule(),
        new CurrencyRewardSubmodule(),
        new AllLimitedCarsRewardSubmodule(),
        new XpRewardSubmodule(),
        new ConfiguratedCarsRewardSubmodule(),
        new FieldFindRewardSubmodule(),
        new MissingPartsRewardSubmodule(),
    ];

    public bool CanGrant(IReward? reward) => StepsOf(reward).All(step => step.CanGrant(reward!));

    public void InitiateReward(IReward? reward)
    {
        // One part that fails must not cost the player the others.
        foreach (var step in StepsOf(reward))
            Log.Guard(step.InitiateReward, reward!);
    }

    private IEnumerable<IRewardSubmodule> StepsOf(IReward? reward) =>
        _rewardsSubmodules.Where(step => step.HasReward(reward));
}

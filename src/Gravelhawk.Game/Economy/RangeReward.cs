namespace Gravelhawk.Game.Economy;

/// <summary>A reward whose amounts are drawn when it is won.</summary>
public sealed record RangeReward(RewardId Reason, IntMinMax Gold, IntMinMax Money, IntMinMax Xp)
{
    public Reward CreateReward() =>
        new Reward.RewardsBuilder(Reason).WithGold(Gold.Draw()).WithMoney(Money.Draw()).WithXp(Xp.Draw()).Build();
}

/*
 * Checks what TrailFinishes.Show pays for a finished run when a member's bonus applies. The nested
 * DoublesMoney module changes the reward object it receives, so two calls sharing one trail reward
 * reveal whether the bonus reached the original. A run with no trail reward must give null even
 * though a bonus module is supplied.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class TrailFinishesTests : EngineTest
{
    private static readonly FinishedRun Run = new(
        "Trail 3",
        TimeSpan.FromSeconds(95),
        Difficulty.Medium,
        AwardLevel.Gold,
        new(TimeSpan.FromSeconds(90), default, "Ana", VehicleType.Truck),
        TimeSpan.FromSeconds(100),
        true
    );

    [Fact]
    public void TheMembersBonusGoesOnACopySoTheTrailsOwnRewardIsPaidTheSameEachRun()
    {
        TrailFinishPopup.Create();
        var trailReward = new Reward.RewardsBuilder(RewardId.Constants.TrailCompletion).WithMoney(1000).Build();
        var bonus = new DoublesMoney();

        var first = TrailFinishes.Show(Run, trailReward, null, null, bonus, null);
        // If the first call had doubled trailReward itself, this one would start from 2000 and
        // return 4000.
        var second = TrailFinishes.Show(Run, trailReward, null, null, bonus, null);

        Assert.Equal(1000, trailReward.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(2000, first!.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(2000, second!.GetCurrency(CurrencyId.Constants.Money));
        Assert.NotSame(trailReward, first);
    }

    [Fact]
    public void ARunWithoutARewardGrantsNothing() =>
        Assert.Null(TrailFinishes.Show(Run, null, null, null, new DoublesMoney(), null));

    /// <summary>Changes the reward it is given, as the real module does.</summary>
    private sealed class DoublesMoney : IRewardBonusModule
    {
        public Reward ApplyBonus(Reward reward) => ApplyBonus(reward, RewardBonusData.Create(2f));

        public Reward ApplyBonus(Reward reward, RewardBonusData bonus)
        {
            var money = CurrencyId.Constants.Money;
            // Writes into the reward passed in and returns that same object: 1000 money at a
            // factor of 2 becomes 2000, cut to a whole number by the cast.
            reward.Currencies![money] = (int)(reward.GetCurrency(money) * bonus.GetCurrencyMultiplier(money));
            return reward;
        }

        public RewardBonusData GetBonus(Reward reward) => RewardBonusData.Create(2f);
    }
}

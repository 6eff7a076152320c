using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

// A trail the configuration lacks is logged as an error, so this class takes its turn with the engine's.
[Collection(EngineTest.OneWorld)]
public sealed class TrailsModuleTests
{
    private static readonly MapId Map = new("Map1NG");
    private static readonly TrailId Trail = new("Route3");

    /// <summary>A 95 s medium trail whose silver and copper share a factor, silver listed first.</summary>
    private static TrailsModule Module(out List<List<AwardLevelTimeData>> announced)
    {
        // Silver and copper both come to 2 × 95 = 190 s, so a time under it meets both limits and
        // must earn silver, the better level. Only gold has a bonus, which makes the base reward
        // of 1000 money 2000.
        var config = new TrailsConfigData
        {
            Trails = new()
            {
                [Map] = new()
                {
                    [Trail] = new() { Difficulty = Difficulty.Medium, BaseTime = 95 },
                },
            },
            Rewards = new()
            {
                [Difficulty.Medium] = new Reward.RewardsBuilder(RewardId.Constants.TrailCompletion)
                    .WithMoney(1000)
                    .WithXp(10)
                    .Build(),
            },
            AwardBonuses = new() { [AwardLevel.Gold] = RewardBonusData.Create(2f) },
            DifficultyTimeMultupliers = new()
            {
                [Difficulty.Medium] = new()
                {
                    [AwardLevel.Gold] = 1.5f,
                    [AwardLevel.Silver] = 2f,
                    [AwardLevel.Copper] = 2f,
                },
            },
        };
        var fixedConfig = new FixedConfig(config);
        var module = new TrailsModule(fixedConfig, new TrailRewardsModule(new NoGrants(), new Bonuses(), fixedConfig));
        var times = new List<List<AwardLevelTimeData>>();
        module.OnGetAwardLevelTimes += times.Add;
        // The list is handed out while still empty and fills as the module raises its event, so
        // callers read it after the call they are testing.
        announced = times;
        return module;
    }

    [Theory]
    [InlineData(141.9, AwardLevel.Gold)]
    // 1.5 × 95 s is 142 s once truncated, and a time equal to a limit does not earn it.
    [InlineData(142.0, AwardLevel.Silver)]
    [InlineData(189.9, AwardLevel.Silver)]
    [InlineData(190.0, AwardLevel.Completion)]
    public void ATimeEarnsTheFastestLevelWhoseLimitItIsUnder(double seconds, AwardLevel earned) =>
        Assert.Equal(earned, Module(out _).GetAwardLevel(Trail, Map, TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void AwardsHoldAllFourLevelsWithTheirLimitsAndRewards()
    {
        var awards = Module(out var announced).GetAwards(Trail, Map)!;

        // The order of the keys is checked as well: from finishing alone up to gold.
        Assert.Equal([AwardLevel.Completion, AwardLevel.Copper, AwardLevel.Silver, AwardLevel.Gold], awards.Keys);
        Assert.Equal(TimeSpan.FromSeconds(142), awards[AwardLevel.Gold].TimeLimit);
        // Completion has no factor in the configuration; its zero limit goes with a level that is
        // earned by finishing, however slowly.
        Assert.Equal(TimeSpan.Zero, awards[AwardLevel.Completion].TimeLimit);
        // Only gold has a bonus; the others pay the difficulty's base reward, each a copy of its own.
        Assert.Equal(2000, awards[AwardLevel.Gold].Reward!.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(1000, awards[AwardLevel.Silver].Reward!.GetCurrency(CurrencyId.Constants.Money));
        // Each level needs its own object because applying a bonus changes the reward in place:
        // one shared by all levels would give silver gold's 2000.
        Assert.NotSame(awards[AwardLevel.Silver].Reward, awards[AwardLevel.Copper].Reward);
        Assert.Single(announced);
    }

    [Fact]
    public void ATrailTheConfigurationLacksEarnsCompletionAndHasNoAwards()
    {
        var module = Module(out _);
        // One second would beat the gold limit of any trail configured here, so Completion shows
        // that the missing trail is what decides.
        Assert.Equal(AwardLevel.Completion, module.GetAwardLevel(new("Route99"), Map, TimeSpan.FromSeconds(1)));
        Assert.Null(module.GetAwards(new("Route99"), Map));
    }

    /// <summary>
    /// Copper, silver and gold pay 1.5, 2 and 2.5 times the completion money: 250 gives 375, 500
    /// and 625 at a length of 1000. Lengths of 0 and 5000 both pay from 500, so the money does not
    /// simply grow with length.
    /// </summary>
    [Theory]
    [InlineData(1000f, 250, 375, 500, 625)]
    [InlineData(0f, 500, 750, 1000, 1250)]
    [InlineData(5000f, 500, 750, 1000, 1250)]
    public void APlayersRoutePaysByItsLength(float length, int completion, int copper, int silver, int gold)
    {
        var rewards = Module(out _).GetCustomTrailAwards(60f, length);
        Assert.Equal(
            [completion, copper, silver, gold],
            rewards.Values.Select(award => award.Reward!.GetCurrency(CurrencyId.Constants.Money))
        );
        // With a record of 60 s, gold allows 1.2 times it, 72 s, and copper twice it, 120 s.
        Assert.Equal(TimeSpan.FromSeconds(72), rewards[AwardLevel.Gold].TimeLimit);
        Assert.Equal(TimeSpan.FromSeconds(120), rewards[AwardLevel.Copper].TimeLimit);
    }

    [Fact]
    public void APlayersRouteWithoutARecordOffersOnlyTheFinishAtTheGoldReward()
    {
        // A record of 0 leaves nothing to build limits from, so one award remains, and finishing
        // pays the 1250 that gold is worth.
        var rewards = Module(out _).GetCustomTrailAwards(0f, 2000f);
        Assert.Equal(AwardLevel.Completion, Assert.Single(rewards).Key);
        Assert.Equal(1250, rewards[AwardLevel.Completion].Reward!.GetCurrency(CurrencyId.Constants.Money));
    }

    private sealed class FixedConfig(TrailsConfigData data) : ITrailsConfig
    {
        /// <summary>
        /// Hands out the same object at each call, so a change made to its rewards would show in
        /// later results.
        /// </summary>
        public TrailsConfigData GetConfig() => data;
    }

    /// <summary>Scales money by the bonus's factor, as the real module does, with no bonus of its own switched on.</summary>
    private sealed class Bonuses : IRewardBonusModule
    {
        /// <summary>
        /// The overload without bonus data returns the reward untouched, so the amounts in these
        /// tests come from the configured bonuses alone.
        /// </summary>
        public Reward ApplyBonus(Reward reward) => reward;

        public Reward ApplyBonus(Reward reward, RewardBonusData bonus)
        {
            var money = CurrencyId.Constants.Money;
            // Changes the given reward itself and cuts the product to a whole number, so a caller
            // that must keep the original has to pass a copy.
            reward.Currencies![money] = (int)(reward.GetCurrency(money) * bonus.GetCurrencyMultiplier(money));
            return reward;
        }

        public RewardBonusData GetBonus(Reward reward) => RewardBonusData.Create();
    }

    private sealed class NoGrants : IRewardsModule
    {
        public bool CanGrant(IReward? reward) => true;

        /// <summary>
        /// Does nothing, so a reward may be started here without anything being paid.
        /// </summary>
        public void InitiateReward(IReward? reward) { }
    }
}

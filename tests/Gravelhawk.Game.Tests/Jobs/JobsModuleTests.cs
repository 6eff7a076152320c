/*
 * Checks what a delivery pays, in money, gold, experience and driver points. Module builds a
 * JobsModule over in-memory configs with one priced cargo, Logs, so that a test sets only the
 * rates it is about. A reward goes from GetReward into ApplyJobsBonuses, which scales it by
 * pieces, distance and goal cargo. The last test reads the shipped config instead.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class JobsModuleTests : EngineTest
{
    /// <summary>
    /// An empty bonus config, so the expected sums come from the jobs config alone.
    /// </summary>
    private sealed class NoBonuses : IRewardBonusConfig
    {
        public RewardBonusConfigData? GetConfig() => [];
    }

    private sealed class Config(JobsConfigData data) : IJobsConfig
    {
        public JobsConfigData? GetConfig() => data;
    }

    /// <summary>
    /// The defaults are neutral: goal factors of 1 change nothing, and a points rate of 0 earns no
    /// driver points.
    /// </summary>
    private static JobsModule Module(
        float maxDistance,
        float goalMoney = 1f,
        float goalXp = 1f,
        float pointsRate = 0f
    ) =>
        new(
            new RewardBonusModule(new NoBonuses(), GameFeaturesModule.Instance),
            new Config(
                new()
                {
                    CargoReward =
                    {
                        [CargoType.Logs] = new Reward.RewardsBuilder(RewardId.Constants.job_reward)
                            .WithMoney(100)
                            .WithGold(2)
                            .WithXp(10)
                            .Build(),
                    },
                    GoalBonus = new()
                    {
                        CurrencyMultipliers = { [CurrencyId.Constants.Money] = goalMoney },
                        XpMultiplier = goalXp,
                    },
                    MaxJobDistance = maxDistance,
                    DriverPointsMultiplier = pointsRate,
                }
            )
        );

    /// <summary>
    /// Only money depends on distance: 100 × 3 pieces × 250/1000 = 75, while gold is 2 × 3 and
    /// experience 10 × 3. Goal cargo multiplies money by 1.5 (100 × 2 × 0.5 × 1.5 = 150) and
    /// experience by 2, but leaves gold at 4. A full distance of 0 pays no money.
    /// </summary>
    [Theory]
    [InlineData(1000f, 250f, 3, false, 75, 6, 30)]
    // Beyond the full distance counts as the full distance.
    [InlineData(1000f, 2500f, 1, false, 100, 2, 10)]
    // Every piece lost: no money or gold, and an experience factor of 0 counts as none.
    [InlineData(1000f, 500f, 0, false, 0, 0, 10)]
    [InlineData(1000f, 500f, 2, true, 150, 4, 40)]
    [InlineData(0f, 500f, 2, false, 0, 4, 20)]
    public void ADeliveryPaysByItsLoadItsDistanceAndWhetherItBuilt(
        float maxDistance,
        float distance,
        int pieces,
        bool goalCargo,
        int money,
        int gold,
        int xp
    )
    {
        var module = Module(maxDistance, goalMoney: 1.5f, goalXp: 2f);

        var reward = module.ApplyJobsBonuses(module.GetReward(CargoType.Logs), pieces, distance, goalCargo)!;

        Assert.Equal(
            (money, gold, xp),
            (reward.GetCurrency(CurrencyId.Constants.Money), reward.GetCurrency(CurrencyId.Constants.Gold), reward.Xp)
        );
    }

    [Fact]
    public void TheConfiguredRewardIsNeverChangedByADelivery()
    {
        var module = Module(1000f);
        // Scaling the configured reward in place would compound over these rounds and show in the
        // price read afterwards.
        for (var i = 0; i < 3; i++)
            module.ApplyJobsBonuses(module.GetReward(CargoType.Logs), 5, 1000f, goalCargo: false);

        Assert.Equal(100, module.GetReward(CargoType.Logs)!.GetCurrency(CurrencyId.Constants.Money));
    }

    [Fact]
    public void AKindWithoutARewardPaysNothing() =>
        Assert.Null(Module(1000f).ApplyJobsBonuses(Module(1000f).GetReward(CargoType.Rocks), 3, 500f, true));

    [Fact]
    public void AFullLoadEarnsTheMostDriverPoints()
    {
        var module = Module(1000f, pointsRate: 0.1f);

        // The full load earns 500 × 0.1 = 50; three pieces of four give 37.5, cut down to 37.
        Assert.Equal((37, 50), (module.GetDriverPoints(500f, 3, 4), module.GetDriverPoints(500f, 4, 4)));
    }

    [Fact]
    public void TheShippedConfigPaysEveryKindOfCargo()
    {
        var shipped = JobsConfig.Instance.RequireConfig();

        // Goes through the enum itself, so a new cargo kind without a reward fails here.
        Assert.All(Enum.GetValues<CargoType>(), kind => Assert.True(shipped.CargoReward.ContainsKey(kind), $"{kind}"));
        Assert.True(shipped.MaxJobDistance > 0f);
    }
}

/*
 * Checks the path of a purchase from price to reward, and the wallet, pending vehicles and reward
 * bonuses around it. Buy runs one transaction priced in gold and hands back what the callback
 * reported. Tests that care about saving call Restart before they read balances, so the values
 * come from storage. BonusFile and GarageFor stand in for the bonus config and the garage, to give
 * known factors and a garage that takes one kind of vehicle.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class TransactionTests : EconomyTest
{
    private static readonly RewardId Reason = RewardId.Constants.job_reward;

    /// <summary>
    /// An exact balance pays and leaves 0, while one more than the balance is refused. A negative
    /// price is refused rather than credited, and a price of 0 succeeds and still gives the reward.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(201, false, 200)]
    [InlineData(-50, false, 200)]
    [InlineData(0, true, 200)]
    public void TheRewardComesExactlyWhenThePriceIsPaid(int price, bool succeeds, int goldLeft)
    {
        Gold = 200;

        Assert.Equal(succeeds, Buy(price, new Reward.RewardsBuilder(Reason).WithMoney(500).WithXp(10).Build()));

        Restart();
        Assert.Equal((goldLeft, succeeds ? 500 : 0, succeeds ? 10 : 0), (Gold, Money, XpModule.Instance.GetXp()));
        // The total spent grows by what was really paid, so a refused purchase adds nothing to it.
        Assert.Equal(200 - goldLeft, CurrencyModule.Instance.GetTotalSpent(CurrencyId.Constants.Gold));
    }

    [Fact]
    public void NothingIsChargedForARewardThatCannotBeGiven()
    {
        Gold = 200;
        // The price of 100 is affordable, so each refusal comes from the reward: one has no
        // reason, one asks for all limited cars, and one names an unknown car. The last also
        // carries XP, which must not be given on its own.
        Reward[] hopeless =
        [
            new() { Xp = 5 },
            new() { Reason = Reason, BuyAllLimitedCars = true },
            new()
            {
                Reason = Reason,
                Xp = 5,
                ConfiguratedCars = [new("unknown")],
            },
        ];

        Assert.All(hopeless, reward => Assert.False(Buy(100, reward)));
        Assert.Equal((200, 0), (Gold, XpModule.Instance.GetXp()));
    }

    // The balance that was tested is the one charged: the stats hooks have no say in it.
    [Fact]
    public void TheTransactionPaysFromTheWalletWhateverTheStatsHooksSay()
    {
        Gold = 200;
        GameState.StatsApi.SubtractCurrency = (_, _, _) => false;

        Assert.True(Buy(100, new Reward.RewardsBuilder(Reason).WithMoney(500).Build()));
        Assert.Equal((100, 500), (Gold, Money));
    }

    [Fact]
    public void ABalanceStopsAtTheTopInsteadOfTurningNegative()
    {
        // Adding 10 here would wrap round to a negative number in plain int arithmetic, so the sum
        // has to stop at int.MaxValue.
        Gold = int.MaxValue - 1;
        GameState.AddCurrency(10, Currency.Gold, "test");
        Assert.Equal(int.MaxValue, Gold);
    }

    [Fact]
    public void VehiclesWonAwayFromTheGarageWaitThroughARestartAndComeOnce()
    {
        CarIdAndStage bug = new(CarId.Constants.Bug, CarStage.Sport),
            bus = new(CarId.Constants.Bus, CarStage.Stock);
        // The same vehicle is won twice and must arrive twice. The garage takes both bugs and
        // refuses the bus, which stays pending.
        RewardsModule.Instance.InitiateReward(new Reward { Reason = Reason, Cars = [bug, bus, bug] });
        Restart();

        Assert.Equal(2, PendingVehicleGrants.GrantAll(new GarageFor(bug.CarId)));
        Assert.Equal([bus], PendingVehicleGrants.Load());
    }

    [Fact]
    public void BonusesMultiplyOnlyWhileActiveAndOnlyForTheirReasons()
    {
        Assert.Equal(75, BoostedGold(Reason));
        GameFeaturesModule.Instance.SetGameFeatureState(Feature.RewardBonus, true);
        GameState.isGoldRush = true;
        // The two active bonuses together multiply by four, 75 to 300, while a reason outside
        // their lists keeps its 75.
        Assert.Equal((300, 75), (BoostedGold(Reason), BoostedGold(RewardId.Constants.vehicle_sold)));

        // Builds a new reward for each call, so a bonus applied earlier cannot carry over into the
        // next reading.
        static int BoostedGold(RewardId reason) =>
            RewardBonusModule
                .Instance.ApplyBonus(new Reward.RewardsBuilder(reason).WithGold(75).Build())
                .GetCurrency(CurrencyId.Constants.Gold);
    }

    /// <summary>
    /// Row one: 75 x 2 x 3 = 450 gold and 10 x 1.5 = 15 XP. Row two: a factor below one takes away
    /// again, 75 x 2 x 0.5 = 75. Row three: 5 x 1.5 = 7.5, which is cut to 7.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 75, 10, 450, 15)]
    [InlineData(2f, 0.5f, 75, 10, 75, 15)]
    [InlineData(1.5f, 1f, 5, 0, 7, 0)]
    public void BothBonusesMultiplyAndAmountsAreCutNotRounded(
        float memberFactor,
        float rushFactor,
        int gold,
        int xp,
        int boostedGold,
        int boostedXp
    )
    {
        var config = new BonusFile
        {
            [BonusId.Constants.FeatureRewardBonus] = new(
                new() { CurrencyMultipliers = { [CurrencyId.Constants.Gold] = memberFactor }, XpMultiplier = 1.5f },
                [Reason]
            ),
            [BonusId.Constants.GoldRushBonus] = new(
                RewardBonusData.Create(CurrencyId.Constants.Gold, rushFactor),
                [Reason]
            ),
        };
        GameFeaturesModule.Instance.SetGameFeatureState(Feature.RewardBonus, true);
        GameState.isGoldRush = true;
        var configured = new Reward.RewardsBuilder(Reason).WithGold(gold).WithXp(xp).Build();

        // The bonus goes to a copy, and the configured reward must keep its amounts afterwards.
        // Copy therefore must not share its currency amounts with the source.
        var boosted = new RewardBonusModule(config, GameFeaturesModule.Instance).ApplyBonus(configured.Copy());

        Assert.Equal((boostedGold, boostedXp), (boosted.GetCurrency(CurrencyId.Constants.Gold), boosted.Xp));
        Assert.Equal(gold, configured.GetCurrency(CurrencyId.Constants.Gold));
    }

    [Fact]
    public void ApplyingABonusAllocatesNothing()
    {
        var reward = new Reward.RewardsBuilder(Reason).WithGold(1).WithMoney(1).WithXp(1).Build();
        var bonus = RewardBonusData.Create(1f);
        // The first call stays outside the measurement, so one-time set-up is not counted. A
        // factor of 1 keeps the amounts steady through the hundred repeats.
        RewardBonusModule.Instance.ApplyBonus(reward, bonus);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            RewardBonusModule.Instance.ApplyBonus(reward, bonus);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void EveryChangeIsSavedAndToldWithItsBalanceAndItsDelta()
    {
        List<string> told = [];
        // Both events write to one list, so the test also fixes their order: the balance first,
        // then the signed change.
        CurrencyModule.Instance.OnCurrencyChanged += (id, balance) => told.Add($"{id}={balance}");
        CurrencyModule.Instance.OnCurrencyChangedDelta += (id, change) => told.Add($"{id}{change:+0;-0}");
        var token = CurrencyId.Constants.SportTruckToken;

        Gold = 300;
        Gold = 100;
        // Taking nothing succeeds and taking 101 from 100 fails, and neither may raise an event.
        Assert.True(CurrencyModule.Instance.TrySubtractCurrency(CurrencyId.Constants.Gold, 0));
        Assert.False(CurrencyModule.Instance.TrySubtractCurrency(CurrencyId.Constants.Gold, 101));
        CurrencyModule.Instance.AddCurrency(token, 2);
        Assert.True(CurrencyModule.Instance.TrySubtractCurrency(token, 2));

        Assert.Equal(
            [
                "gold-currency=300",
                "gold-currency+300",
                "gold-currency=100",
                "gold-currency-200",
                $"{token}=2",
                $"{token}+2",
                $"{token}=0",
                $"{token}-2",
            ],
            told
        );
        Restart();
        Assert.Equal(
            (100, 0, 2),
            (Gold, CurrencyModule.Instance.GetCurrency(token), CurrencyModule.Instance.GetTotalSpent(token))
        );
        // The stats record has to follow the wallet as well, not just hold the first amount set.
        Assert.Equal(100, GameState.LoadStatsData()!.Gold);
    }

    /// <summary>
    /// The first row leaves a readable record with a wrong amount, the second cuts off the closing
    /// tag so that the XML cannot be read. Either way the wallet's 200 must win.
    /// </summary>
    [Theory]
    [InlineData("<Gold>200</Gold>", "<Gold>9000</Gold>")]
    [InlineData("</StatsData>", "")]
    public void ADamagedStatsRecordFallsBackOnTheTrueBalance(string find, string replacement)
    {
        Gold = 200;
        DataStore.SetBool(DataStore.FirstTimeOpened, true);
        Preferences.SetString("Stats", Preferences.GetString("Stats").Replace(find, replacement));

        Restart();

        Assert.Equal(200, Gold);
        Assert.Contains(Logged, entry => entry.Message.StartsWith("[Stats]"));
        TakeErrors();
    }

    /// <summary>
    /// Null means the callback had not run by the time ExecuteTransaction returned. Comparing with
    /// true or false therefore also demands an answer within the call.
    /// </summary>
    private static bool? Buy(int gold, Reward reward)
    {
        bool? outcome = null;
        TransactionsModule.Instance.ExecuteTransaction(
            new Price { Currency = new(CurrencyId.Constants.Gold, gold) },
            reward,
            paid => outcome = paid
        );
        return outcome;
    }

    private sealed class BonusFile : Dictionary<BonusId, BonusToReason>, IRewardBonusConfig
    {
        public RewardBonusConfigData GetConfig()
        {
            var file = new RewardBonusConfigData();
            foreach (var (id, bonus) in this)
                file[id] = bonus;
            return file;
        }
    }

    /// <summary>
    /// Asks for all pending grants again from inside a grant. The inner call must hand out nothing,
    /// or the vehicle is refused and the count comes out wrong.
    /// </summary>
    private sealed class GarageFor(CarId accepted) : IVehicleGrantService
    {
        public bool TryGrantVehicle(CarId carId, CarStage stage) =>
            carId == accepted && PendingVehicleGrants.GrantAll(this) == 0;

        public void GrantVehicle(string vehicleDocument) { }

        public void GrantLimitedVehicle(string vehicleDocument) { }
    }
}

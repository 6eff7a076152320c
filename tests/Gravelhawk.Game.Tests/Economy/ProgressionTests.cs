using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class ProgressionTests : EconomyTest
{
    [Fact]
    public void TheDailyRewardNeedsATrustedClockAndReturnsAtLocalMidnight()
    {
        var daily = DailyRewardsModule.Instance;
        var days = daily.GetDailyRewards();
        SetLocalTime(new(2025, 12, 31, 23, 58, 0));
        Assert.False(daily.CanBeClaimed());

        SynchroniseClock();
        Assert.True(daily.CanBeClaimed() && daily.TryClaim(days[0].Id));
        Assert.False(daily.CanBeClaimed() || daily.TryClaim(days[1].Id));

        WallClock.Offset += TimeSpan.FromMinutes(3);
        Assert.True(daily.CanBeClaimed());
        Assert.False(daily.TryClaim(days[0].Id));
        Assert.All(days, day => Assert.True(RewardsModule.Instance.CanGrant(day.Reward)));
    }

    [Fact]
    public void ExperienceUnlocksTheCheapestFirstAndForGood()
    {
        List<UnlockableId> announced = [];
        UnlockablesModule.Instance.OnUnlocked += announced.Add;

        XpModule.Instance.AddXp(UnlockablesModule.Instance.GetUnlockData(UnlockableId.Constants.TuneYard)!.Xp);
        XpModule.Instance.SetXp(0);
        Restart();

        Assert.Equal(
            [UnlockableId.Constants.ATV, UnlockableId.Constants.Trailer, UnlockableId.Constants.TuneYard],
            announced
        );
        Assert.Equal(announced, UnlockableId.Constants.AllIds.Where(UnlockablesModule.Instance.IsUnlocked));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyASaveFromBeforeTheLocksKeepsEverything(bool playedBefore)
    {
        DataStore.SetBool(DataStore.FirstTimeOpened, playedBefore);
        UnlockablesMigration.Migrate();
        DataStore.SetBool(DataStore.FirstTimeOpened, true);
        UnlockablesMigration.Migrate();

        Assert.Equal(playedBefore, UnlockablesModule.Instance.IsUnlocked(UnlockableId.Constants.Drone));
    }

    [Fact]
    public void AMembershipPaysOnceAndItsPerksReturnAfterARestart()
    {
        SubscriptionsModule.Instance.Join(SubscriptionLevel.Member);
        SubscriptionsModule.Instance.Join(SubscriptionLevel.Elite);
        var (gifts, perks) = (Gold, GameFeaturesModule.Instance.Feature);
        Assert.Equal(Feature.ShowEliteBadge, perks & (Feature.ShowEliteBadge | Feature.ShowMemberBadge));

        Restart();
        SubscriptionsModule.Instance.ApplyCurrentContent();
        SubscriptionsModule.Instance.Join(SubscriptionLevel.Member);
        SubscriptionsModule.Instance.Join(SubscriptionLevel.Elite);

        Assert.True(gifts > 0);
        Assert.Equal(
            (gifts, perks, 200),
            (Gold, GameFeaturesModule.Instance.Feature, QorUtility.AdjustedWinnings(100, isGold: false))
        );
    }

    [Fact]
    public void AnOldDronePurchaseBecomesEveryStockDroneAndTheSelectedStage()
    {
        DataStore.SetBool("DronePurchased", true);
        DataStore.SetInt("SelectedDrone", 18);

        Assert.True(DroneOwnershipStore.TryResolveActiveDroneSelection(out var index, out var stage));

        Assert.Equal((2, CarStage.Monster), (index, stage));
        Assert.Equal("[0,10,20,30,40,50,60,70,22]", DataStore.GetString("OwnedDroneStages"));
    }

    [Fact]
    public void ASelectedDroneThatIsNotOwnedGivesWayToOneThatIs()
    {
        Assert.False(DroneOwnershipStore.TryResolveActiveDroneSelection(out _, out _));
        DroneOwnershipStore.SetOwned(3, CarStage.Sport);

        Assert.True(DroneOwnershipStore.TryResolveActiveDroneSelection(out _, out _));
        Assert.Equal((3, 1), (DataStore.GetInt("SelectedDrone"), DataStore.GetInt("SelectedDroneStage")));
    }
}

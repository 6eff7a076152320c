/*
 * Drives the daily reward, the experience unlocks, the paid membership and the stored drone
 * ownership through their shared modules, and checks the state each one leaves. Tests arrange
 * gold, time and saved values first, then act, and call Restart where the point is that a result
 * outlives the running session. After a restart the membership tests call ApplyCurrentContent
 * before they look at level or perks. The drone tests work on DataStore keys directly, because the
 * stored form is part of what they pin down.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class ProgressionTests : EconomyTest
{
    [Fact]
    public void TheDailyRewardNeedsATrustedClockAndReturnsAtLocalMidnight()
    {
        var daily = DailyRewardsModule.Instance;
        var days = daily.GetDailyRewards();
        // Two minutes before midnight, so the three minutes added below reach 00:01 on the next
        // local day. Nothing can be claimed yet, because the clock has not been synchronised.
        SetLocalTime(new(2025, 12, 31, 23, 58, 0));
        Assert.False(daily.CanBeClaimed());

        SynchroniseClock();
        Assert.True(daily.CanBeClaimed() && daily.TryClaim(days[0].Id));
        // TryClaim runs only because CanBeClaimed is false, so the second day's reward really is
        // asked for and refused on the same date.
        Assert.False(daily.CanBeClaimed() || daily.TryClaim(days[1].Id));

        WallClock.Offset += TimeSpan.FromMinutes(3);
        Assert.True(daily.CanBeClaimed());
        // A new day opens the next reward, but the one already taken stays refused.
        Assert.False(daily.TryClaim(days[0].Id));
        Assert.All(days, day => Assert.True(RewardsModule.Instance.CanGrant(day.Reward)));
    }

    [Fact]
    public void ExperienceUnlocksTheCheapestFirstAndForGood()
    {
        List<UnlockableId> announced = [];
        UnlockablesModule.Instance.OnUnlocked += announced.Add;

        // One grant of exactly the tune yard's threshold has to announce every unlock it passes,
        // in order of cost. Dropping to zero XP and restarting must then lock nothing again.
        XpModule.Instance.AddXp(UnlockablesModule.Instance.GetUnlockData(UnlockableId.Constants.TuneYard)!.Xp);
        XpModule.Instance.SetXp(0);
        Restart();

        Assert.Equal(
            [UnlockableId.Constants.ATV, UnlockableId.Constants.Trailer, UnlockableId.Constants.TuneYard],
            announced
        );
        // Compares the whole catalogue, so an unlock that was never announced would also fail
        // here.
        Assert.Equal(announced, UnlockableId.Constants.AllIds.Where(UnlockablesModule.Instance.IsUnlocked));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyASaveFromBeforeTheLocksKeepsEverything(bool playedBefore)
    {
        // The second run sees the flag set in both cases. A new player must still stay locked, so
        // the first run has to settle the matter for good.
        DataStore.SetBool(DataStore.FirstTimeOpened, playedBefore);
        UnlockablesMigration.Migrate();
        DataStore.SetBool(DataStore.FirstTimeOpened, true);
        UnlockablesMigration.Migrate();

        Assert.Equal(playedBefore, UnlockablesModule.Instance.IsUnlocked(UnlockableId.Constants.Drone));
    }

    [Fact]
    public void AMembershipIsPaidOnceAndItsPerksReturnAfterARestart()
    {
        // Member costs 150 and the step up to Elite 400, which uses up the 550 exactly.
        Gold = 550;
        Assert.True(SubscriptionsModule.Instance.Join(SubscriptionLevel.Member));
        Assert.True(SubscriptionsModule.Instance.Join(SubscriptionLevel.Elite));
        var perks = GameFeaturesModule.Instance.Feature;
        // The mask keeps just the two badge flags, so moving up must also clear the member badge.
        Assert.Equal(Feature.ShowEliteBadge, perks & (Feature.ShowEliteBadge | Feature.ShowMemberBadge));
        Assert.Equal(0, Gold);

        // The wallet is filled again so that the refusals below cannot come from a lack of gold.
        Gold = 550;
        Restart();
        SubscriptionsModule.Instance.ApplyCurrentContent();
        Assert.False(SubscriptionsModule.Instance.Join(SubscriptionLevel.Member));
        Assert.False(SubscriptionsModule.Instance.Join(SubscriptionLevel.Elite));

        Assert.Equal(
            (550, perks, 200),
            (Gold, GameFeaturesModule.Instance.Feature, QorUtility.AdjustedWinnings(100, isGold: false))
        );
    }

    [Fact]
    public void JoiningShortOfTheGoldChangesNothing()
    {
        // One short of the 150 that Member costs.
        Gold = 149;

        Assert.False(SubscriptionsModule.Instance.Join(SubscriptionLevel.Member));

        Assert.Equal((SubscriptionLevel.None, 149), (SubscriptionsModule.Instance.CurrentLevel, Gold));
        Assert.False(GameFeaturesModule.Instance.GetGameFeatureState(Feature.OpenAllMaps));
    }

    /// <summary>
    /// Drops the seconds, so time that passes while the test runs does not matter, and keeps a
    /// missing time as null.
    /// </summary>
    private static string? ToTheMinute(DateTime? time) =>
        time?.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void AMembershipLastsItsDaysAndThenItsPerksGo()
    {
        SynchroniseClock();
        SetLocalTime(new(2026, 1, 10, 12, 0, 0));
        Gold = 150;
        SubscriptionsModule.Instance.Join(SubscriptionLevel.Member);
        // Thirty days on: 21 take 10 January to the 31st, and 9 more reach 9 February.
        Assert.Equal("2026-02-09 12:00", ToTheMinute(SubscriptionsModule.Instance.Until));

        SetLocalTime(new(2026, 2, 9, 11, 0, 0));
        SubscriptionsModule.Instance.ApplyCurrentContent();
        Assert.Equal(SubscriptionLevel.Member, SubscriptionsModule.Instance.CurrentLevel);

        SetLocalTime(new(2026, 2, 9, 13, 0, 0));
        Restart();
        SubscriptionsModule.Instance.ApplyCurrentContent();
        Assert.Equal(
            (SubscriptionLevel.None, null),
            (SubscriptionsModule.Instance.CurrentLevel, SubscriptionsModule.Instance.Until)
        );
        Assert.False(GameFeaturesModule.Instance.GetGameFeatureState(Feature.OpenAllMaps));
        // The end of a membership pays nothing back, so the empty wallet cannot buy another.
        Assert.True(SubscriptionsModule.Instance.Join(SubscriptionLevel.Member) is false && Gold == 0);
    }

    [Fact]
    public void AMembershipFromWhenJoiningWasFreeRunsItsDaysFromNow()
    {
        SetLocalTime(new(2026, 3, 1, 9, 0, 0));
        // Stores a level with no end date beside it. Reading Until then has to supply one, 30 days
        // from now.
        Preferences.SetInt("sub_currentLevel", (int)SubscriptionLevel.Elite);

        Assert.Equal("2026-03-31 09:00", ToTheMinute(SubscriptionsModule.Instance.Until));
        Assert.Equal(SubscriptionLevel.Elite, SubscriptionsModule.Instance.CurrentLevel);
    }

    [Fact]
    public void AnOldDronePurchaseBecomesEveryStockDroneAndTheSelectedStage()
    {
        DataStore.SetBool("DronePurchased", true);
        DataStore.SetInt("SelectedDrone", 18);

        Assert.True(DroneOwnershipStore.TryResolveActiveDroneSelection(out var index, out var stage));

        Assert.Equal((2, CarStage.Monster), (index, stage));
        // Eight stock drones, 0 to 70 in tens, followed by 22 for drone 2 at the Monster stage.
        Assert.Equal("[0,10,20,30,40,50,60,70,22]", DataStore.GetString("OwnedDroneStages"));
    }

    [Fact]
    public void ASelectedDroneThatIsNotOwnedGivesWayToOneThatIs()
    {
        Assert.False(DroneOwnershipStore.TryResolveActiveDroneSelection(out _, out _));
        DroneOwnershipStore.SetOwned(3, CarStage.Sport);

        Assert.True(DroneOwnershipStore.TryResolveActiveDroneSelection(out _, out _));
        // Resolving also writes the replacement back to the store, with Sport saved as 1.
        Assert.Equal((3, 1), (DataStore.GetInt("SelectedDrone"), DataStore.GetInt("SelectedDroneStage")));
    }
}

/*
 * Checks the daily allowance of free-gold videos in RewardedVideoModule and the spacing of adverts
 * in AdsController. The module keeps its count and the day it belongs to in DataStore, so tests
 * set the local time, and sometimes the stored values, before building one with Videos. The
 * spacing test uses a controller of its own with a clock it moves by hand; there, asking whether a
 * video may run is separate from recording that one did.
 */
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Tests.Economy;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class RewardedVideoTests : EconomyTest
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private static RewardedVideoModule Videos() => new(AdsController.Instance, TimeProvider.Instance);

    // With no advert to play the request is answered at once, and only once: it does not wait for a later video.
    [Fact]
    public void ADeclinedVideoAnswersNoAndUsesNothingUp()
    {
        SetLocalTime(Noon);
        var videos = Videos();
        var answers = new List<bool>();

        videos.WatchRewardedVideo(RewardedVideos.FreeGold, answers.Add);

        // Checked straight after the call, with no frame or wait between, so the callback must
        // have run inside it.
        Assert.Equal([false], answers);
        Assert.Equal(5, videos.GetAvaliableCount(RewardedVideos.FreeGold));
    }

    [Fact]
    public void TheFreeGoldAllowanceRunsOutForTheDayAndComesBackAtMidnight()
    {
        SetLocalTime(Noon);
        var videos = Videos();
        var changes = 0;
        videos.OnRewardedVideoChanged += _ => changes++;

        Assert.Equal(5, videos.GetAvaliableCount(RewardedVideos.FreeGold));
        // Setting the count stands in for watching five videos and raises the change event once.
        videos.RewardedVideoGoldAvaliableCount = 0;

        Assert.Equal(1, changes);
        Assert.False(videos.CanShowRewardedVideo(RewardedVideos.FreeGold));
        Assert.Equal(Noon.Date.AddDays(1), videos.GetCooldownEndTime(RewardedVideos.FreeGold));
        // The allowance belongs to free gold alone: another video keeps its own 5, and the default
        // id has no count at all.
        Assert.Null(videos.GetCooldownEndTime(RewardedVideos.TuningDiscount));
        Assert.Equal(5, videos.GetAvaliableCount(RewardedVideos.TuningDiscount));
        Assert.Null(videos.GetAvaliableCount(default));

        SetLocalTime(Noon.AddDays(1));
        // Nothing was called to reset the count; reading it on a new day is enough.
        Assert.Equal(5, videos.GetAvaliableCount(RewardedVideos.FreeGold));
        Assert.Null(videos.GetCooldownEndTime(RewardedVideos.FreeGold));
    }

    // Kept over a restart as it stands; damaged, it is logged once and the day starts with all five.
    [Theory]
    [InlineData(3, 0, 3, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, -1, 5, false)]
    [InlineData(-4, 0, 5, true)]
    [InlineData(99, 0, 5, true)]
    [InlineData(0, 400, 5, true)]
    public void TheStoredCountIsKeptUnlessDamaged(int stored, int daysFromToday, int available, bool warned)
    {
        SetLocalTime(Noon);
        // Counts outside 0 to 5 are damage, and so is a date 400 days ahead. A date of yesterday
        // is merely an old day, so it gives 5 without a warning.
        DataStore.SetInt(RewardedVideoModule.SavedCount, stored);
        DataStore.SetLong(RewardedVideoModule.SavedDate, Noon.Date.AddDays(daysFromToday).Ticks);
        var videos = Videos();

        Assert.Equal(available, videos.GetAvaliableCount(RewardedVideos.FreeGold));
        // Read a second time so that the check below proves the warning is not repeated.
        Assert.Equal(available, videos.GetAvaliableCount(RewardedVideos.FreeGold));
        Assert.Equal(warned ? 1 : 0, Logged.Count(entry => entry.Message.StartsWith("[RewardedVideo]")));
    }

    [Fact]
    public void AGarageVideoRestsThreeMinutesAndTwentyInAnHour()
    {
        var now = Noon;
        // The delegate captures the variable itself, so assigning to now moves the controller's
        // clock.
        var ads = new AdsController { Now = () => now };
        const string tuning = AdsController.tuningAdMoneyPlacementName;

        Assert.True(ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(tuning));
        ads.UpdatePlacementTimer(tuning);
        // Just under three minutes since the recorded run. The other placements stay open because
        // the rest is kept per placement.
        now = now.AddMinutes(2.9);
        Assert.False(ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(tuning));
        Assert.True(ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(AdsController.upgradeAdMoneyPlacementName));
        Assert.True(
            ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(AdsController.homeScreenFreeGoldPlacementName)
        );

        // Runs 2 to 20 fall at 5.9, 8.9 and so on to 59.9 minutes. A gap of exactly three minutes
        // is enough.
        for (var run = 2; run <= 20; run++)
        {
            now = now.AddMinutes(3);
            Assert.True(ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(tuning));
            ads.UpdatePlacementTimer(tuning);
        }
        now = now.AddMinutes(3);
        // At 62.9 minutes the three-minute rest is over and the first run is more than an hour
        // old, yet the cap still holds. It opens by 120.9, which is 61 minutes after the last run.
        Assert.False(ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(tuning));
        now = now.AddMinutes(58);
        Assert.True(ads.CanShowAppLovinRewardPlacementWithCappingAndPacing(tuning));
    }
}

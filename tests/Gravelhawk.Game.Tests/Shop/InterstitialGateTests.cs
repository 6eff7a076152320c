using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Ads;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class InterstitialGateTests : EngineTest
{
    // Day 2 is the first advert day by default; a member's perks hide them; an install that began without them has none.
    [Theory]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(9, true, true, false)]
    [InlineData(9, false, false, false)]
    public void AdvertsBetweenScreensStartOnDayTwoForInstallsThatBeganWithThem(
        int day,
        bool hideAds,
        bool newInstall,
        bool shown
    )
    {
        DataStore.SetLong(DataStore.FIRST_LAUNCH_DATE_TIME_KEY, WallClock.Now.Date.AddDays(-day).Ticks);
        DataStore.SetBool("EnableNewInstallAds", newInstall);
        GameFeaturesModule.Instance.SetGameFeatureState(Feature.HideADS, hideAds);

        var ads = AdsController.Instance;

        Assert.Equal(shown, AdsController.IsEnabled && ads.ShouldShowInterstitialAdsForUser);
    }
}

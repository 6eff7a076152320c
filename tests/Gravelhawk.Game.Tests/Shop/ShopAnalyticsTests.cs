/*
 * Checks two rules behind the shop's analytics: when an offer card counts as seen, and what name a
 * gold card is reported under. Both are asked directly of static methods, with no shop screen
 * built.
 */
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Shop.ShopAnalytics;
using Gravelhawk.Game.Shop.ShopGold;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class ShopAnalyticsTests : EngineTest
{
    /// <summary>
    /// Only the horizontal extent counts: the card sits at 900, well outside the viewport's 100 to
    /// 500, in all the rows. From -99 with width 100 it reaches 1, a single unit inside, and is
    /// seen.
    /// </summary>
    [Theory]
    [InlineData(900f, 100f, true)]
    // Half in view counts; an edge on the viewport's edge does not.
    [InlineData(950f, 100f, true)]
    [InlineData(1000f, 100f, false)]
    [InlineData(-100f, 100f, false)]
    [InlineData(-99f, 100f, true)]
    public void ACardIsInViewWhenItOverlapsTheStripAcross(float left, float width, bool visible) =>
        Assert.Equal(
            visible,
            ShopOfferImpressionTracker.IsVisible(new(left, 900f, width, 200f), new(0f, 100f, 1000f, 400f))
        );

    [Fact]
    public void GoldCardsAreNamedByTheirGoldOrAsTheVideoCard()
    {
        // The name takes the 1500 gold of the reward; the price of 30000 plays no part.
        var pack = new GoldCardConfig
        {
            Price = new() { Currency = new(CurrencyId.Constants.Money, 30000) },
            Reward = new() { Currencies = new() { [CurrencyId.Constants.Gold] = 1500 } },
        };
        var video = new GoldCardConfig { Price = new() { RewardedVideo = RewardedVideos.FreeGold } };

        Assert.Equal("Gold1500", ShopAnalyticsController.GetGoldId(pack));
        Assert.Equal("GoldAds", ShopAnalyticsController.GetGoldId(video));
    }
}

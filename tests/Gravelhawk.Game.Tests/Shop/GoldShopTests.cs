/*
 * Checks the gold shop's cards against a fake rewarded-video module and the real currency and
 * transaction modules. Shop() builds a module over the shared videos field, so a test picks the
 * allowance through Left and uses Announce to tell an already built shop that it changed. Cards
 * flattens the blocks in order, which puts the video card first and the priced packs after it. The
 * buying tests must set the active transactions host and the money balance before they invoke a
 * card's callback.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.ShopGold;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Tests.Widgets;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class GoldShopTests : EconomyTest
{
    private readonly Videos videos = new();

    private ShopGoldModule Shop() => new(videos, ShopGoldConfigProvider.Instance);

    private static IEnumerable<CardData> Cards(BlockData[] blocks) => blocks.SelectMany(block => block.cardData);

    [Fact]
    public void EveryPackShowsWhatItCostsAndOnlyTheVideoCardCountsAttempts()
    {
        var cards = Cards(Shop().GetBlockDatas()).ToList();

        Assert.Equal("FREE".GetLocalization(), cards[0].ButtonData.Text);
        // The five attempts are the fake's initial Left; while any are left it gives no cooldown
        // end.
        Assert.Equal((5, (DateTime?)null), (cards[0].TotalAttempts, cards[0].CooldownEndTime));
        // The pattern demands grouped thousands: "12,500" matches, "12500" does not.
        Assert.All(cards.Skip(1), card => Assert.Matches(@"^\d{1,3}(,\d{3})*$", card.ButtonData.Text));
        Assert.All(cards.Skip(1), card => Assert.Null(card.TotalAttempts));
        Assert.All(cards.Skip(1), card => Assert.False(card.ButtonData.DisableInteraction));
    }

    [Fact]
    public void AUsedUpVideoCardIsDisabledAndComesBackWhenTheAllowanceDoes()
    {
        var shop = Shop();
        var changed = new List<(CardData Card, int Block, int Index)>();
        shop.OnCardDataChanged += (card, block, index) => changed.Add((card, block, index));
        videos.Left = 0;
        var usedUp = Cards(shop.GetBlockDatas()).First();
        Assert.True(usedUp.ButtonData.DisableInteraction);
        Assert.Equal((0, videos.Midnight), (usedUp.TotalAttempts, usedUp.CooldownEndTime));

        videos.Left = 5;
        // Raising Left alone tells the shop nothing; it hears through the events. Announce raises
        // two of them, yet exactly one card change may come out.
        videos.Announce();

        var (card, block, index) = Assert.Single(changed);
        Assert.Equal((0, 0, false, 5), (block, index, card.ButtonData.DisableInteraction, card.TotalAttempts));
    }

    [Fact]
    public void BuyingAPackTakesItsPriceAndGivesItsGold()
    {
        TransactionsHostRegistry.Active = TransactionsModule.Instance;
        var pack = Cards(Shop().GetBlockDatas()).Skip(1).First();
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, 3000);

        pack.ButtonData.Callback!();
        // The pack costs 2,500: 3,000 leaves 500, too little for the second press, which must
        // change neither balance.
        Assert.Equal((10, 500), (Gold, Money));

        pack.ButtonData.Callback!();
        Assert.Equal((10, 500), (Gold, Money));
    }

    [Fact]
    public void ABigPackAsksFirstAndOnlyYesPays()
    {
        TransactionsHostRegistry.Active = TransactionsModule.Instance;
        var messages = HeldMessages.Intercept();
        var pack = Cards(Shop().GetBlockDatas()).Single(card => card.ButtonData.Text == "12,500");
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, 20_000);

        pack.ButtonData.Callback!();
        var question = Assert.Single(messages, message => message.type == MessageBoxType.YesNo);
        Assert.Contains("$12,500", question.content);
        // Nothing moves until the yes action runs; then 20,000 - 12,500 leaves 7,500.
        Assert.Equal((0, 20_000), (Gold, Money));

        question.yesAction!();
        Assert.Equal((60, 7_500), (Gold, Money));
    }

    private sealed class Videos : IRewardedVideoModule
    {
        /// <summary>
        /// Fixed once per instance, so the shop's cooldown and the expected value are the same
        /// moment.
        /// </summary>
        public readonly DateTime Midnight = DateTime.Today.AddDays(1);
        public int Left = 5;

        public event Action<RewardedVideoId>? OnRewardedVideoChanged;
        public event Action<RewardedVideoId>? OnRewardedVideoRestart;

        public void Announce()
        {
            OnRewardedVideoChanged?.Invoke(new("Home_Screen_Free_Gold"));
            OnRewardedVideoRestart?.Invoke(new("Home_Screen_Free_Gold"));
        }

        /// <summary>
        /// A none id gives null rather than zero, keeping "no video" apart from "none left".
        /// </summary>
        public int? GetAvaliableCount(RewardedVideoId id) => id.IsNone ? null : Left;

        public DateTime? GetCooldownEndTime(RewardedVideoId id) => !id.IsNone && Left < 1 ? Midnight : null;

        /// <summary>
        /// Completes at once with success and leaves Left alone, so only a test changes the
        /// allowance.
        /// </summary>
        public void WatchRewardedVideo(RewardedVideoId id, Action<bool> onCompleted) => onCompleted(true);

        public bool CanShowRewardedVideo(RewardedVideoId id) => Left > 0;
    }
}

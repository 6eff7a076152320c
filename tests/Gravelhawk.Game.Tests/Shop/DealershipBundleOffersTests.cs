/*
 * Tests how a dealership bundle becomes a shop offer, and how the shop's entry buttons and cards
 * present offers. ShopOfferData.FromDealershipBundle converts the bundle, and an OffersModule then
 * starts, saves and restores the offer against a fixed clock. Modules made in the same test share
 * no objects for their state, only what was saved, so creating another one stands for a restart of
 * the game. The remaining tests call the choosing and drawing-order functions directly or watch a
 * price follow the wallet.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Conditions;
using Gravelhawk.Game.Shop.Entry;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class DealershipBundleOffersTests : EngineTest
{
    private readonly Clock clock = new() { NowTime = new(2026, 3, 10, 8, 0, 0) };

    /// <summary>
    /// Zero in the duration, cooldown and group fields stands for "not set"; the conversion test
    /// checks what each one turns into.
    /// </summary>
    private static DealershipBundlePresentation Bundle(string window = "", int retentionDay = 2) =>
        new()
        {
            OfferIdText = "quads",
            TitleKey = "Quads.Title",
            DurationHours = 0,
            MinRetentionDay = retentionDay,
            AvailabilityCondition = window,
            AvailableUntilText = "2026.03.20",
            CooldownHours = 0,
            OfferGroupId = 0,
            Priority = 4,
            CarEntries = [new() { CarId = "ATV1" }, new() { CarId = "ATV2" }],
            GoldPrice = 150,
        };

    [Fact]
    public void ABundleBecomesAFinalOfferOfItsOwnVehiclesAndCalendar()
    {
        var record = ShopOfferData.FromDealershipBundle(Bundle("Date >= 2026.03.01"));

        // A duration of 0 hours becomes 3600 seconds, so an offer without a set length runs for
        // one hour.
        Assert.Equal(
            ("quads", "Quads.Title", 3600, 4),
            (record.Id.ToString(), record.Name, record.Duration.Seconds, record.Priority)
        );
        // The minimum retention day is written as a condition and joined to the bundle's own
        // window with AND, so both must hold.
        Assert.Equal("RetentionDay >= 2 AND Date >= 2026.03.01", record.Condition!.Text);
        Assert.Equal(["ATV1", "ATV2"], record.Reward!.Cars!.Select(car => car.CarId.ToString()));
        Assert.Equal(new DateTime(2026, 3, 20), record.AvailableUntil);
        Assert.True(record.PurchaseIsFinal && record.Enabled && record.IsDealershipBundle);
        Assert.Null(record.Group);
        Assert.Null(record.Cooldown);
        // The bundle costs 150 gold, yet the offer's Price stays empty: the gold price is not
        // carried over into it.
        Assert.Null(record.Price);

        var grouped = ShopOfferData.FromDealershipBundle(
            Bundle() with
            {
                OfferGroupId = 2,
                OfferGroupPriority = 5,
                CooldownHours = 3,
            }
        );
        // Three hours become 3 × 3600 = 10800 seconds, and a group number other than zero creates
        // a group.
        Assert.Equal((2, 5, 10800), (grouped.Group!.Id, grouped.Group.Priority, grouped.Cooldown!.Value.Seconds));
        Assert.Throws<ArgumentException>(() => ShopOfferData.FromDealershipBundle(Bundle() with { OfferIdText = "" }));
    }

    [Fact]
    public void AnOfferStartedOutsideItsBundlesCalendarIsUndoneOnTheWayIn()
    {
        // Day 5 passes the minimum of 2 and the clock stands on 10 March, so the first calendar
        // lets the offer start.
        var player = new ShopOfferConditionContext { RetentionDay = 5, Date = clock.NowTime };
        var open = ShopOfferData.FromDealershipBundle(Bundle("Date >= 2026.03.10"));
        var first = Module(open, player);
        first.RefreshOffers();
        Assert.Single(first.CurrentOffers);

        // The bundle's calendar moved on to a later week: the offer that ran at once never should have.
        var moved = ShopOfferData.FromDealershipBundle(Bundle("Date >= 2026.03.12"));
        // Loads what the first module saved. The offer started on 10 March, before the new opening
        // on 12 March, so Init drops it.
        var second = Module(moved, player);

        Assert.Empty(second.CurrentOffers);
        // Read through a fresh state to prove that the offer is gone from the save too, not just
        // from the module's memory.
        var saved = new OfferState();
        saved.Load();
        Assert.Null(saved.TryGetItem(new("quads")));
        Assert.False(second.CanShowOffer(moved));

        // Where the calendar still holds the day it started, it carries on.
        var third = Module(open, player);
        third.RefreshOffers();
        Assert.Single(third.CurrentOffers);
        // No refresh here: the offer must come back from the save during Init alone.
        Assert.Single(Module(open, player).CurrentOffers);
    }

    /// <summary>
    /// A waiting offer badge wins over a gold badge, and a gold badge wins over running offers.
    /// With no badges, running offers open Offers, and with none running the shop opens on Gold.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, CarouselGroup.Offers)]
    [InlineData(0, 1, 2, CarouselGroup.Gold)]
    [InlineData(0, 0, 2, CarouselGroup.Offers)]
    [InlineData(0, 0, 0, CarouselGroup.Gold)]
    public void TheShopButtonOpensWhereABadgeWaits(int offerBadges, int goldBadges, int running, CarouselGroup opens)
    {
        var hints = new HintsSystem();
        hints.GetOrCreateNode(NoticIds.SHOP_OFFERS).SetCounter(offerBadges);
        hints.GetOrCreateNode(NoticIds.SHOP_GOLD).SetCounter(goldBadges);

        Assert.Equal(opens, ShopButton.ChooseGroup(hints.GetAll(), running));
    }

    [Fact]
    public void TheOfferButtonShowsTheBestShortcutAndTheFirstOnATie()
    {
        static OfferData Offer(string id, int? priority, bool shortcut = true) =>
            new()
            {
                Id = new(id),
                Priority = priority,
                HasShortcut = shortcut,
                ShopData = new(),
            };

        Assert.Equal("a", OfferButton.Choose([Offer("a", 3), Offer("b", 3), Offer("c", null)])!.Id.ToString());
        // A lower number is better: b has the best priority but no shortcut, so c with 2 beats a
        // with 3. An offer without a priority loses to those that have one, as the first check
        // shows.
        Assert.Equal(
            "c",
            OfferButton.Choose([Offer("a", 3), Offer("b", 1, shortcut: false), Offer("c", 2)])!.Id.ToString()
        );
        Assert.Null(OfferButton.Choose([Offer("a", 1, shortcut: false)]));
    }

    [Fact]
    public void ABundlesCardShowsItsGoldPriceRedWhileTheWalletHoldsLess()
    {
        // The price must be above zero so that the wallet can hold one gold less.
        var (id, bundle) = DealershipBundleCatalog.All().First(entry => entry.Bundle.GoldPrice > 0);
        var gold = CurrencyId.Constants.Gold;
        CurrencyModule.Instance.SetCurrency(gold, bundle.GoldPrice - 1);
        var view = new ButtonView();
        Ui.Canvas("Shop", 0, view);
        view.Setup(DealershipOfferNavigation.CreateDealershipButton(id, null));
        Assert.Equal(Theme.Danger, view.Button.Amount.Color);

        // Brings the wallet to exactly the price, which is enough. The colour has to change
        // without another Setup.
        CurrencyModule.Instance.AddCurrency(gold, 1);
        Assert.Equal(Theme.Text, view.Button.Amount.Color);
    }

    /// <summary>
    /// From the centre, five pictures are drawn in pairs from the outside in: 0 and 4, then 1 and
    /// 3, with 2 last and so on top. Otherwise they are drawn from last to first, leaving picture 0
    /// on top.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, new[] { 0, 4, 1, 3, 2 })]
    [InlineData(3, 3, false, new[] { 2, 1, 0 })]
    // A missing middle picture: the two kept ones stack by their place among those shown.
    [InlineData(2, 3, true, new[] { 0, 1 })]
    public void AShowcaseFanDrawsItsMiddlePictureOnTop(int kept, int count, bool fromCenter, int[] backToFront) =>
        Assert.Equal(backToFront, CardView.ShowcaseDrawOrder(kept, count, fromCenter));

    /// <summary>
    /// Gives each module a new OfferState but the same clock, and runs Init before returning, so a
    /// caller sees saved offers already loaded and checked.
    /// </summary>
    private OffersModule Module(ShopOfferData record, ShopOfferConditionContext player)
    {
        var module = new OffersModule(
            new OffersConfigData { [record.Id] = record },
            player,
            clock,
            new Scheduler(clock, null),
            new OfferState()
        );
        module.Init();
        return module;
    }

    private sealed class Clock : ITimeProvider
    {
        public DateTime NowTime { get; set; }
        public bool IsSynchronized => true;
        public float SessionTime => 0f;
    }
}

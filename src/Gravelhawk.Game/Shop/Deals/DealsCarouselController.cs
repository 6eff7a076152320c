/*
 * Fills the main menu's deals box with tiles and keeps them in step with the game while the box is
 * enabled. DealsPrefabStorage holds a maker for each kind of tile; the controller calls them on
 * its first OnEnable, and on later ones only brings the offer tiles up to date. Between OnEnable
 * and OnDisable it listens to the offers, membership and video modules, whose events add, remove
 * or toggle tiles. Offer tiles are found by their Data, fixed tiles by the number of their kind.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Deals;

/// <summary>The fixed tiles of the deals box, by kind.</summary>
public sealed class DealsPrefabStorage : EnumIdStorage<MainSwipeOffers, Func<MainSwipeOfferElement>, DealsPrefabStorage>
{
    /// <summary>
    /// The values are functions, not widgets, because each running offer needs a tile of its own
    /// from the same Offer entry. The click handlers look up MenuManager when tapped, so a tile can
    /// be made before the menu manager exists.
    /// </summary>
    [Asset("Storages/DealsPrefabStorage")]
    private static DealsPrefabStorage Build() =>
        new()
        {
            [MainSwipeOffers.Offer] = () => new(MainSwipeOffers.Offer),
            [MainSwipeOffers.GoldForAds] = () =>
                new MainSwipeOfferElement(MainSwipeOffers.GoldForAds).Setup(
                    RewardArt.Coins(3),
                    "Deals.FreeGold",
                    "Deals.FreeGold.Line",
                    Button(
                        LocalizationKeys.FREE.GetLocalization(),
                        () => MenuManager.Instance?.OpenWatchAdForGold()
                    ) with
                    {
                        Icon = Icons.Video,
                    }
                ),
            [MainSwipeOffers.TruckSale] = () =>
                new MainSwipeOfferElement(MainSwipeOffers.TruckSale)
                    .Setup(
                        RewardArt.MonsterTruck,
                        "Deals.TruckSale",
                        "",
                        Button(
                            "Deals.See".GetLocalization(),
                            () => MenuManager.Instance?.DealershipEntrances.OpenTruckSale()
                        )
                    )
                    .WithCard(new MonsterTruckSaleCardView()),
            [MainSwipeOffers.Elite] = () =>
                new MainSwipeOfferElement(MainSwipeOffers.Elite)
                    .Setup(
                        SubscriptionLevel.Elite.Emblem,
                        "Deals.Elite",
                        "Deals.Elite.Line",
                        Button("Deals.See".GetLocalization(), null)
                    )
                    .OpensShop(CarouselGroup.Membership),
        };

    private static ButtonData Button(string text, Action? click) =>
        new(null, click, IconId.None, "", null, disableInteraction: false) { Text = text };
}

/// <summary>
/// The main menu's deals: a tile for each running offer that may be shown outside the shop, best first, then free gold
/// while videos are left, the truck sale while it runs and the elite upgrade for members. Each tile leads into the shop
/// or the dealership.
/// </summary>
public sealed class DealsCarouselController : SwipeOfferBoxController
{
    public const string Surface = "dealsCarousel";

    /// <summary>
    /// CreateOffers walks this list in order, which sets the order of the fixed tiles. A kind also
    /// needs an entry in DealsPrefabStorage, or it is skipped.
    /// </summary>
    private readonly MainSwipeOffers[] _mainSwipeOffers =
    [
        MainSwipeOffers.Offer,
        MainSwipeOffers.GoldForAds,
        MainSwipeOffers.TruckSale,
        MainSwipeOffers.Elite,
    ];

    private IOffersModule _offersModule;
    private ISubscriptionModule _subscriptionModule;
    private IRewardedVideoModule? _rewardedVideoModule;
    private DealsPrefabStorage? _dealsPrefabStorage;
    private MonsterTruckSaleCardView? _monsterTruckSaleCardView;
    private bool built;

    public DealsCarouselController()
        : base(304f, 96f)
    {
        this.Named("DealsCarousel");
        (_offersModule, _subscriptionModule, _rewardedVideoModule, _dealsPrefabStorage) = (
            OffersModuleRegistry.Active ?? OffersModule.Instance,
            SubscriptionsModule.Instance,
            RewardedVideoModuleRegistry.Active,
            DealsPrefabStorage.Instance
        );
    }

    /// <summary>
    /// Only the fields are replaced; event handlers are not moved. Call it while the controller is
    /// disabled, so that OnDisable unsubscribes from the same modules OnEnable subscribed to, and
    /// before the first OnEnable if the fixed tiles are to come from the given storage.
    /// </summary>
    public void Inject(
        IOffersModule offers,
        ISubscriptionModule subscriptions,
        IRewardedVideoModule? videos,
        DealsPrefabStorage? storage
    ) =>
        (_offersModule, _subscriptionModule, _rewardedVideoModule, _dealsPrefabStorage) = (
            offers,
            subscriptions,
            videos,
            storage
        );

    /// <summary>
    /// The truck sale has no event subscription here, so a change after the tiles are built has to
    /// arrive through this call. Without a truck tile it does nothing.
    /// </summary>
    public void UpdateTruckSaleToggle(bool on)
    {
        if (!_offers.Any(tile => tile.Id == (int)MainSwipeOffers.TruckSale))
            return;
        ToggleOffer((int)MainSwipeOffers.TruckSale, on);
        _monsterTruckSaleCardView ??= _offers
            .Where(tile => tile.Id == (int)MainSwipeOffers.TruckSale)
            .Select(tile => tile.Find<MonsterTruckSaleCardView>(MonsterTruckSaleCardView.Name))
            .FirstOrDefault(card => card is not null);
        // The card is given an end time while GameState keeps the time left, so the two are added
        // up: three hours left at 12:00 gives 15:00.
        _monsterTruckSaleCardView?.Setup(TimeProvider.Instance.NowTime + GameState.truckSaleTimeLeft);
    }

    /// <summary>
    /// The elite tile is on at Member alone; players at None and those already at Elite do not see
    /// it.
    /// </summary>
    public void UpdateMembershipToggles(SubscriptionLevel level) =>
        ToggleOffer((int)MainSwipeOffers.Elite, level == SubscriptionLevel.Member);

    /// <summary>Shows or hides the invitation to the elite level, as a membership change does.</summary>
    public void ToggleBecomeEliteDeal(bool on) => ToggleOffer((int)MainSwipeOffers.Elite, on);

    /// <summary>Shows or hides the invitation to become a member, when the carousel has one.</summary>
    public void ToggleBecomeMemberDeal(bool on) => ToggleOffer((int)MainSwipeOffers.Member, on);

    public void UpdateFreeGoldToggle(RewardedVideoId id)
    {
        // The event reports any video by its id, so others are ignored. With no video module the
        // tile is left as it was made.
        if (id == RewardedVideos.FreeGold && _rewardedVideoModule is { } videos)
            ToggleOffer((int)MainSwipeOffers.GoldForAds, videos.GetAvaliableCount(id) != 0);
    }

    /// <summary>
    /// Does not check for a tile the offer already has, so the caller must; SyncOffers does so
    /// before calling. Offers without a shortcut get no tile.
    /// </summary>
    public void AddOffer(OfferData offer)
    {
        if (!offer.HasShortcut || _dealsPrefabStorage?.TryGet(MainSwipeOffers.Offer) is not { } make)
            return;
        var tile = make();
        // The data goes in before the sort, because SortOffers moves only tiles whose Data is set.
        tile.SetData(offer, OfferCard(offer));
        AddTile(tile);
        SortOffers();
    }

    public void RemoveOffer(OfferId id)
    {
        if (
            _offers.OfType<MainSwipeOfferElement>().FirstOrDefault(tile => tile.Data?.Id.Equals(id) == true) is { } tile
        )
            RemoveTile(tile);
    }

    protected override void OnEnable()
    {
        if (!built)
        {
            built = true;
            CreateOffers();
        }
        else
            SyncOffers();
        // Subscribed after the tiles are up to date and removed again in OnDisable. The two lists
        // must match, for a handler left behind would run twice after the next OnEnable and add an
        // offer's tile twice.
        _offersModule.OfferTriggered += AddOffer;
        _offersModule.OfferCanceled += RemoveOffer;
        _subscriptionModule.SubscriptionLevelChanged += UpdateMembershipToggles;
        _rewardedVideoModule?.OnRewardedVideoChanged += UpdateFreeGoldToggle;
    }

    protected override void OnDisable()
    {
        _offersModule.OfferTriggered -= AddOffer;
        _offersModule.OfferCanceled -= RemoveOffer;
        _subscriptionModule.SubscriptionLevelChanged -= UpdateMembershipToggles;
        _rewardedVideoModule?.OnRewardedVideoChanged -= UpdateFreeGoldToggle;
    }

    private void CreateOffers()
    {
        foreach (var kind in _mainSwipeOffers)
        {
            if (kind == MainSwipeOffers.Offer)
                SyncOffers();
            else if (_dealsPrefabStorage?.Contains(kind) == true && _dealsPrefabStorage.TryGet(kind) is { } make)
                AddTile(make());
        }
        SortOffers();
        // Fixed tiles are made whatever the player's state, then shown or hidden here. The toggles
        // act on existing tiles, so they come after the loop.
        UpdateMembershipToggles(_subscriptionModule.CurrentLevel);
        UpdateFreeGoldToggle(RewardedVideos.FreeGold);
        UpdateTruckSaleToggle(GameState.isTruckSale);
    }

    // While the menu was away (the dealership, a drive) offers may have started or ended unheard.
    private void SyncOffers()
    {
        // A copy, since RemoveTile changes the list being searched. With tiles for A and B while
        // the module now runs B and C, A is removed, B keeps its tile and C is added.
        var tiles = _offers.OfType<MainSwipeOfferElement>().Where(tile => tile.Data is not null).ToList();
        foreach (var tile in tiles)
            if (_offersModule.GetOfferData(tile.Data!.Id) is null)
                RemoveTile(tile);
        foreach (var offer in _offersModule.CurrentOffers.ToList())
            if (!tiles.Exists(tile => tile.Data!.Id.Equals(offer.Id)))
                AddOffer(offer);
    }

    // Offer tiles come first, best first; the fixed tiles keep their order after them.
    private void SortOffers()
    {
        // The lowest priority number comes first and an offer without one goes last; equal
        // priorities keep their present order.
        var position = 0;
        foreach (
            var tile in _offers
                .OfType<MainSwipeOfferElement>()
                .Where(tile => tile.Data is not null)
                .OrderBy(tile => tile.Data!.Priority ?? int.MaxValue)
                .ToList()
        )
        {
            // The widget order and the _offers order are changed together so that they stay alike.
            // From A (priority 5), free gold, B (priority 2), B moves to 0 and A to 1, which
            // leaves free gold last.
            tile.Transform.SiblingIndex = position;
            _offers.Remove(tile);
            _offers.Insert(position++, tile);
        }
    }

    private static OfferCardData OfferCard(OfferData offer)
    {
        // A dealership bundle gets a button to the dealership, and its timer is left out if the
        // bundle hides it. If no bundle card can be made, the offer falls through to the ordinary
        // card that opens the shop.
        var record = offer.ShopData;
        if (DealershipOfferNavigation.IsDealershipBundleOffer(offer.Id))
        {
            var toDealership = DealershipOfferNavigation.CreateDealershipButton(
                offer.Id,
                () => Tap(offer.Id, "dealership")
            );
            // The tile's button is narrow: the price alone, as the other tiles show theirs.
            if (record.DealershipBundle is { GoldPrice: > 0 } bundle)
                toDealership = toDealership with { Text = RewardLines.Grouped(bundle.GoldPrice) };
            if (DealershipOfferNavigation.TryCreateOfferCardData(offer, toDealership, null, out var bundleCard))
                return new(
                    bundleCard,
                    OfferId.None,
                    record.DealershipBundle?.HideOfferTimer == true ? null : offer.EndTime
                );
        }
        var button = new ButtonData(
            record.Price,
            () =>
            {
                // The tap and the entry point are recorded before Open, so both are in place by
                // the time the shop comes up.
                Tap(offer.Id, "openShop");
                ShopContext.Instance.SetEntryPoint(ShopEntryPointNames.MENU_CAROUSEL, offer.Id.ToString());
                ShopView.Instance?.Open(CarouselGroup.Offers);
            },
            IconId.None,
            "",
            null,
            disableInteraction: false
        );
        var card = new Carousel.CardData(record.Reward, record.Icon, button, record.Name, null)
        {
            SaleRibbonSide = record.SaleRibbonSide,
        };
        return new(card, OfferId.None, offer.EndTime);
    }

    private static void Tap(OfferId id, string cta)
    {
        // The funnel context and the tap event get the same offer id, surface and cta, so a change
        // to one has to be made to the other.
        OfferFunnelContext.RememberCta(id.ToString(), Surface, cta);
        VantorAnalyticsController.SendShopItemTapEvent(
            new()
            {
                ShopItemName = id.ToString(),
                TapTarget = ShopItemTapParameters.TapTargetType.Button,
                Surface = Surface,
                Cta = cta,
            }
        );
    }
}

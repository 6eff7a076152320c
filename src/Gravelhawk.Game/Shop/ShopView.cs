using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.ShopAnalytics;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop;

/// <summary>
/// The shop screen: its carousel of groups and a way back. It is the shop host that other screens ask whether the
/// shop is open; closing it lets the menu's held-back popups go on.
/// </summary>
public sealed class ShopView : MenuWindow<ShopView>, IShopHost
{
    private CarouselView? _carouselView;
    private IShopAnalyticsSession? _analyticsSession;
    private IShopOfferImpressionTracker? _impressionTracker;

    public event Action<CarouselGroup>? OnShopOpened;
    public event Action? OnShopClosed;

    public bool IsOpened { get; private set; }

    /// <summary>The header's way back, and the header itself, where others add what sits at its right.</summary>
    public Button BackButton => Frame.Back;
    public Widget Header => Frame.Header;
    private ScreenFrame Frame => field ??= ScreenFrame("Shop.Title", Close, CarouselView.Stretched());
    public CarouselView CarouselView => _carouselView ??= new();

    /// <summary>Callers record the entry point in <see cref="ShopContext"/> first.</summary>
    public void Open(CarouselGroup group, OfferId? focusOffer = null)
    {
        IsOpened = true;
        Show();
        CarouselView.ScrollTo(group, focusOffer);
        ShopMenuHostRegistry.Active?.NotifyShopOpened();
        Log.GuardEach(OnShopOpened, group);
    }

    public void Close()
    {
        IsOpened = false;
        Hide();
        // The bundle cards' portraits, and the models they were photographed from, go with the closed shop.
        VehiclePictures.HandBackOnceIdle();
        Log.GuardEach(OnShopClosed);
        ShopMenuHostRegistry.Active?.NotifyShopClosed();
        PopupQueueHostRegistry.Active?.TryShowNextPopup();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ShopHostRegistry.Active = this;
        OffersModuleRegistry.Offer(OffersModule.Instance);
        StartAnalytics();
        CarouselView.AddElement(new OfferGroupView(OffersModuleRegistry.Active));
        CarouselView.AddElement(new SubscriptionsGroupView());
        if (ShopModule.Instance.ShopGoldEnabled)
            CarouselView.AddElement(new GoldGroupView());
    }

    protected override void OnCleanup()
    {
        ShopHostRegistry.Release(this);
        _analyticsSession?.Dispose();
        _impressionTracker?.Dispose();
        if (OfferImpressionAnalyticsRegistry.Tracker == _impressionTracker)
            OfferImpressionAnalyticsRegistry.Tracker = null;
    }

    // The session and the tracker come before the cards, which put themselves with the tracker as they are made.
    private void StartAnalytics()
    {
        ShopAnalyticsSessionRegistry.Create ??= view => new ShopAnalyticsController(
            view,
            SubscriptionsTimeRegistry.Active,
            ShopContext.Instance,
            Scheduler.Instance
        );
        OfferImpressionAnalyticsRegistry.CreateTracker ??= view => new ShopOfferImpressionTracker(view);
        OfferImpressionAnalyticsRegistry.Create ??= (id, rect, group, tracker) =>
            new OfferImpressionAnalyticController(
                id,
                group == CarouselGroup.Gold ? "shopGold" : "shopOffers",
                rect,
                group,
                tracker ?? OfferImpressionAnalyticsRegistry.Tracker
            );
        _analyticsSession = ShopAnalyticsSessionRegistry.Create(this);
        _impressionTracker = OfferImpressionAnalyticsRegistry.CreateTracker(this);
        OfferImpressionAnalyticsRegistry.Tracker = _impressionTracker;
    }

    // Offers that a vehicle sale starts hear of the dealership's sales while the menu lasts.
    public override void OnMenuManagerReady(Menu.MenuManager menuManager) =>
        OfferTriggersModule.Instance.Watch(Dealership.DealershipController.Instance);

    public override void OnMenuManagerLost(Menu.MenuManager menuManager) => OfferTriggersModule.Instance.Watch(null);

    protected override Widget Layout() =>
        Frame
            .Set(frame => AddPageLinks(frame.Header))
            .Named("Shop")
            .Background(Color.Hex(0x1A2230), Theme.Backdrop)
            .Modal();

    private static void OpenPrivacyPolicy() => ShopMenuHostRegistry.Active?.OpenPrivacyPolicy();

    private static void OpenTermsOfService() => ShopMenuHostRegistry.Active?.OpenTermsOfService();

    // Beside the title, clear of the balances at the right.
    private static void AddPageLinks(Widget header)
    {
        var links = Row(
                PageLink("Shop.PrivacyPolicy", Menu.MenuSettings.Current.PrivacyPolicyUrl, OpenPrivacyPolicy),
                PageLink("Shop.Terms", Menu.MenuSettings.Current.TermsUrl, OpenTermsOfService)
            )
            .Gap(4f);
        header.Add(links);
        links.Transform.SiblingIndex = 2;
    }

    // A page the publisher has not given an address for has no link.
    private static Button PageLink(string key, string address, Action open) =>
        FlatButton(key, open).Named(key).Set(it => it.Visible = address.Length > 0);

    // Under the balances, which stay in sight while the player shops.
    [Asset("MenuScreens/Shop")]
    private static void BuildTemplate(SceneObject root) => Build(root, CanvasOrder.Dialogs - 20);
}

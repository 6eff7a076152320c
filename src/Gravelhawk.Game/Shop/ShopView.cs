using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;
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

    public event Action<CarouselGroup>? OnShopOpened;
    public event Action? OnShopClosed;

    public bool IsOpened { get; private set; }
    public CarouselView CarouselView => _carouselView ??= new();

    /// <summary>Callers record the entry point in <see cref="ShopContext"/> first.</summary>
    public void Open(CarouselGroup group, OfferId? focusOffer = null)
    {
        IsOpened = true;
        Show();
        CarouselView.ScrollTo(group, focusOffer);
        Log.GuardEach(OnShopOpened, group);
    }

    public void Close()
    {
        IsOpened = false;
        Hide();
        Log.GuardEach(OnShopClosed);
        PopupQueueHostRegistry.Active?.TryShowNextPopup();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ShopHostRegistry.Active = this;
        OffersModuleRegistry.Offer(OffersModule.Instance);
        CarouselView.AddElement(new OfferGroupView(OffersModuleRegistry.Active));
        CarouselView.AddElement(new SubscriptionsGroupView());
        if (ShopModule.Instance.ShopGoldEnabled)
            CarouselView.AddElement(new GoldGroupView());
    }

    protected override void OnCleanup() => ShopHostRegistry.Release(this);

    // Offers that a vehicle sale starts hear of the dealership's sales while the menu lasts.
    public override void OnMenuManagerReady(Menu.MenuManager menuManager) =>
        OfferTriggersModule.Instance.Watch(Dealership.DealershipController.Instance);

    public override void OnMenuManagerLost(Menu.MenuManager menuManager) => OfferTriggersModule.Instance.Watch(null);

    protected override Widget Layout() =>
        ScreenFrame("Shop.Title", Close, CarouselView.Stretched())
            .Named("Shop")
            .Background(Color.Hex(0x1A2230), Theme.Backdrop)
            .Modal();

    // Under the balances, which stay in sight while the player shops.
    [Asset("MenuScreens/Shop")]
    private static void BuildTemplate(SceneObject root) => Build(root, CanvasOrder.Dialogs - 20);
}

using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Shop.Deals;

/// <summary>
/// The home screen's deals: the membership invitation (a member's badge once joined, the way to the perks; the sale
/// box while the limited offer runs) and, under it, the box of deals.
/// </summary>
public sealed class DealsWidget : Widget
{
    private readonly DealsCarouselController _dealsCarouselController = new();
    private readonly MembershipDealPanel _limitedOfferView = new();
    private readonly MembershipSaleBoxController _membershipSaleBox = new();
    private ISubscriptionModule? _subscriptionModule = SubscriptionsModule.Instance;
    private IOffersModule _offersModule = OffersModuleRegistry.Active ?? OffersModule.Instance;
    private bool refreshPending;

    public DealsWidget()
    {
        Flow = Flow.Column;
        Gap = 8f;
        this.Named("Deals").Add(_limitedOfferView, _membershipSaleBox, _dealsCarouselController);
        ShowSale(LimitedOfferModuleRegistry.Running is not null);
    }

    public void Inject(ISubscriptionModule subscriptions, IOffersModule offers) =>
        (_subscriptionModule, _offersModule) = (subscriptions, offers);

    // The offers are refreshed a frame after showing, once the menu has settled.
    protected override void OnEnable()
    {
        refreshPending = true;
        Refresh();
    }

    protected override void OnFrame()
    {
        var onSale = LimitedOfferModuleRegistry.Running is not null;
        if (onSale != _membershipSaleBox.Visible)
            ShowSale(onSale);
        if (!refreshPending)
            return;
        refreshPending = false;
        _offersModule.RefreshOffers();
    }

    private void ShowSale(bool onSale) => (_membershipSaleBox.Visible, _limitedOfferView.Visible) = (onSale, !onSale);

    private void Refresh()
    {
        if (_subscriptionModule is null)
            return;
        _dealsCarouselController.UpdateTruckSaleToggle(GameState.isTruckSale);
    }
}

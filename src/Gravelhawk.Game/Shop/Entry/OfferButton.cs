using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Entry;

/// <summary>
/// The home screen's button of the best running offer: its icon and the time it has left. It shows only while an
/// offer with a shortcut runs, and opens the shop on the offers.
/// </summary>
public sealed class OfferButton : Widget
{
    private readonly Icon _image = Icon(Icons.Gift, 40f).Colored(Theme.Gold);
    private readonly TimerPartView _timerView = new();
    private readonly Button _button;
    private IOffersModule? _offersModule = OffersModuleRegistry.Active;
    private OfferData? _currentData;

    public OfferButton()
    {
        _timerView.FontSize(13f).Named("OfferButtonTimer");
        _button = new Button
        {
            Look = ButtonLook.Glass,
            Radius = Theme.PanelRadius,
            Flow = Flow.Column,
        }
            .Named("OfferButtonPress")
            .Containing(_image, Caption("Shop.OfferButton").FontSize(11f).Centered(), _timerView)
            .Size(88f, 88f)
            .Pad(6f)
            .Gap(2f)
            .Centered()
            .OnClick(OpenShop);
        // The widget stays on to follow the offers; only its button hides while none runs.
        this.Named("OfferButton").Add(_button.Hidden());
    }

    public void Inject(IOffersModule offersModule) => _offersModule = offersModule;

    protected override void OnEnable()
    {
        _offersModule ??= OffersModuleRegistry.Active ?? OffersModule.Instance;
        _offersModule.OfferTriggered += OnOfferTriggered;
        _offersModule.OfferCanceled += OnOfferCanceled;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_offersModule is null)
            return;
        _offersModule.OfferTriggered -= OnOfferTriggered;
        _offersModule.OfferCanceled -= OnOfferCanceled;
    }

    public void OpenShop()
    {
        ShopContext.Instance.SetEntryPoint(ShopEntryPointNames.OFFER_BUTTON, _currentData?.Id.ToString());
        ShopView.Instance?.Open(CarouselGroup.Offers);
    }

    /// <summary>The running offer with a shortcut of the lowest priority (none counts as the highest); the first on a tie.</summary>
    public static OfferData? Choose(IEnumerable<OfferData> offers)
    {
        OfferData? best = null;
        foreach (var offer in offers)
            if (
                offer.HasShortcut
                && (best is null || (offer.Priority ?? int.MaxValue) < (best.Priority ?? int.MaxValue))
            )
                best = offer;
        return best;
    }

    private void OnOfferTriggered(OfferData offer)
    {
        if (_currentData is null || !_currentData.Id.Equals(offer.Id))
            Refresh();
    }

    private void OnOfferCanceled(OfferId id)
    {
        if (_currentData is null || _currentData.Id.Equals(id))
            Refresh();
    }

    private void Refresh()
    {
        _currentData = _offersModule is null ? null : Choose(_offersModule.CurrentOffers);
        _button.Visible = _currentData is not null;
        if (_currentData is not { } offer)
            return;
        var icon = offer.ShopData.Icon;
        _image.Symbol = (icon.IsNone ? null : IconStorage.Instance?.Find(icon.ToString())) ?? Icons.Gift;
        _timerView.Setup(offer.EndTime);
    }
}

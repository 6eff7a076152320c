using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Deals;

public enum MainSwipeOffers
{
    None,
    Member,
    Elite,
    GoldSale,
    GoldForAds,
    TruckSale,
    Offer,
}

/// <summary>
/// A tile of the menu's deals box: a picture, a title and a line or a countdown, and one button. An offer's tile
/// carries its running offer.
/// </summary>
public sealed class MainSwipeOfferElement : SwipeOfferElement
{
    private readonly MainSwipeOffers _offerType;
    private readonly Icon icon = Icon(null, 64f);
    private readonly Label title = Heading().FontSize(17f).Set(it => it.Wraps = true);
    private readonly Label line = Hint("");
    private readonly TimerPartView timer = new();
    private readonly ButtonView _button = new();
    private readonly Widget details;

    public MainSwipeOfferElement(MainSwipeOffers kind)
    {
        _offerType = kind;
        details = Column(title, line, timer.Named("DealTimer")).Gap(2f).Grow();
        this.Named($"Deal:{kind}")
            .Background(Color.Hex(0x161B22, 0.92f))
            .Rounded(Theme.PanelRadius)
            .Pad(12f, 10f)
            .Gap(12f)
            .Align(Align.Center)
            .Add(icon, details, _button.MinWidth(104f));
        Flow = Flow.Row;
    }

    public override int Id => (int)_offerType;
    public OfferData? Data { get; private set; }

    /// <summary>A fixed tile: what it says and what its button does.</summary>
    public MainSwipeOfferElement Setup(VectorIcon symbol, string titleKey, string lineKey, ButtonData button)
    {
        (icon.Symbol, line.Visible) = (symbol, lineKey.Length > 0);
        title.SetKey(titleKey);
        line.SetKey(lineKey);
        timer.Setup(null);
        _button.Setup(WithEntryPoint(button));
        return this;
    }

    /// <summary>The tile's button opens the shop on a group, after recording the tile as the way in.</summary>
    public MainSwipeOfferElement OpensShop(CarouselGroup group)
    {
        _button.Button.With(new Entry.OpenShopButton(group));
        return this;
    }

    public void SetData(OfferData offer, OfferCardData card)
    {
        Data = offer;
        this.Named($"Deal:{offer.Id}");
        icon.Symbol = card.CardData.Icon ?? BundleEmblem(offer) ?? Icons.Gift;
        // A bundle's tile names the bundle, not its category.
        title.Text =
            offer.ShopData.IsDealershipBundle && card.CardData.Rewards is [var banner, ..]
                ? banner.Name
                : CardView.GetLabelText(card.CardData.Label);
        line.Visible = false;
        timer.Setup(card.EndTime);
        _button.Setup(card.CardData.ButtonData);
    }

    // A bundle of vehicles is signed by their kind on a gold emblem, rather than by a plain gift.
    private static VectorIcon? BundleEmblem(OfferData offer) =>
        offer.ShopData.DealershipBundle is { } bundle ? IconStorage.Instance?.GetBundleEmblem(bundle.Category) : null;

    /// <summary>A card of the tile's own kind, under its title.</summary>
    public MainSwipeOfferElement WithCard(Widget card)
    {
        details.Add(card);
        return this;
    }

    // Every fixed tile but the truck sale tells the shop which tile it was opened from.
    private ButtonData WithEntryPoint(ButtonData button)
    {
        if (_offerType == MainSwipeOffers.TruckSale)
            return button;
        var target = _offerType
            is MainSwipeOffers.Member
                or MainSwipeOffers.Elite
                or MainSwipeOffers.GoldSale
                or MainSwipeOffers.GoldForAds
            ? _offerType.ToString()
            : null;
        var press = button.Callback;
        return button with
        {
            Callback = () =>
            {
                ShopContext.Instance.SetEntryPoint(ShopEntryPointNames.MENU_CAROUSEL, target);
                press?.Invoke();
            },
        };
    }
}

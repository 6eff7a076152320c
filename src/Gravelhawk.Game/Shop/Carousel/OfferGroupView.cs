using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.ShopAnalytics;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// The running offers, one block each, lowest priority first; "coming soon" while there is none. It follows the offers
/// module for its whole life, so an offer that starts or ends while the shop is shut is there or gone on opening.
/// </summary>
public sealed class OfferGroupView : CarouselElement, IOfferCardScrollTarget
{
    private readonly Dictionary<OfferId, (OfferData Offer, OfferCardBlockView Block)> _blocksMap = [];
    private readonly Dictionary<OfferId, IOfferImpressionAnalytics?[]> _impressions = [];
    private readonly Widget _layout = Row().Gap(BlockTypeStorage.Gap).Align(Align.Start);
    private readonly Widget _comingSoonBlock;
    private IOffersModule _offersModule;
    private bool _following;

    public OfferGroupView(IOffersModule? module = null)
    {
        _offersModule = module ?? OffersModule.Instance;
        _comingSoonBlock = Column(
                Icon(Icons.Clock, 64f).Colored(Theme.Muted),
                Heading("Shop.Offers.ComingSoon").FontSize(20f).Centered(),
                Label("Shop.Offers.ComingSoon.Description").Wrapped().Centered().Colored(Theme.Muted)
            )
            .Named("OffersComingSoon")
            .Gap(12f)
            .Centered()
            .Pad(20f)
            .Size(BlockTypeStorage.Cell, BlockTypeStorage.Tall)
            .AsCard();
        _layout.Add(_comingSoonBlock);
        this.Named("OffersGroup").Add(_layout);
    }

    public override CarouselGroup Group => CarouselGroup.Offers;
    public override string NameKey => "Shop.Group.Offers";

    public void Inject(IOffersModule module)
    {
        var following = _following;
        Unsubscribe();
        _offersModule = module;
        if (following)
            Subscribe();
    }

    /// <summary>Where an offer's card is on the screen, for the carousel to centre it.</summary>
    public bool TryGetOfferCardRect(OfferId id, out Rect rect)
    {
        rect = default;
        if (!_blocksMap.TryGetValue(id, out var entry))
            return false;
        rect = entry.Block.ScreenRect;
        return true;
    }

    // Only a view that has been in the scene is told of its destruction, so it follows the module from then on: one
    // that was built and never shown would otherwise keep its whole screen alive through the module's events.
    protected override void OnCreate() => Subscribe();

    protected override void OnEnable()
    {
        _offersModule.RefreshOffers();
        UpdateOffers();
        Rebuild();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        foreach (var (_, block) in _blocksMap.Values)
            block.Dispose();
        _blocksMap.Clear();
    }

    private void Subscribe()
    {
        if (_following)
            return;
        _following = true;
        _offersModule.OfferCanceled += RemoveOffer;
        _offersModule.OfferTriggered += AddOffer;
    }

    private void Unsubscribe()
    {
        _following = false;
        _offersModule.OfferCanceled -= RemoveOffer;
        _offersModule.OfferTriggered -= AddOffer;
    }

    private void UpdateOffers()
    {
        foreach (var id in _blocksMap.Keys.ToList())
            if (!_offersModule.CurrentOffers.Any(offer => offer.Id.Equals(id)))
                RemoveOffer(id, rebuild: false);
        foreach (var offer in _offersModule.CurrentOffers)
            AddOffer(offer, rebuild: false);
    }

    private void AddOffer(OfferData offer) => AddOffer(offer, rebuild: true);

    private void AddOffer(OfferData offer, bool rebuild)
    {
        if (_blocksMap.ContainsKey(offer.Id))
            return;
        var close = ShopHostRegistry.Active is { } host ? host.Close : (Action?)null;
        if (ShopCardBuilder.CreateOfferCardBlock(offer, close, _layout) is not { } block)
            return;
        _blocksMap[offer.Id] = (offer, block);
        _impressions[offer.Id] =
        [
            .. block.CardViews.Select(card =>
                OfferImpressionAnalyticsRegistry.Link(offer.Id, card, CarouselGroup.Offers)
            ),
        ];
        if (rebuild)
            Rebuild();
    }

    private void RemoveOffer(OfferId id) => RemoveOffer(id, rebuild: true);

    private void RemoveOffer(OfferId id, bool rebuild)
    {
        if (!_blocksMap.Remove(id, out var entry))
            return;
        if (_impressions.Remove(id, out var links))
            foreach (var link in links)
                link?.Dispose();
        entry.Block.Dispose();
        entry.Block.Owner.DestroyNow();
        if (rebuild)
            Rebuild();
    }

    private void Rebuild()
    {
        var position = 1;
        foreach (var (_, block) in _blocksMap.Values.OrderBy(entry => entry.Offer.Priority ?? int.MaxValue))
            block.Transform.SiblingIndex = position++;
        _comingSoonBlock.Visible = _blocksMap.Count == 0;
        LayoutChanged();
    }
}

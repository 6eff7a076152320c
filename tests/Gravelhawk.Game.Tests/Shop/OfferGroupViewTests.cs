/*
 * Checks when an OfferGroupView subscribes to the offers module and that it still shows an offer
 * that began while its canvas was hidden. The view is put on a Canvas, whose visibility and
 * destruction drive it, while CountingOffers plays the module and exposes how many handlers are
 * attached. Both tests destroy their canvas at the end.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class OfferGroupViewTests : EngineTest
{
    // The shop's screen is built with the menu and mostly never opened: a view that listened from its constructor was
    // never told of its destruction, and the offers module kept every menu of the run alive through it.
    [Fact]
    public void AnOffersViewListensOnlyWhileItHasBeenShownAndUntilItIsDestroyed()
    {
        var module = new CountingOffers();
        var neverShown = new OfferGroupView(module);
        Assert.Equal(0, module.Listeners);
        neverShown.Owner.DestroyNow();
        Assert.Equal(0, module.Listeners);

        var canvas = new Canvas("Shop");
        var shown = new OfferGroupView(module);
        canvas.Add(shown);
        // The count adds up both events, so 2 is the view's whole set of subscriptions. It stays
        // at 2 when the canvas is hidden: only destruction or a change of module ends it.
        Assert.Equal(2, module.Listeners);
        canvas.Visible = false;
        Assert.Equal(2, module.Listeners);

        // Listeners is read from the first module, so 0 shows that Inject let go of the old one
        // when given another.
        shown.Inject(new CountingOffers());
        Assert.Equal(0, module.Listeners);
        canvas.Owner.DestroyNow();
    }

    [Fact]
    public void AnOfferThatStartsWhileTheShopIsShutIsThereOnOpening()
    {
        var module = new CountingOffers();
        var canvas = new Canvas("Shop");
        var view = new OfferGroupView(module);
        canvas.Add(view);
        // Adding the view to the visible canvas has already shown it once; the offer below
        // therefore starts in a shop that was opened and then shut.
        canvas.Visible = false;

        module.Start(
            new OfferData
            {
                Id = new("late"),
                ShopData = new() { BlockType = OfferBlockType.OfferCard1x2 },
            }
        );
        canvas.Visible = true;

        Assert.True(view.TryGetOfferCardRect(new("late"), out _));
        canvas.Owner.DestroyNow();
    }

    /// <summary>
    /// Stands in for the offers module. The events have explicit accessors over plain delegate
    /// fields, so that the handlers can be counted.
    /// </summary>
    private sealed class CountingOffers : IOffersModule
    {
        private readonly List<OfferData> running = [];
        private Action<OfferData>? triggered;
        private Action<OfferId>? canceled;

        /// <summary>
        /// A delegate field with no handlers is null, not an empty list, hence the fallback to 0.
        /// </summary>
        public int Listeners =>
            (triggered?.GetInvocationList().Length ?? 0) + (canceled?.GetInvocationList().Length ?? 0);

        public event Action<OfferData>? OfferTriggered
        {
            add => triggered += value;
            remove => triggered -= value;
        }

        public event Action<OfferId>? OfferCanceled
        {
            add => canceled += value;
            remove => canceled -= value;
        }

        public IReadOnlyList<OfferData> CurrentOffers => running;

        public void Start(OfferData offer)
        {
            // Added before the event is raised, so a handler that reads CurrentOffers already
            // finds the offer.
            running.Add(offer);
            triggered?.Invoke(offer);
        }

        public void RefreshOffers() { }

        public void ApplyRemoteOfferOverlay() { }

        public void RecordPopupImpression(OfferId id) { }

        public void RemoveOffer(OfferData offer) { }

        public void RemoveOffer(OfferId id) { }

        public void ConsumeOnPurchase(OfferId id) { }

        public OfferData? GetOfferData(OfferId id) => running.Find(offer => offer.Id.Equals(id));
    }
}

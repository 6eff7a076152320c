using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Shop.ShopAnalytics;

/// <summary>Reports each card of the shop the first time in a visit that it comes into view.</summary>
public interface IShopOfferImpressionTracker : IDisposable
{
    void Register(OfferId offerId, string surface, Widget? rect, CarouselGroup group);
    void Register(string offerName, string surface, Widget? rect, CarouselGroup group);
    void Unregister(Widget rect);
}

/// <summary>A card's link to the tracker; disposing it takes the card off.</summary>
public interface IOfferImpressionAnalytics : IDisposable;

/// <summary>How the shop screen makes its impression tracker and its cards their links; filled on first use.</summary>
public static class OfferImpressionAnalyticsRegistry
{
    public static Func<ShopView, IShopOfferImpressionTracker>? CreateTracker { get; set; }

    public static Func<
        OfferId,
        Widget,
        CarouselGroup,
        IShopOfferImpressionTracker?,
        IOfferImpressionAnalytics
    >? Create { get; set; }

    /// <summary>The tracker of the shop screen that started last.</summary>
    public static IShopOfferImpressionTracker? Tracker { get; set; }

    /// <summary>The link of a card, when the shop's analytics are wired.</summary>
    public static IOfferImpressionAnalytics? Link(OfferId id, Widget card, CarouselGroup group) =>
        Create?.Invoke(id, card, group, null);

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => (CreateTracker, Create, Tracker) = (null, null, null);
}

public sealed class ShopOfferImpressionTracker : IShopOfferImpressionTracker
{
    public sealed record Entry(string OfferName, string Surface, Widget Rect, CarouselGroup Group);

    private readonly ShopView _shopView;
    private readonly HashSet<string> _impressedThisSession = [];
    private readonly List<Entry> _entries = [];
    private readonly ScrollView? _scrollRect;

    public ShopOfferImpressionTracker(ShopView shopView)
    {
        _shopView = shopView;
        _shopView.OnShopOpened += Scan;
        _shopView.OnShopClosed += _impressedThisSession.Clear;
        _shopView.CarouselView.OnGroupChanged += Scan;
        _scrollRect = _shopView.CarouselView.Scroll;
        _scrollRect.Scrolled += OnScrolled;
    }

    public void Register(OfferId offerId, string surface, Widget? rect, CarouselGroup group)
    {
        if (!offerId.IsNone)
            Register(offerId.ToString(), surface, rect, group);
    }

    public void Register(string offerName, string surface, Widget? rect, CarouselGroup group)
    {
        if (!string.IsNullOrEmpty(offerName) && rect is not null)
            _entries.Add(new(offerName, surface, rect, group));
    }

    public void Unregister(Widget rect) => _entries.RemoveAll(entry => entry.Rect == rect);

    /// <summary>Any overlap across counts; touching edges do not, and height does not count at all.</summary>
    public static bool IsVisible(Rect card, Rect viewport) => card.Max.X > viewport.X && card.X < viewport.Max.X;

    public void Dispose()
    {
        _shopView.OnShopOpened -= Scan;
        _shopView.OnShopClosed -= _impressedThisSession.Clear;
        _shopView.CarouselView.OnGroupChanged -= Scan;
        _scrollRect?.Scrolled -= OnScrolled;
        _entries.Clear();
        _impressedThisSession.Clear();
    }

    private void OnScrolled(float _)
    {
        if (_shopView.IsOpened)
            Scan(_shopView.CarouselView.CurrentCarouselGroup);
    }

    private void Scan(CarouselGroup group)
    {
        if (!_shopView.IsOpened || _scrollRect is null)
            return;
        var viewport = _scrollRect.ScreenRect;
        // A card whose block was rebuilt leaves with it.
        _entries.RemoveAll(entry => entry.Rect.Owner.OrNull() is null);
        foreach (var entry in _entries.ToList())
        {
            var key = entry.Surface + ":" + entry.OfferName;
            if (
                entry.Group != group
                || _impressedThisSession.Contains(key)
                || !IsVisible(entry.Rect.ScreenRect, viewport)
            )
                continue;
            _impressedThisSession.Add(key);
            VantorAnalyticsController.SendShopOfferImpressionEvent(
                new() { OfferName = entry.OfferName, Surface = entry.Surface }
            );
        }
    }
}

/// <summary>Puts one card with the tracker for as long as the card lives.</summary>
public sealed class OfferImpressionAnalyticController : IOfferImpressionAnalytics
{
    private readonly OfferId _offerId;
    private readonly string _surface;
    private readonly Widget _rect;
    private readonly CarouselGroup _group;
    private readonly IShopOfferImpressionTracker? _tracker;

    public OfferImpressionAnalyticController(
        OfferId offerId,
        string surface,
        Widget rect,
        CarouselGroup group,
        IShopOfferImpressionTracker? tracker
    )
    {
        (_offerId, _surface, _rect, _group, _tracker) = (offerId, surface, rect, group, tracker);
        _tracker?.Register(_offerId, _surface, _rect, _group);
    }

    public void Dispose() => _tracker?.Unregister(_rect);
}

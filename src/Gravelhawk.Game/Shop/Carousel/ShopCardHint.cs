using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Hints;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// Takes a card's badge away once the card has been in view long enough: as soon as the player turns to another group
/// or shuts the shop, not while they are still looking at it.
/// </summary>
public sealed class ShopCardHint(Widget card, HintView notic)
{
    public const float TimeForHideNotic = 1.5f;

    private float _timer;
    private bool _isTimerEnd;
    private CarouselGroup _carouselGroup;
    private IShopHost? shop;
    private CarouselView? watched;

    public event Action? OnNoticHiden;

    public void Setup(string? id)
    {
        (_timer, _isTimerEnd) = (0f, false);
        _carouselGroup = id switch
        {
            null => CarouselGroup.None,
            _ when id.Contains(NoticIds.SHOP_OFFERS) => CarouselGroup.Offers,
            _ when id.Contains(NoticIds.SHOP_MEMBERSHIP) => CarouselGroup.Membership,
            _ when id.Contains(NoticIds.SHOP_GOLD) => CarouselGroup.Gold,
            _ => CarouselGroup.None,
        };
        if (shop is not null)
            shop.OnShopClosed -= Hide;
        shop = ShopHostRegistry.Active;
        if (shop is not null)
            shop.OnShopClosed += Hide;
    }

    /// <summary>Each frame the card is drawn.</summary>
    public void Tick(float seconds)
    {
        if (_isTimerEnd || notic.Counter < 1 || Carousel() is not { } carousel)
            return;
        var inView =
            carousel.CurrentCarouselGroup == _carouselGroup
            && carousel.Scroll.ScreenRect.Contains(card.ScreenRect.Center);
        _timer = inView ? _timer + seconds : 0f;
        if (_timer < TimeForHideNotic)
            return;
        _isTimerEnd = true;
        watched = carousel;
        carousel.OnGroupChanged += OnGroupChanged;
    }

    // A card off the strip's view is not drawn, so the turn to another group is heard rather than looked for.
    private void OnGroupChanged(CarouselGroup group)
    {
        if (group != _carouselGroup)
            Hide();
    }

    private CarouselView? Carousel()
    {
        for (var above = card.Parent; above is not null; above = above.Parent)
            if (above is CarouselView carousel)
                return carousel;
        return null;
    }

    private void Hide()
    {
        if (!_isTimerEnd)
            return;
        _isTimerEnd = false;
        watched?.OnGroupChanged -= OnGroupChanged;
        watched = null;
        HintsShopController.Instance?.RemoveHint(notic.Id);
        Log.GuardEach(OnNoticHiden);
    }
}

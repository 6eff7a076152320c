using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;

namespace Gravelhawk.Game.Shop.Offers;

/// <summary>
/// Turns a running offer into its card: the label, picture and reward of its record, a countdown to its end, and a
/// button that pays its price or, in the offer popup, opens the shop on it. A paid offer is consumed before the
/// caller's success action runs.
/// </summary>
public static class ShopCardBuilder
{
    public const string ShopOffersSurface = "shopOffers";
    public const string OfferPopupSurface = "offerPopup";

    public static OfferCardBlockView? CreateOfferCardBlock(
        OfferData offer,
        Action? succussAction,
        Widget parent,
        string? surface = ShopOffersSurface
    )
    {
        if (OfferBlockTypeStorage.Instance?.Create(offer.ShopData.BlockType) is not { } block)
            return null;
        parent.Add(block);
        block.Setup([GetOfferCardData(offer, succussAction, surface)]);
        return block;
    }

    public static OfferCardData GetOfferCardData(OfferData offer, Action? succussAction, string? surface = null)
    {
        surface = string.IsNullOrEmpty(surface) ? ShopOffersSurface : surface;
        var record = offer.ShopData;
        var id = offer.Id;
        var noticId = id.IsNone ? null : string.Format(NoticIds.SHOP_OFFERS_CARD_FORMAT, id);
        var cardButton = new CardButtonData(() => Tap(id, surface, ShopItemTapParameters.TapTargetType.Card, "card"));
        if (DealershipOfferNavigation.OpensDealership(id))
        {
            var toDealership = DealershipOfferNavigation.CreateDealershipButton(
                id,
                () =>
                {
                    TrySetPopupCloseReason(surface, "ctaDealership");
                    Tap(id, surface, ShopItemTapParameters.TapTargetType.Button, "openDealership");
                    succussAction?.Invoke();
                }
            );
            if (
                DealershipOfferNavigation.TryCreateOfferCardData(
                    offer,
                    toDealership,
                    noticId,
                    out var bundleCard,
                    cardButton
                )
            )
                return new(bundleCard, id, record.DealershipBundle?.HideOfferTimer == true ? null : offer.EndTime);
        }
        var card = new CardData(
            record.Reward,
            record.Icon,
            CreateOfferButtonData(offer, succussAction, surface),
            record.Name,
            noticId,
            record.IapProfitPercent,
            cardButtonData: cardButton
        )
        {
            SaleRibbonSide = record.SaleRibbonSide,
        };
        if (surface == OfferPopupSurface)
            card = OfferShopNavigation.ApplyOpenShopIntroPresentation(offer, card);
        return new(card, id, offer.EndTime);
    }

    private static ButtonData CreateOfferButtonData(OfferData offer, Action? afterNavigate, string surface)
    {
        var id = offer.Id;
        if (OfferShopNavigation.ShouldUseOpenShopCta(offer.ShopData.ButtonMode, surface))
            return OfferShopNavigation.CreateOpenShopButton(
                id,
                () =>
                {
                    TrySetPopupCloseReason(surface, "ctaOpenShop");
                    Tap(id, surface, ShopItemTapParameters.TapTargetType.Button, "openShop");
                    afterNavigate?.Invoke();
                }
            );
        var record = offer.ShopData;
        return new(
            record.Price,
            () => Purchase(id, record, afterNavigate, surface),
            IconId.None,
            "",
            null,
            disableInteraction: false
        );
    }

    private static void Purchase(OfferId id, ShopOfferData record, Action? succussAction, string surface)
    {
        var reward = record.Reward ?? new Reward();
        if (TransactionsHostRegistry.Active is not { } transactions)
            OnPurchase(id, false, succussAction, surface);
        else if (Shortfall(record.Price) is { } shortfall)
            MessageController.AddOkMessage(shortfall);
        else
            PurchaseQuestion.Confirm(
                (record.Name ?? "Purchase.ThisPack").GetLocalization(),
                record.Price,
                CurrencyModule.Instance,
                () =>
                    transactions.ExecuteTransaction(
                        record.Price,
                        reward,
                        paid => OnPurchase(id, paid, succussAction, surface)
                    )
            );
        Tap(id, surface, ShopItemTapParameters.TapTargetType.Button, "purchase");
    }

    /// <summary>
    /// What a price in gold or money that the wallet cannot meet says: how much it is, how much there is and what pays
    /// more; null when the wallet holds enough, or the price is no such amount.
    /// </summary>
    public static string? Shortfall(IPrice? price)
    {
        if (price is not ICurrencyPrice { Currency: var cost } || cost.currency.ToCurrency() is not { } currency)
            return null;
        var held = CurrencyModule.Instance.GetCurrency(cost.currency);
        if (held >= cost.value)
            return null;
        var key = currency == Currency.Gold ? "Purchase.ShortOfGold" : "Purchase.ShortOfMoney";
        return key.GetLocalization(
            PurchaseQuestion.PriceText(currency, cost.value),
            PurchaseQuestion.PriceText(currency, held)
        );
    }

    private static void OnPurchase(OfferId id, bool success, Action? succussAction, string surface)
    {
        if (!success)
        {
            MessageController.AddOkMessage("Purchase.Failed".GetLocalization());
            return;
        }
        TrySetPopupCloseReason(surface, "ctaPurchase");
        MessageController.AddOkMessage("Purchase.Succeed".GetLocalization());
        StatsUpdaterRegistry.Active?.UpdateStats();
        OffersModuleRegistry.Active?.ConsumeOnPurchase(id);
        succussAction?.Invoke();
    }

    private static void Tap(OfferId id, string surface, ShopItemTapParameters.TapTargetType target, string cta)
    {
        OfferFunnelContext.RememberCta(id.ToString(), surface, cta);
        VantorAnalyticsController.SendShopItemTapEvent(
            new()
            {
                ShopItemName = id.ToString(),
                TapTarget = target,
                Surface = surface,
                Cta = cta,
            }
        );
    }

    private static void TrySetPopupCloseReason(string surface, string reason)
    {
        if (surface == OfferPopupSurface)
            OfferFunnelContext.SetPendingCloseReason(reason);
    }
}

/// <summary>The button that takes the player from an offer popup into the shop, on that offer's card.</summary>
public static class OfferShopNavigation
{
    public static bool ShouldUseOpenShopCta(OfferButtonMode mode, string? surface) =>
        mode == OfferButtonMode.OpenShop && surface == ShopCardBuilder.OfferPopupSurface;

    /// <summary>
    /// How a popup's card introduces the shop it leads to. The card already says all a popup needs, so it is shown
    /// as it was built; this is where a popup would dress its card differently from the shop's.
    /// </summary>
    public static CardData ApplyOpenShopIntroPresentation(OfferData offer, CardData card) => card;

    public static ButtonData CreateOpenShopButton(OfferId id, Action? afterNavigate) =>
        new(
            null,
            () =>
            {
                ShopContext.Instance.SetEntryPoint(ShopEntryPointNames.OFFER_POPUP, id.ToString());
                ShopView.Instance?.Open(CarouselGroup.Offers, id);
                afterNavigate?.Invoke();
            },
            IconId.None,
            "",
            null,
            disableInteraction: false
        )
        {
            Text = "OfferCheckItOut".GetLocalization(),
        };
}

namespace Gravelhawk.Game.Shop.Offers.OfferPopups;

/// <summary>The words the offer popups' analytics use for an offer's button.</summary>
public static class OfferAnalyticsMapper
{
    /// <summary>"openShop" or "purchase": what the offer's button does; "n/a" with no offer.</summary>
    public static string ButtonMode(OfferData? offer) =>
        offer is null ? "n/a"
        : offer.ShopData.ButtonMode == OfferButtonMode.OpenShop ? "openShop"
        : "purchase";

    /// <summary>The call to action an offer's button reports: the same words as its button mode.</summary>
    public static string CtaForButton(OfferData? offer) => ButtonMode(offer);
}

/*
 * Holds one offer in static state, the latest shown or tapped, together with the reason an offer
 * popup is about to close. RememberShow and RememberCta replace the offer and restart its hour;
 * the getters and ToDictionary stop giving it once that has passed. The close reason travels
 * separately: it is set by the closing button and taken once by ConsumePendingCloseReason.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

/// <summary>Remembers for an hour which offer was last shown or tapped, so that a purchase can be credited to it.</summary>
public static class OfferFunnelContext
{
    public const string SurfaceOfferPopup = "offerPopup";
    public const string SurfaceShopOffers = "shopOffers";
    public const string SurfaceDealsCarousel = "dealsCarousel";
    public const string SurfaceShopGold = "shopGold";
    public const string SurfaceLimitedVehicles = "limitedVehicles";
    public const string SurfaceMembershipOffering = "membershipOffering";
    public const string SurfaceDealership = "dealership";

    public const string CtaPurchase = "purchase";
    public const string CtaOpenShop = "openShop";
    public const string CtaDealership = "dealership";
    public const string CtaCard = "card";
    public const string CtaClaim = "claim";
    public const string CtaBundle = "bundle";

    public const string CloseDismiss = "dismiss";
    public const string CloseCtaPurchase = "ctaPurchase";
    public const string CloseCtaOpenShop = "ctaOpenShop";
    public const string CloseCtaDealership = "ctaDealership";

    public const string Na = EventText.Na;

    public static readonly TimeSpan AttributionTtl = TimeSpan.FromMinutes(60);

    private static (string? OfferId, string? Surface, string? Cta, DateTime SetUtc) last;
    private static string? pendingCloseReason;

    /// <summary>
    /// The limit itself still counts: an offer set at 10:00 is good at 11:00 and expired just
    /// after. Without an offer id there is nothing to expire.
    /// </summary>
    public static bool IsExpired =>
        !string.IsNullOrEmpty(last.OfferId) && WallClock.UtcNow - last.SetUtc > AttributionTtl;
    public static string? OfferId => IsExpired ? null : last.OfferId;
    public static string? Surface => IsExpired ? null : last.Surface;
    public static string? Cta => IsExpired ? null : last.Cta;

    /// <summary>
    /// Replaces the whole memory, so a tap remembered for an earlier offer is gone.
    /// </summary>
    public static void RememberShow(string? offerId, string? surface) => RememberCta(offerId, surface, null);

    public static void RememberCta(string? offerId, string? surface, string? cta) =>
        last = (offerId, surface, cta, WallClock.UtcNow);

    /// <summary>Carries the reason from the button that closes an offer popup to the popup's close event.</summary>
    public static void SetPendingCloseReason(string? reason) => pendingCloseReason = reason;

    /// <summary>
    /// Takes the reason and clears it in one step, so it cannot leak into the next popup's close.
    /// With none set, the close counts as "dismiss".
    /// </summary>
    public static string ConsumePendingCloseReason() =>
        Or(Interlocked.Exchange(ref pendingCloseReason, null), CloseDismiss);

    /// <summary>
    /// Claim and bundle buttons count as purchases. Null and unlisted buttons, such as "card", give
    /// "dismiss".
    /// </summary>
    public static string CloseReasonForCta(string? cta) =>
        cta switch
        {
            CtaPurchase or CtaClaim or CtaBundle => CloseCtaPurchase,
            CtaOpenShop => CloseCtaOpenShop,
            CtaDealership => CloseCtaDealership,
            _ => CloseDismiss,
        };

    public static void Clear() => (last, pendingCloseReason) = (default, null);

    public static void ClearOnDismiss() => Clear();

    public static void ClearAfterPurchase() => Clear();

    [OnLoad(LoadPhase.Reset)]
    public static void Reset() => Clear();

    public static Dictionary<string, object?> ToDictionary()
    {
        // Clearing first lets the fields below read the memory directly, so an expired offer
        // reports "n/a" in all three.
        if (IsExpired)
            Clear();
        return new()
        {
            ["offerId"] = OrNa(last.OfferId),
            ["offerSurface"] = OrNa(last.Surface),
            ["offerCta"] = OrNa(last.Cta),
        };
    }
}

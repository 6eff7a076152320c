/*
 * Reports the life of a popup as shop events: shown, tapped, closed. Showing and tapping first
 * record the offer in the shared funnel context and then send, and a dismissal clears that
 * context.
 */
namespace Gravelhawk.Game.Analytics;

/// <summary>How the limited-vehicles and membership popups report themselves as offers.</summary>
public static class ConversionPopupAnalytics
{
    public const string LimitedVehiclesOfferName = OfferFunnelContext.SurfaceLimitedVehicles;
    public const string MembershipOfferingOfferName = OfferFunnelContext.SurfaceMembershipOffering;

    public static void SendImpression(string offerName, string surface, string? buttonMode)
    {
        OfferFunnelContext.RememberShow(offerName, surface);
        VantorAnalyticsController.SendShopOfferPopupImpressionEvent(
            new()
            {
                OfferName = offerName,
                Surface = surface,
                ButtonMode = buttonMode,
            }
        );
    }

    /// <summary>
    /// The shown time must be in UTC, because the subtraction ignores the kind of a DateTime. A
    /// popup closed 7.5 seconds after it appeared reports 7.5, and a default time, meaning none was
    /// recorded, reports 0.
    /// </summary>
    public static void SendClose(
        string offerName,
        string surface,
        string closeReason,
        string? buttonMode,
        DateTime shownAtUtc
    )
    {
        // Only a dismissal clears the funnel; for other reasons, the remembered offer is left in
        // place.
        if (closeReason == OfferFunnelContext.CloseDismiss)
            OfferFunnelContext.ClearOnDismiss();
        VantorAnalyticsController.SendShopOfferPopupCloseEvent(
            new()
            {
                OfferName = offerName,
                TotalTimeSpent = shownAtUtc == default ? 0f : (float)(WallClock.UtcNow - shownAtUtc).TotalSeconds,
                CloseReason = closeReason,
                Surface = surface,
                ButtonMode = buttonMode,
            }
        );
    }

    public static void SendCtaTap(string offerName, string surface, string cta)
    {
        OfferFunnelContext.RememberCta(offerName, surface, cta);
        VantorAnalyticsController.SendShopItemTapEvent(
            new()
            {
                ShopItemName = offerName,
                TapTarget = ShopItemTapParameters.TapTargetType.Button,
                Surface = surface,
                Cta = cta,
            }
        );
    }
}

/*
 * Listens to an OfferPopupsModule from construction until Dispose, and turns its two events into
 * analytics. OnShow notes the time and sends an impression for each offer; OnShown, which the
 * module raises when a popup closes, sends each offer's close event with the time since then.
 */
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Shop.Offers.OfferPopups;

/// <summary>Reports each offer popup's showing, and how long it stayed and why it closed.</summary>
public sealed class OfferPopupAnalyticsController : IDisposable
{
    private readonly OfferPopupsModule _offerPopupsModule;
    private readonly ITimeProvider _timeProvider;
    /// <summary>
    /// One start time is enough because the module shows one popup at a time.
    /// </summary>
    private DateTime _startTime;

    public OfferPopupAnalyticsController(OfferPopupsModule module, ITimeProvider timeProvider)
    {
        (_offerPopupsModule, _timeProvider) = (module, timeProvider);
        _offerPopupsModule.OnShow += OnShow;
        _offerPopupsModule.OnShown += OnShown;
    }

    /// <summary>
    /// The module's EndLaunch calls this, so that a finished launch's module no longer reports.
    /// </summary>
    public void Dispose()
    {
        _offerPopupsModule.OnShow -= OnShow;
        _offerPopupsModule.OnShown -= OnShown;
    }

    private void OnShow(List<OfferData> offers)
    {
        _startTime = _timeProvider.NowTime;
        foreach (var offer in offers)
            ConversionPopupAnalytics.SendImpression(
                offer.Id.ToString(),
                ShopCardBuilder.OfferPopupSurface,
                OfferAnalyticsMapper.ButtonMode(offer)
            );
    }

    private void OnShown(List<OfferData> offers)
    {
        // Taken once, before the loop, so that all offers of the popup report the same reason.
        // Only a dismissal clears the funnel; other reasons leave it as it is.
        var reason = OfferFunnelContext.ConsumePendingCloseReason();
        if (reason == OfferFunnelContext.CloseDismiss)
            OfferFunnelContext.ClearOnDismiss();
        var spent = (float)(_timeProvider.NowTime - _startTime).TotalSeconds;
        foreach (var offer in offers)
            VantorAnalyticsController.SendShopOfferPopupCloseEvent(
                new()
                {
                    OfferName = offer.Id.ToString(),
                    TotalTimeSpent = spent,
                    CloseReason = reason,
                    Surface = ShopCardBuilder.OfferPopupSurface,
                    ButtonMode = OfferAnalyticsMapper.ButtonMode(offer),
                }
            );
    }
}

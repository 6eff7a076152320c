/*
 * Reports one dealership visit to analytics by listening to the events of a DealershipController.
 * The constructor subscribes five handlers and Dispose removes the same five, so whoever creates
 * the object ends the reporting by disposing it. Opened stamps the time that Closed later
 * subtracts, and both take the player's way in from the shared DealershipContext, which Closed
 * empties. Category, vehicle and stage picks all go out through SendItemTap, where empty text
 * becomes "n/a".
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop;
using static Gravelhawk.Game.Analytics.DealershipItemTapParameters;

namespace Gravelhawk.Game.Dealership;

/// <summary>One dealership's reports: when a visit starts and ends, and every category, vehicle and stage picked.</summary>
public sealed class DealershipAnalyticsController : IDealershipAnalyticsSession
{
    private readonly ITimeProvider _timeProvider;
    private readonly DealershipController? _dealership;
    private DateTime _openedAt;

    public DealershipAnalyticsController(DealershipController? dealership, ITimeProvider? timeProvider = null)
    {
        // A clock handed in wins, then the registry's active one, then the shared default; both
        // time stamps must come from the same clock for the length of a visit to hold.
        _timeProvider = timeProvider ?? SubscriptionsTimeRegistry.Active ?? TimeProvider.Instance;
        _dealership = dealership;
        // Without a dealership the object is inert: nothing is subscribed, and Dispose returns
        // early too.
        if (dealership is null)
            return;
        dealership.OnDealershipOpened += Opened;
        dealership.OnDealershipClosed += Closed;
        dealership.OnVehicleTypeChanged += CategoryPicked;
        dealership.OnVehicleIdChanged += VehiclePicked;
        dealership.OnCarStageChanged += StagePicked;
    }

    public static void SendItemTap(string itemName, ItemType tapType, string vehicleCategory, string cta) =>
        VantorAnalyticsController.SendDealershipItemTapEvent(
            new()
            {
                ItemName = OrNa(itemName),
                TapType = tapType,
                VehicleCategory = OrNa(vehicleCategory),
                Cta = OrNa(cta),
            }
        );

    public void Dispose()
    {
        if (_dealership is not { } dealership)
            return;
        dealership.OnDealershipOpened -= Opened;
        dealership.OnDealershipClosed -= Closed;
        dealership.OnVehicleTypeChanged -= CategoryPicked;
        dealership.OnVehicleIdChanged -= VehiclePicked;
        dealership.OnCarStageChanged -= StagePicked;
    }

    private static string OrNa(string? text) => string.IsNullOrEmpty(text) ? DealershipContext.Na : text;

    private void Opened(bool fromMainMenu)
    {
        _openedAt = _timeProvider.NowTime;
        var context = DealershipContext.Instance;
        VantorAnalyticsController.SendDealershipSessionStartEvent(
            new()
            {
                EntryPoint = OrNa(context.GetEntryPoint()),
                TargetItem = context.TargetItem,
                FromMainMenu = fromMainMenu,
            }
        );
    }

    private void Closed()
    {
        if (DealershipController.Instance is not { } dealership)
            return;
        // Opened at 10:00:00 and closed at 10:01:30 gives 90 seconds. The category and id are read
        // now, so they are the last ones selected.
        VantorAnalyticsController.SendDealershipSessionEndEvent(
            new()
            {
                TotalTimeSpent = (float)(_timeProvider.NowTime - _openedAt).TotalSeconds,
                LastVehicleCategory = dealership.SelectedVehicleType.ToString(),
                LastVehicleId = dealership.dealershipCarId,
            }
        );
        // Cleared only after the report, so a later visit that sets no entry point reads "Unknown"
        // and not this visit's.
        DealershipContext.Instance.Clear();
    }

    private void CategoryPicked(VehicleType type) =>
        SendItemTap(type.ToString(), ItemType.Category, type.ToString(), DealershipContext.Na);

    private void VehiclePicked(int index)
    {
        // A negative index means that the bundle view is showing, not a vehicle: -1 is sent as
        // "bundle", 3 as "3".
        if (DealershipController.Instance is { } dealership)
            SendItemTap(
                index < 0 ? "bundle" : index.ToString(),
                ItemType.Vehicle,
                dealership.SelectedVehicleType.ToString(),
                DealershipContext.Na
            );
    }

    private void StagePicked()
    {
        if (DealershipController.Instance is { } dealership)
            SendItemTap(
                dealership.dshipCarStage.ToString(),
                ItemType.Stage,
                dealership.SelectedVehicleType.ToString(),
                DealershipContext.Na
            );
    }
}

/*
 * Translates event names just before they leave for a provider; the AppsFlyer and Firebase sinks
 * both call Resolve, so the two get the same name for an event. Gating and the typed event list
 * work with our own names.
 */
using System.Diagnostics.CodeAnalysis;
using static Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Our dotted event names as outside providers know them. A dotted name that is not listed keeps its dot.</summary>
public static class ProviderEventNames
{
    /// <summary>
    /// Keys are matched exactly, case included. A key entered twice would not throw: the later
    /// entry would win.
    /// </summary>
    private static readonly Dictionary<string, string> Map = new()
    {
        [DealershipSessionStart] = "dealership_session_start",
        [DealershipSessionEnd] = "dealership_session_end",
        [DealershipItemTap] = "dealership_item_tap",
        [DealershipPurchaseBlocked] = "dealership_purchase_blocked",
        [VehicleGranted] = "vehicle_granted",
        [PopupShown] = "popup_shown",
        [PopupClosed] = "popup_closed",
        [PopupSuppressed] = "popup_suppressed",
        [ClickedOnBoatShow] = "clicked_on_boat_show",
        [EnteredVehicleInBoatShow] = "entered_vehicle_in_boat_show",
        [VoteInBoatShow] = "vote_in_boat_show",
        [DriverRankUp] = "driver_rank_up",
        [MapUnlocked] = "map_unlocked",
        [UnlockableUnlocked] = "unlockable_unlocked",
        [XpMilestone] = "xp_milestone",
        [RescueCompleted] = "rescue_completed",
    };

    /// <summary>
    /// The attribute lets a caller with a non-null name use the result without a null check.
    /// </summary>
    [return: NotNullIfNotNull(nameof(eventName))]
    public static string? Resolve(string? eventName) =>
        eventName is null ? null : Map.GetValueOrDefault(eventName, eventName);
}

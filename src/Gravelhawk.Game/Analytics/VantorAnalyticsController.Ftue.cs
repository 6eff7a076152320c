/*
 * Reports a new player's welcome, first woodland trail and first vehicle under the one Ftue
 * category. Apart from the popup's closing and the tutorial graph's events, each method passes a
 * step object and a short description of the vehicle to Send. Nothing here checks the order of the
 * steps or whether one was already reported, so callers must call each method at the right moment.
 */
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics;

// A new player's first steps.
public static partial class VantorAnalyticsController
{
    /// <summary>
    /// Lets the tutorial graph name its own events. A null name becomes an empty text and is still
    /// dispatched; null parameters are passed on as null.
    /// </summary>
    public static void SendTutorialGraphCustomEvent(string? eventName, Dictionary<string, object?>? parameters) =>
        DispatchEvent(eventName ?? "", parameters, Category.Ftue);

    /// <summary>
    /// Sent without parameters, since the event's name says all there is to report.
    /// </summary>
    public static void SendFtueWelcomePopupCloseEvent() => Send(Name.FtueWelcomePopupClose, Category.Ftue);

    /// <summary>
    /// The vehicle is the one the caller passes, not one looked up here, so it has to describe the
    /// car just selected.
    /// </summary>
    public static void SendFtueWelcomeCarSelectedEvent(
        FtueWelcomeCarSelectedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWelcomeCarSelected, Category.Ftue, step, vehicle);

    public static void SendFtueWelcomePlayStartedEvent(
        FtueWelcomePlayStartedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWelcomePlayStarted, Category.Ftue, step, vehicle);

    public static void SendFtueWoodlandWelcomePopupClosedEvent(
        FtueWoodlandWelcomePopupClosedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandWelcomePopupClosed, Category.Ftue, step, vehicle);

    public static void SendFtueWoodlandTrailStartedEvent(
        FtueWoodlandTrailStartedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandTrailStarted, Category.Ftue, step, vehicle);

    /// <summary>
    /// The end of the trail and the claim of its reward are separate events, so a player who
    /// finishes without claiming shows up in the first alone.
    /// </summary>
    public static void SendFtueWoodlandTrailEndedEvent(
        FtueWoodlandTrailEndedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandTrailEnded, Category.Ftue, step, vehicle);

    public static void SendFtueWoodlandTrailRewardClaimedEvent(
        FtueWoodlandTrailRewardClaimedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandTrailRewardClaimed, Category.Ftue, step, vehicle);

    public static void SendFtueWoodlandMapTutorOpenedEvent(
        FtueWoodlandMapTutorOpenedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandMapTutorOpened, Category.Ftue, step, vehicle);

    public static void SendFtueWoodlandMapTutorClosedEvent(
        FtueWoodlandMapTutorClosedParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandMapTutorClosed, Category.Ftue, step, vehicle);

    /// <summary>
    /// Leaving for the menu and riding on are two events, not one with a flag, so the caller picks
    /// the method by the player's choice.
    /// </summary>
    public static void SendFtueWoodlandExitPopupGoneToMenuEvent(
        FtueWoodlandExitPopupGoneToMenuParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandExitPopupGoneToMenu, Category.Ftue, step, vehicle);

    public static void SendFtueWoodlandExitPopupKeepRidingEvent(
        FtueWoodlandExitPopupKeepRidingParameters step,
        ShortVehicleParameters vehicle
    ) => Send(Name.FtueWoodlandExitPopupKeepRiding, Category.Ftue, step, vehicle);

    /// <summary>
    /// Filed with the first steps, whereas bought and granted vehicles are reported under the
    /// dealership category.
    /// </summary>
    public static void SendVehicleClaimedEvent(VehicleClaimedParameters claim, ShortVehicleParameters vehicle) =>
        Send(Name.VehicleClaimed, Category.Ftue, claim, vehicle);
}

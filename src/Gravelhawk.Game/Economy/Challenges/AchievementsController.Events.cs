/*
 * Declares the controller's own events and connects them to the checks of the open achievements.
 * SetupCarIndependentCallbacks clears the events and subscribes again from allActiveAchievements,
 * so that list has to be up to date before the call. During play, handlers of other objects'
 * events raise a stored counter through Bump or AddDistinct and pass the new total to the matching
 * event, where CheckFloat compares it with the threshold of each listener. Events that need no
 * total go straight to CheckEvent.
 */
using Gravelhawk.Game.Racing;
using static Gravelhawk.Game.Economy.Challenges.AchievementCondition;

namespace Gravelhawk.Game.Economy.Challenges;

// What the controller measures itself. The listeners are the checks of the active achievements that have not been
// received, so an event without listeners means that nothing asks for it, and its counter stands still.
public sealed partial class AchievementsController
{
    /// <summary>
    /// The signature decides which check can listen. A float parameter fits Achievement.CheckFloat
    /// and carries a total or a measurement for the threshold; no parameter fits CheckEvent, where
    /// the event alone meets the condition.
    /// </summary>
    public delegate void TrailsFinished(float count);
    public delegate void PlayTimeChanged(float playTime);
    public delegate void CustomMapLoaded_NumberPlayed(float playedCustomMapsCount);
    public delegate void MileageChanged(float miles);
    public delegate void PurchasedDrone();
    public delegate void PurchasedTrailer();
    public delegate void SoldVehicle();
    public delegate void MembershipPurchased();
    public delegate void CarsPurchased(float count);
    public delegate void MultiplayerPlayedTimes(float times);
    public delegate void UsedRepairPackTimes(float times);
    public delegate void HasVehicleOfEachType();
    public delegate void AllFieldFindsOwned();
    public delegate void WinchedToOtherPlayerTimes(float times);
    public delegate void PlayedDaysInARow(float days);
    public delegate void ReachedHighestPointInZoravorad();
    public delegate void DriftedFeet(float feet);
    public delegate void DrivenMuscleCarInRain();
    public delegate void GetUpvotesOnCustomMap(float upvotes);
    public delegate void DidBackflipTimes(float times);
    public delegate void DidFrontflipTimes(float times);
    public delegate void DidBarrelRollTimes(float times);
    public delegate void DidRolloverTimes(float times);
    public delegate void DidBackflipOn6x6();

    public event TrailsFinished? OnTrailsFinished;
    public event PlayTimeChanged? OnPlayTimeChanged;
    public event CustomMapLoaded_NumberPlayed? OnCustomMapLoaded_NumberPlayed;
    public event MileageChanged? OnMileageChanged;
    public event PurchasedDrone? OnPurchasedDrone;
    public event PurchasedTrailer? OnPurchasedTrailer;
    public event SoldVehicle? OnSoldVehicle;
    public event MembershipPurchased? OnMembershipPurchased;
    public event CarsPurchased? OnCarsPurchased;
    public event MultiplayerPlayedTimes? OnMultiplayerPlayedTimes;
    public event UsedRepairPackTimes? OnUsedRepairPackTimes;
    public event HasVehicleOfEachType? OnHasVehicleOfEachType;
    public event AllFieldFindsOwned? OnAllFieldFindsOwned;
    public event WinchedToOtherPlayerTimes? OnWinchedToOtherPlayerTimes;
    public event PlayedDaysInARow? OnPlayedDaysInARow;
    public event ReachedHighestPointInZoravorad? OnReachedHighestPointInZoravorad;
    public event DriftedFeet? OnDriftedFeet;
    public event DrivenMuscleCarInRain? OnDrivenMuscleCarInRain;
    public event GetUpvotesOnCustomMap? OnGotUpvotesOnCustomMap;
    public event DidBackflipTimes? OnDidBackflipTimes;
    public event DidFrontflipTimes? OnDidFrontflipTimes;
    public event DidBarrelRollTimes? OnDidBarrelRollTimes;
    public event DidRolloverTimes? OnDidRolloverTimes;
    public event DidBackflipOn6x6? OnDidBackflipOn6x6;

    /// <summary>
    /// Points the controller's own events at the active achievements that are still open, and nothing else, so that
    /// listeners never pile up. Run again whenever the lists are rebuilt.
    /// </summary>
    public void SetupCarIndependentCallbacks()
    {
        // Clearing has to come first. The old subscriptions hold achievements of the previous
        // lists, and an achievement that is still active would otherwise be checked twice for each
        // event.
        ClearOwnEvents();
        foreach (var achievement in allActiveAchievements)
            if (!achievement.received)
                Listen(achievement);
    }

    /// <summary>
    /// Null drops all subscribers at once, including any that were added from outside the class. A
    /// new event needs a place here as well as in Listen, or each setup would add its listeners
    /// once more.
    /// </summary>
    private void ClearOwnEvents()
    {
        (OnTrailsFinished, OnPlayTimeChanged, OnCustomMapLoaded_NumberPlayed, OnMileageChanged) = (
            null,
            null,
            null,
            null
        );
        (OnPurchasedDrone, OnPurchasedTrailer, OnSoldVehicle, OnMembershipPurchased) = (null, null, null, null);
        (OnCarsPurchased, OnMultiplayerPlayedTimes, OnUsedRepairPackTimes) = (null, null, null);
        (OnHasVehicleOfEachType, OnAllFieldFindsOwned, OnWinchedToOtherPlayerTimes) = (null, null, null);
        (OnPlayedDaysInARow, OnReachedHighestPointInZoravorad, OnDriftedFeet) = (null, null, null);
        (OnDrivenMuscleCarInRain, OnGotUpvotesOnCustomMap, OnDidBackflipOn6x6) = (null, null, null);
        (OnDidBackflipTimes, OnDidFrontflipTimes, OnDidBarrelRollTimes, OnDidRolloverTimes) = (null, null, null, null);
    }

    // Conditions that are not listed here come from other objects' events (the wiring's part).
    private void Listen(Achievement achievement)
    {
        // Achievements with the same condition share one event, and each compares the value with
        // its own threshold.
        switch (achievement.condition)
        {
            case FinishNumberOfTrails:
                OnTrailsFinished += achievement.CheckFloat;
                break;
            // The value is in minutes: CheckPlayTimeCor bumps the counter once after each wait of
            // 60 unscaled seconds.
            case PlayTime:
                OnPlayTimeChanged += achievement.CheckFloat;
                break;
            case PlayNumberOfCustomMaps:
                OnCustomMapLoaded_NumberPlayed += achievement.CheckFloat;
                break;
            // TrackMileage raises this with the stored total at the pace of its timer, not each
            // frame, so the check can come a little after the distance was reached.
            case DriveMiles:
                OnMileageChanged += achievement.CheckFloat;
                break;
            case PurchaseDrone:
                OnPurchasedDrone += achievement.CheckEvent;
                break;
            case PurchaseTrailer:
                OnPurchasedTrailer += achievement.CheckEvent;
                break;
            case SellAnyVehicle:
                OnSoldVehicle += achievement.CheckEvent;
                break;
            case GetMembership:
                OnMembershipPurchased += achievement.CheckEvent;
                break;
            // The value is the number of vehicles owned at the moment, not a tally of purchases,
            // which is why no counter is bumped for it.
            case BuyCarsAmount:
                OnCarsPurchased += achievement.CheckFloat;
                break;
            case PlayMultiplayerTimes:
                OnMultiplayerPlayedTimes += achievement.CheckFloat;
                break;
            case UseRepairPackTimes:
                OnUsedRepairPackTimes += achievement.CheckFloat;
                break;
            case GetVehicleOfEachType:
                OnHasVehicleOfEachType += achievement.CheckEvent;
                break;
            case GetAllFieldFinds:
                OnAllFieldFindsOwned += achievement.CheckEvent;
                break;
            case WinchToOtherPlayersTimes:
                OnWinchedToOtherPlayerTimes += achievement.CheckFloat;
                break;
            // CountPlayDay raises this with the length of the streak. After a missed day it passes
            // 1 and sets the repeatable achievements of this condition back to level 0.
            case PlayDaysInRow:
                OnPlayedDaysInARow += achievement.CheckFloat;
                break;
            case ReachHighestPointInZoravorad:
                OnReachedHighestPointInZoravorad += achievement.CheckEvent;
                break;
            // The value is the length of the current drift. TrackDriving starts again from 0 when
            // a drift ends, so short drifts do not add up to a long one.
            case DriftFeet:
                OnDriftedFeet += achievement.CheckFloat;
                break;
            case DriveMuscleCarWhileRain:
                OnDrivenMuscleCarInRain += achievement.CheckEvent;
                break;
            // The type name is needed because this class also has a nested delegate called
            // GetUpvotesOnCustomMap, which hides the constant from the static using.
            case AchievementCondition.GetUpvotesOnCustomMap:
                OnGotUpvotesOnCustomMap += achievement.CheckFloat;
                break;
            case DoBackflips:
                OnDidBackflipTimes += achievement.CheckFloat;
                break;
            case DoFrontflips:
                OnDidFrontflipTimes += achievement.CheckFloat;
                break;
            case DoBarrelRolls:
                OnDidBarrelRollTimes += achievement.CheckFloat;
                break;
            case DoRollovers:
                OnDidRolloverTimes += achievement.CheckFloat;
                break;
            case DoBackflipOn6x6:
                OnDidBackflipOn6x6 += achievement.CheckEvent;
                break;
        }
    }

    /// <summary>Adds one to a counter, for an event that has listeners, and tells the screens.</summary>
    private int Bump(AchievementCondition counter)
    {
        // The count is saved before the screens are told and before the caller raises its event,
        // so whoever reads AchievementProgress in response finds the new number.
        var count = AchievementProgress.GetCount(counter) + 1;
        AchievementProgress.SetCount(counter, count);
        Log.GuardEach(Changed);
        return count;
    }

    /// <summary>Adds an entry to a list of different ones, and tells the screens.</summary>
    private int AddDistinct(AchievementCondition list, string entry)
    {
        // A repeated entry leaves the count as it was, but the screens are still told and the
        // caller still passes the total on.
        var count = AchievementProgress.AddDistinct(list, entry);
        Log.GuardEach(Changed);
        return count;
    }

    // Handlers of other objects' events, which count and raise the controller's own.

    private void VehicleWasSold() => OnSoldVehicle?.Invoke();

    /// <summary>
    /// The argument of ?.Invoke is evaluated only if the event has a listener, so Bump runs only
    /// then. Moving Bump to a statement of its own would make the counter rise without one. The
    /// winch, frontflip, barrel roll, rollover and backflip handlers rely on the same rule.
    /// </summary>
    private void RepairPackWasUsed() => OnUsedRepairPackTimes?.Invoke(Bump(UseRepairPackTimes));

    private void WinchedToOtherPlayer() => OnWinchedToOtherPlayerTimes?.Invoke(Bump(WinchToOtherPlayersTimes));

    private void DidFrontflip() => OnDidFrontflipTimes?.Invoke(Bump(DoFrontflips));

    private void DidBarrelRoll() => OnDidBarrelRollTimes?.Invoke(Bump(DoBarrelRolls));

    private void DidRollover() => OnDidRolloverTimes?.Invoke(Bump(DoRollovers));

    /// <summary>
    /// Each backflip goes to the counted event, and one on exactly six wheels also raises the
    /// second event, which keeps no count. A single flip can therefore meet both conditions.
    /// </summary>
    private void DidBackflip(int wheelsCount)
    {
        OnDidBackflipTimes?.Invoke(Bump(DoBackflips));
        if (wheelsCount == 6)
            OnDidBackflipOn6x6?.Invoke();
    }

    /// <summary>
    /// The map name keeps equal route numbers apart: route 3 on maps A and B is stored as "A_3" and
    /// "B_3" and counts twice, while finishing "A_3" again adds nothing. As with Bump, the entry is
    /// stored only if the event has a listener.
    /// </summary>
    private void RouteFinished(int routeID) =>
        OnTrailsFinished?.Invoke(AddDistinct(FinishNumberOfTrails, $"{RouteManager.Instance?.mapName}_{routeID}"));
}

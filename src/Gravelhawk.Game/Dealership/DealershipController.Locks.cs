/*
 * Passes each question about category and drone locks straight to the static DealershipLocks,
 * keeping no state and adding no rule, so a change to a threshold or a message belongs there and
 * reaches callers of either class.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Dealership;

// The dealership's named doors to its locks (DealershipLocks).
public sealed partial class DealershipController
{
    /// <summary>
    /// Follows the Try pattern: use the id only when the result is true.
    /// </summary>
    public static bool TryGetDealershipCategoryUnlockable(VehicleType type, out UnlockableId id) =>
        DealershipLocks.TryGetDealershipCategoryUnlockable(type, out id);

    public static bool IsDealershipCategoryUnlockedForPurchase(VehicleType type) =>
        DealershipLocks.IsDealershipCategoryUnlockedForPurchase(type);

    public static string OpensAt(int xp) => DealershipLocks.OpensAt(xp);

    public static void ShowDealershipCategoryXpLockedMessage(VehicleType type) =>
        DealershipLocks.ShowDealershipCategoryXpLockedMessage(type);

    public static bool IsDroneStageSubscriptionMet(CarStage stage) =>
        DealershipLocks.IsDroneStageSubscriptionMet(stage);

    public static SubscriptionLevel GetRequiredDroneStageSubscription(CarStage stage) =>
        DealershipLocks.GetRequiredDroneStageSubscription(stage);

    /// <summary>
    /// Takes no stage because it asks about the stock drone alone; IsDronePanelLocked is the one to
    /// ask when a stage is selected.
    /// </summary>
    public static bool IsDroneStockXpLocked(int droneIndex) => DealershipLocks.IsDroneStockXpLocked(droneIndex);

    public static bool IsDronePanelLocked(int droneIndex, CarStage stage) =>
        DealershipLocks.IsDronePanelLocked(droneIndex, stage);

    public static void ShowDroneXpLockedMessage(int droneIndex, CarStage stage) =>
        DealershipLocks.ShowDroneXpLockedMessage(droneIndex, stage);

    public static void ShowDroneMembershipRequiredMessage(CarStage stage) =>
        DealershipLocks.ShowDroneMembershipRequiredMessage(stage);
}

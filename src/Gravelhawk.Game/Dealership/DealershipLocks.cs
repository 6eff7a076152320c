/*
 * Decides whether a vehicle category or a drone may be bought, and words the message for when it
 * may not. Categories map to an unlockable whose state UnlockablesModule holds, while drones
 * combine ownership, their own experience requirement and the subscription level. Nothing is
 * cached here, so answers follow the modules' current state.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Dealership;

/// <summary>Categories that open with experience, and drones that also want a membership at their higher stages.</summary>
public static class DealershipLocks
{
    public const string MembershipRequiredText = "MEMBERSHIP REQUIRED";

    /// <summary>
    /// False for a type with no unlockable, such as Truck; id is then only a default and must not
    /// be looked up.
    /// </summary>
    public static bool TryGetDealershipCategoryUnlockable(VehicleType type, out UnlockableId id)
    {
        var ids = UnlockableId.Constants;
        UnlockableId? found = type switch
        {
            VehicleType.ATV => ids.ATV,
            VehicleType.SideBySide => ids.SideBySide,
            VehicleType.Crawler => ids.Crawler,
            VehicleType.Bike => ids.Bike,
            VehicleType.Trailer => ids.Trailer,
            VehicleType.Boat => ids.Boat,
            VehicleType.Drone => ids.Drone,
            _ => null,
        };
        id = found ?? default;
        return found is not null;
    }

    /// <summary>
    /// A category without an unlockable counts as open: Truck fails the lookup, so the module is
    /// not asked.
    /// </summary>
    public static bool IsDealershipCategoryUnlockedForPurchase(VehicleType type) =>
        !TryGetDealershipCategoryUnlockable(type, out var id) || UnlockablesModule.Instance.IsUnlocked(id);

    /// <summary>The category's name over the experience at which it opens.</summary>
    public static string XpLockedText(UnlockableId id) =>
        $"{("Unlockable." + id).GetLocalization().ToUpperInvariant()}\n{OpensAt(UnlockablesModule.Instance.GetUnlockData(id)?.Xp ?? 0)}";

    public static string OpensAt(int xp) =>
        "Unlockable.OpensAt".GetLocalization(
            $"{IconId.Constants.XpSign.GetSpriteTag()} {Garage.Tools.GetFormattedCurrencyComma(xp)}"
        );

    public static void ShowDealershipCategoryXpLockedMessage(VehicleType type)
    {
        if (TryGetDealershipCategoryUnlockable(type, out var id))
            MenuManager.Instance?.ShowMessage(XpLockedText(id));
    }

    /// <summary>
    /// Levels compare by enum order, so anything ranked at or above Member passes. Keep the stage
    /// rule in step with GetRequiredDroneStageSubscription.
    /// </summary>
    public static bool IsDroneStageSubscriptionMet(CarStage stage) =>
        stage == CarStage.Stock || SubscriptionsModule.Instance.CurrentLevel >= SubscriptionLevel.Member;

    public static SubscriptionLevel GetRequiredDroneStageSubscription(CarStage stage) =>
        stage == CarStage.Stock ? SubscriptionLevel.None : SubscriptionLevel.Member;

    /// <summary>
    /// Membership bypasses the experience requirement; the drone's config is consulted only below
    /// Member.
    /// </summary>
    public static bool IsDroneStockXpLocked(int droneIndex) =>
        SubscriptionsModule.Instance.CurrentLevel < SubscriptionLevel.Member
        && !DroneUnlocksConfig.Instance.IsDroneStockUnlocked(droneIndex);

    /// <summary>
    /// Owning the drone at this stage overrides both locks. Otherwise, a non-member with enough
    /// experience finds Stock open but Sport locked, while a member finds both open.
    /// </summary>
    public static bool IsDronePanelLocked(int droneIndex, CarStage stage) =>
        !DroneOwnershipStore.IsOwned(droneIndex, stage)
        && (IsDroneStockXpLocked(droneIndex) || !IsDroneStageSubscriptionMet(stage));

    public static string DroneXpLockedText(int droneIndex) =>
        $"{"Drone".GetLocalization().ToUpperInvariant()}\n{OpensAt(DroneUnlocksConfig.Instance.GetDroneStockXpRequirement(droneIndex))}";

    public static void ShowDroneXpLockedMessage(int droneIndex, CarStage stage) =>
        MenuManager.Instance?.ShowMessage(DroneXpLockedText(droneIndex));

    public static void ShowDroneMembershipRequiredMessage(CarStage stage) =>
        MenuManager.Instance?.ShowMessage(MembershipRequiredText);
}

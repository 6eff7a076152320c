/*
 * Forwards the menu's dealership requests to helpers and holds no logic of its own.
 * DealershipEntrances opens the dealership as a whole or at a category, bundle or truck sale,
 * Limited holds the limited-edition line-up, and PremiumRigs grants rigs to this menu. Limited and
 * DealershipEntrances have no setter, so they are fixed once the menu is constructed.
 */
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

// The menu's doors to the dealership: its entrances (Dealership/DealershipEntrances), its limited-edition line-up
// and the premium rigs.
public sealed partial class MenuManager : IDealershipNavigationService
{
    /// <summary>
    /// Looked up at each read and not kept, so it may be null at one call and set at the next.
    /// </summary>
    public DealershipController? dealershipController => DealershipController.Instance;

    public const string SeasonalLimitedLineupSeenKey = LimitedLineup.SeasonalSeenKey;

    public LimitedLineup Limited { get; }

    /// <inheritdoc cref="LimitedLineup.Vehicles"/>
    public List<string> limitedVehicles => Limited.Vehicles;

    public bool ApplySeasonalLimitedLineup() => Limited.ApplySeasonal();

    public void RestoreServerLimitedLineupFromCache() => Limited.RestoreServerFromCache();

    public DealershipEntrances DealershipEntrances { get; }

    public void OpenDealership() => DealershipEntrances.Open();

    public void OpenDealershipCategory(VehicleType category, bool fromMainMenu = true) =>
        DealershipEntrances.OpenCategory(category, fromMainMenu);

    public void OpenDealershipCategoryDelayed(VehicleType category, float delaySeconds) =>
        DealershipEntrances.OpenCategoryDelayed(category, delaySeconds);

    public void OpenDealershipBundle(OfferId offerId) => DealershipEntrances.OpenBundle(offerId);

    public void OpenTruckSale() => DealershipEntrances.OpenTruckSale();

    /// <inheritdoc cref="PremiumRigs.Grant"/>
    public void LoadRemotePremiumRig(IReadOnlyList<int> premiumRigIndexes) =>
        PremiumRigs.Grant(this, premiumRigIndexes);
}

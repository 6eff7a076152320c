using Gravelhawk.Game.Dealership.Bundles;

namespace Gravelhawk.Game.Dealership;

/// <summary>The ways into the dealership that the shop's offers take, lent by the menu while it lives.</summary>
public interface IDealershipNavigationService
{
    void OpenDealership();
    void OpenDealershipCategory(VehicleType category, bool fromMainMenu);
    void OpenDealershipCategoryDelayed(VehicleType category, float delaySeconds);

    /// <summary>The dealership, standing the bundle that the offer sells.</summary>
    void OpenDealershipBundle(OfferId offerId);
}

public sealed class DealershipNavigationServiceRegistry : ServiceSlot<IDealershipNavigationService>;

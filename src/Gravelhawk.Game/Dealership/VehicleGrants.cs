/*
 * Gives vehicles to the player without a charge. Apart from a showcase vehicle, which the limited
 * dealership grants itself, a grant loads a car, gives its data a new random id, saves that data
 * through the menu and destroys the car, which was needed only to produce the data.
 * GrantPendingVehicles works off the queue of deferred grants and then arranges for the yard to be
 * loaded again.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// Vehicles that rewards, codes, bundles and memberships give away, saved as owned. A stage whose build has not come
/// yet waits in the queue.
/// </summary>
public sealed class VehicleGrants(DealershipController dealership)
{
    private MenuManager? menu => dealership.Menu;

    /// <summary>
    /// True means the vehicle was granted. On false nothing has been saved by this method, so the
    /// caller can try again later.
    /// </summary>
    public bool TryGrantVehicle(CarId carId, CarStage stage)
    {
        // Saving needs the menu, so without one the method leaves before anything is loaded.
        if (menu is not { } owner)
            return false;
        // A bundle's vehicle goes as it stands in the showroom, in the colour the player gave it there.
        if (LimitedDealershipController.Instance?.TryGrantConfiguredShowcaseVehicle(carId, stage) is true)
            return true;
        if (!dealership.carArrays.TryGetPrefab(carId, out var entry))
        {
            Log.Error($"No vehicle prefab with carId = {carId}");
            return false;
        }
        // An id whose type is not known is still tried, with Any passed to the local loader.
        var type = dealership.carArrays.TryGetVehicleType(carId, out var known) ? known : VehicleType.Any;
        // The local stage is tried only when the first load gives null; when both do, the grant is
        // put off and not treated as an error.
        if (
            (
                dealership.Models.LoadVehicle(entry.path, stage)
                ?? dealership.Models.LoadLocalStage(entry.path, stage, type)
            )
            is not { } car
        )
        {
            Log.Warning($"No {stage} build available yet for {carId}; grant deferred.");
            return false;
        }

        // The flag and the id go on before the save, so that the saved data carries them.
        car.vehicleDataManager.Bought = true;
        car.vehicleDataManager.VehicleID = MenuManager.GenerateRandomID();
        owner.SaveVehicleData(car.vehicleDataManager);
        // Must come before the car is destroyed, because the event reads its name and works out
        // its values from it.
        SendVehicleGrantedAnalytics(car, isLtd: false);
        car.Owner.DestroyNow();
        return true;
    }

    public void GrantVehicle(string xml)
    {
        if (StagedModels.LoadVehicleXml(xml) is not { } car)
        {
            Log.Error("GrantVehicle. dealershipVehicle = null");
            return;
        }
        car.vehicleDataManager.Bought = true;
        car.vehicleDataManager.VehicleID = MenuManager.GenerateRandomID();
        menu?.SaveVehicleData(car.vehicleDataManager);
        SendVehicleGrantedAnalytics(car, isLtd: false);
        car.Owner.DestroyNow();
    }

    public void GrantLimitedVehicle(string xml)
    {
        if (StagedModels.LoadVehicleXml(xml) is not { } car)
        {
            Log.Error("[LimitedVehicleBundle] unalbe to load vehicle from xml");
            return;
        }
        // AddSuspensionParts comes after this and skips parts already on the purchased list, so
        // swapping the two could change what counts as a factory part.
        StagedModels.BuyOutright(car);
        VehiclePurchase.AddSuspensionParts(car);
        car.vehicleDataManager.VehicleID = MenuManager.GenerateRandomID();
        menu?.SaveVehicleData(car.vehicleDataManager);
        SendVehicleGrantedAnalytics(car, isLtd: true);
        car.Owner.DestroyNow();
    }

    /// <summary>
    /// A premium rig that the account was given: built from its document, everything on it bought and upgraded, kept
    /// as the first of the owned vehicles under a new id. False when the document names no model.
    /// </summary>
    public bool GrantPremiumRig(string xml)
    {
        // The menu is tested first, so without one the document is not loaded at all. This grant
        // sends no analytics event.
        if (menu is not { } owner || dealership.LoadVehicleByXmlData(xml, null, cacheStockData: false) is not { } car)
            return false;
        StagedModels.BuyOutright(car);
        car.vehicleDataManager.VehicleID = MenuManager.GenerateRandomID();
        owner.SaveVehicleData(car.vehicleDataManager);
        car.Owner.DestroyNow();
        return true;
    }

    public void GrantPendingVehicles(bool reloadMainMenu)
    {
        // The menu test comes first and cuts the condition short, so the queue is left alone while
        // there is no menu. A count of zero means nothing new to show, hence no reload.
        if (menu is not { } owner || PendingVehicleGrants.GrantAll(VehicleGrantServiceRegistry.Active) == 0)
            return;
        // A reload at once needs the caller's wish, the main menu on screen and an active host. If
        // one of them is lacking, the flag leaves the loading of the yard for later.
        if (reloadMainMenu && owner.menuState == MenuState.MainMenu && RewardsExecHostRegistry.Active is { } host)
            host.CompleteVehicleGrantReload(false);
        else
            owner.needToLoadYardVehicles = true;
    }

    public void SendVehicleGrantedAnalytics(CarComponents? car, bool isLtd)
    {
        if (car.OrNull() is not { } vehicle)
            return;
        // A grant costs nothing, so the purchase price is zero, while the value and the sales
        // value are still worked out from the car.
        VantorAnalyticsController.SendVehicleGrantedEvent(
            new()
            {
                VehicleName = vehicle.Owner.Name,
                VehicleCategory = vehicle.vehicleDataManager.vehicleType.ToString(),
                VehiclePurchasePrice = 0,
                VehiclePurchaseCurrency = nameof(Currency.Cash),
                VehicleValue = VehicleTools.CalculateVehicleValue(vehicle),
                VehicleValueCurrency = nameof(Currency.Money),
                VehicleSalesValue = VehicleTools.CalculateTruckSellPrice(vehicle),
                VehicleSalesValueCurrency = nameof(Currency.Money),
                IsLtd = isLtd,
            }
        );
        AppsFlyerController.CheckCollectVehicles();
    }
}

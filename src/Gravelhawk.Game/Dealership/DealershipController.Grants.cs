using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Dealership;

// Vehicles that rewards, codes and memberships give away. A stage whose build has not come yet waits in the queue.
public sealed partial class DealershipController
{
    public bool TryGrantVehicle(CarId carId, CarStage stage)
    {
        if (menu is not { } owner)
            return false;
        // A bundle's vehicle goes as it stands in the showroom, in the colour the player gave it there.
        if (LimitedDealershipController.Instance?.TryGrantConfiguredShowcaseVehicle(carId, stage) is true)
            return true;
        if (!carArrays.TryGetPrefab(carId, out var entry))
        {
            Log.Error($"No vehicle prefab with carId = {carId}");
            return false;
        }
        var type = carArrays.TryGetVehicleType(carId, out var known) ? known : VehicleType.Any;
        if ((LoadVehicle(entry.path, stage) ?? LoadLocalStage(entry.path, stage, type)) is not { } car)
        {
            Log.Warning($"No {stage} build available yet for {carId}; grant deferred.");
            return false;
        }

        car.vehicleDataManager.Bought = true;
        car.vehicleDataManager.VehicleID = MenuManager.GenerateRandomID();
        owner.SaveVehicleData(car.vehicleDataManager);
        SendVehicleGrantedAnalytics(car, isLtd: false);
        car.Owner.DestroyNow();
        return true;
    }

    public void GrantVehicle(string xml)
    {
        if (LoadVehicleXml(xml) is not { } car)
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
        if (LoadVehicleXml(xml) is not { } car)
        {
            Log.Error("[LimitedVehicleBundle] unalbe to load vehicle from xml");
            return;
        }
        BuyOutright(car);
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
        if (menu is not { } owner || LoadVehicleByXmlData(xml, null, cacheStockData: false) is not { } car)
            return false;
        BuyOutright(car);
        car.vehicleDataManager.VehicleID = MenuManager.GenerateRandomID();
        owner.SaveVehicleData(car.vehicleDataManager);
        car.Owner.DestroyNow();
        return true;
    }

    public void GrantPendingVehicles(bool reloadMainMenu)
    {
        if (menu is not { } owner || PendingVehicleGrants.GrantAll(VehicleGrantServiceRegistry.Active) == 0)
            return;
        if (reloadMainMenu && owner.menuState == MenuState.MainMenu && RewardsExecHostRegistry.Active is { } host)
            host.CompleteVehicleGrantReload(false);
        else
            owner.needToLoadYardVehicles = true;
    }

    /// <summary>Null when the template is missing, or a higher stage has no build yet.</summary>
    public CarComponents? LoadVehicle(string path, CarStage stage)
    {
        if (!AssetRegistry.Exists<Template>(path))
            return null;
        var templateName = path[(path.LastIndexOf('/') + 1)..];
        PrefetchBuilds(templateName);

        if (stage is not (CarStage.Sport or CarStage.Monster))
        {
            var car = AssetRegistry
                .Load<Template>(path)!
                .Instantiate(Vector3.Down * 50f, Quaternion.Identity)
                .Require<CarComponents>();
            car.Owner.Name = templateName;
            if (
                car.vehicleDataManager.vehicleType is not (VehicleType.Trailer or VehicleType.Boat or VehicleType.Drone)
            )
            {
                car.suspensionController?.SetStockSuspension();
                car.suspensionController?.SetStockSuspensionsValues();
            }
            car.bodyPartsSwitcher?.SetStockModification();
            EnsurePreviewIsClean(car);
            return car;
        }

        if (
            !TryGetStagedVehicleForStage(templateName, stage, out var build)
            || LoadVehicleXml(build.CarSaveData!) is not { } staged
        )
            return null;
        staged.vehicleDataManager.purchasedCarStage = stage;
        BikeStageVisuals.ApplyTransformScale(staged, stage, true);
        if (stage == CarStage.Monster && staged.vehicleDataManager.vehicleType != VehicleType.Bike)
            BuyOutright(staged);
        return staged;
    }

    public void SendVehicleGrantedAnalytics(CarComponents? car, bool isLtd)
    {
        if (car.OrNull() is not { } vehicle)
            return;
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

using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// Models built off the turntable, at a stage: from the template, from the stage's build, or, for quads and bikes at a
/// stage that no build describes, the model given that stage's look here. Grants, bundles and the line-up's photos
/// build with it, as the turntable does.
/// </summary>
public sealed class StagedModels(DealershipController dealership)
{
    /// <summary>Null when the template is missing, or a higher stage has no build yet.</summary>
    public CarComponents? LoadVehicle(string path, CarStage stage)
    {
        if (!AssetRegistry.Exists<Template>(path))
            return null;
        var templateName = path[(path.LastIndexOf('/') + 1)..];
        dealership.PrefetchBuilds(templateName);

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
            !dealership.TryGetStagedVehicleForStage(templateName, stage, out var build)
            || LoadVehicleXml(build.CarSaveData!) is not { } staged
        )
            return null;
        staged.vehicleDataManager.purchasedCarStage = stage;
        BikeStageVisuals.ApplyTransformScale(staged, stage, true);
        if (stage == CarStage.Monster && staged.vehicleDataManager.vehicleType != VehicleType.Bike)
            BuyOutright(staged);
        return staged;
    }

    /// <summary>
    /// A model at a stage as the showroom stands it: from its build when there is one, else built here for the kinds
    /// whose stages are not the server's; null while a server build has not come.
    /// </summary>
    public CarComponents? LoadStagedModel(string path, CarStage stage, VehicleType type)
    {
        if (LoadVehicle(path, stage) is not { } car)
            return LoadLocalStage(path, stage, type);
        car.vehicleDataManager.purchasedCarStage = stage;
        ApplyDealershipStageVisuals(car, stage);
        return car;
    }

    /// <summary>Whether <see cref="LoadStagedModel"/> can build the model at the stage now.</summary>
    public bool CanStageModel(string path, CarStage stage, VehicleType type) =>
        stage == CarStage.Stock
        || dealership.HasStagedVehicleForStage(path[(path.LastIndexOf('/') + 1)..], stage)
        || DealershipBundlePresentation.ResolveVehicleSource(type) == DealershipBundleVehicleSource.LocalStageXml;

    /// <summary>
    /// The model at a higher stage built on this device, for the kinds whose stages are not the server's; null for
    /// those that wait for a server build, or for a missing model.
    /// </summary>
    public CarComponents? LoadLocalStage(string path, CarStage stage, VehicleType type)
    {
        if (
            stage == CarStage.Stock
            || DealershipBundlePresentation.ResolveVehicleSource(type) != DealershipBundleVehicleSource.LocalStageXml
            || LoadVehicle(path, CarStage.Stock) is not { } car
        )
            return null;
        ApplyLocalStageVisuals(car, stage);
        return car;
    }

    /// <summary>
    /// A stage's look on a model: a bike at its monster stage stands as a hill-climber, long swing arm and skin.
    /// </summary>
    public static void ApplyLocalStageVisuals(CarComponents car, CarStage stage)
    {
        var data = car.vehicleDataManager;
        (data.purchasedCarStage, data.boughtNonStock) = (stage, stage != CarStage.Stock);
        if (data.vehicleType != VehicleType.Bike)
        {
            ApplyDealershipStageVisuals(car, stage);
            return;
        }
        BikeStageVisuals.ApplyFromPurchasedStage(car);
        if (stage != CarStage.Monster)
            return;
        BikeStageVisuals.ApplyLongRearSwingArm(car);
        BikeStageVisuals.ApplyHillclimbElementalSkin(car);
        MeshEffectCarTester.SyncElementalSkin(car, stage);
    }

    /// <summary>Builds the vehicle of a document where it stands, without placing it.</summary>
    public static CarComponents? LoadVehicleXml(string xml)
    {
        var document = XmlSerialization.DeserializeData<VehicleData>(xml);
        if (document is null || VehicleTemplates.Find(document.VehicleName) is not { } template)
            return null;

        var car = template.Instantiate(Vector3.Down * 50f, Quaternion.Identity).Require<CarComponents>();
        car.Owner.Name = document.VehicleName!;
        car.vehicleDataManager.LoadVehicleFromVehicleData(document);
        return car;
    }

    public static void EnsurePreviewIsClean(CarComponents car) => car.bodyPartsSwitcher?.ResetDirt();

    public static void ApplyDealershipStageVisuals(CarComponents car, CarStage stage)
    {
        if (stage is not (CarStage.Sport or CarStage.Monster))
            return;
        ApplyAtvStageVisuals(car, stage);
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            return;
        BikeStageVisuals.ApplyTransformScale(car, stage, true);
        if (stage == CarStage.Monster)
            BikeStageVisuals.ApplyLongRearSwingArm(car);
    }

    public static void ApplyAtvStageVisuals(CarComponents car, CarStage stage)
    {
        var data = car.vehicleDataManager;
        if (data.vehicleType is not (VehicleType.ATV or VehicleType.Bike))
            return;
        if (stage == CarStage.Monster && data.SupportsMonsterMeshEffectFeature())
            MeshEffectCarTester.TryAttachMonsterAtv(car, CarStage.Monster);
        else if (stage == CarStage.Sport && data.vehicleType == VehicleType.ATV)
            SportAtvBodyPaintDefaults.ApplyChromeFinish(car.bodyPartsSwitcher);
    }

    /// <summary>Every part bought, every upgrade at its top stage, the fitted parts and a dually rear owned.</summary>
    internal static void BuyOutright(CarComponents car)
    {
        var data = car.vehicleDataManager;
        data.PurchaseEverything();
        data.MaxOutUpgrades();
        data.AddInstalledPartToPurchasedList();
        VehiclePurchase.BuyDualRearWheels(car);
        data.Bought = true;
    }

    internal static void ResetToStock(CarComponents car)
    {
        var type = car.vehicleDataManager.vehicleType;
        if (type is not (VehicleType.Bike or VehicleType.Boat))
            car.vehicleDataManager.ConstraintRigidbody();
        if (type is not (VehicleType.Trailer or VehicleType.Boat))
        {
            car.suspensionController?.SetStockSuspension();
            car.suspensionController?.SetStockSuspensionsValues();
            car.lightsController?.Shut();
            car.carController?.UpdateEngineModel();
        }
        car.bodyPartsSwitcher?.SetStockModification();
    }
}

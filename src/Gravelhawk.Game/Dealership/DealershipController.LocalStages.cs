using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Dealership;

// Quads and bikes at a stage that no build describes: the model itself, given that stage's look here.
public sealed partial class DealershipController
{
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
        || HasStagedVehicleForStage(path[(path.LastIndexOf('/') + 1)..], stage)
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
}

using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Dealership;

// The showroom's named doors to the vehicles given away (VehicleGrants), and a model built off the turntable.
public sealed partial class DealershipController
{
    public VehicleGrants Grants => field ??= new(this);

    public bool TryGrantVehicle(CarId carId, CarStage stage) => Grants.TryGrantVehicle(carId, stage);

    public void GrantVehicle(string xml) => Grants.GrantVehicle(xml);

    public void GrantLimitedVehicle(string xml) => Grants.GrantLimitedVehicle(xml);

    public void GrantPendingVehicles(bool reloadMainMenu) => Grants.GrantPendingVehicles(reloadMainMenu);

    public void SendVehicleGrantedAnalytics(CarComponents? car, bool isLtd) =>
        Grants.SendVehicleGrantedAnalytics(car, isLtd);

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
}

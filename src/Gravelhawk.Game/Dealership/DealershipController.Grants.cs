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
}

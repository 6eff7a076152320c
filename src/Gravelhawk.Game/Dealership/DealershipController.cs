using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Dealership;

[NotBuiltYet]
public sealed class DealershipController : Component
{
    public static DealershipController? Instance => null;

    public CarComponents? dealershipVehicle => null;
    public CarStage dshipCarStage => CarStage.Stock;
    public VehicleType SelectedVehicleType => VehicleType.Any;

    public event Action<VehicleType, string>? OnPurchasedVehicle
    {
        add { }
        remove { }
    }

    public void SelectCategory(int id) { }

    public void SelectStage(CarStage stage) { }

    public bool TryGrantVehicle(CarId carId, CarStage stage) => false;

    public void GrantVehicle(string xml) { }

    public void GrantLimitedVehicle(string xml) { }
}

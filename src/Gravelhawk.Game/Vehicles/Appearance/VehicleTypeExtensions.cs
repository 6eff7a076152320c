/*
 * Sorts vehicle types into groups, where the dealership-stage group includes the truck-like one,
 * so widening IsTruckLike widens both.
 */
namespace Gravelhawk.Game.Vehicles.Appearance;

public static class VehicleTypeExtensions
{
    public static bool IsTruckLike(this VehicleType type) => type is VehicleType.Truck or VehicleType.Utility;

    public static bool SupportsDealershipStages(this VehicleType type) =>
        type.IsTruckLike() || type is VehicleType.ATV or VehicleType.Bike or VehicleType.Drone;
}

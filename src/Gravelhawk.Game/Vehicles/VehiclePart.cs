namespace Gravelhawk.Game.Vehicles;

/// <summary>A component on a vehicle's root that works with the vehicle's other parts.</summary>
public abstract class VehiclePart : Component
{
    public CarComponents carComponents => field ??= Require<CarComponents>();
}

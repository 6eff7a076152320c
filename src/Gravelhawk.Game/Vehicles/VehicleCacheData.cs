namespace Gravelhawk.Game.Vehicles;

/// <summary>What menus need to know of an owned vehicle without parsing its document.</summary>
public record struct VehicleCacheData
{
    /// <summary>The vehicle id, which is the save-store key of its document.</summary>
    public string Guid;
    public CarId Id;
    public VehicleType Type;
    public bool Equipped;
    public bool IsBroken;

    public readonly bool IsValid => !string.IsNullOrEmpty(Guid) && !IsBroken;
}

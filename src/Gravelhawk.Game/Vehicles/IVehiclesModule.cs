namespace Gravelhawk.Game.Vehicles;

/// <summary>The owned vehicles in display order. Every change is saved at once.</summary>
public interface IVehiclesModule : IDisposable
{
    bool HasVehicles { get; }
    int GetVehiclesCount { get; }

    /// <summary>The live list, not a copy.</summary>
    IReadOnlyList<VehicleCacheData> GetVehicles { get; }

    bool HasVehicle(CarId id);
    bool HasVehicleByGuid(string? guid);
    bool AddVehicleAsFirst(VehicleCacheData data);
    bool AddVehicleAsLast(VehicleCacheData data);
    void UpdateVehicle(string guid, VehicleCacheData data);
    void RemoveVehicle(string guid);

    /// <summary>False for a broken record too.</summary>
    bool TryGetData(string? guid, out VehicleCacheData data);
    void ChangeVehicleOrderToFirst(string guid);
    void ChangeVehicleOrderToLast(string guid);
    void SetTrailerEquipped(string guid, bool equipped);

    /// <summary>Deletes what is stored, so that the next start rebuilds it. The list in memory stays.</summary>
    void ClearCaches();
}

public interface IVehiclesModuleDataSetter
{
    /// <summary>Installs a list rebuilt from the documents. "VehiclesList" goes on naming the ones that failed.</summary>
    void SetVehiclesData(IEnumerable<VehicleCacheData>? data);
}

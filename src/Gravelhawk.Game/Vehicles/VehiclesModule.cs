/*
 * Holds the player's vehicles as an ordered list in memory and writes it to DataStore as JSON
 * after each change. The constructor fills the list from that JSON, or rebuilds it through
 * VehicleCacheLoadService when the text can't be parsed. Entries are found by guid, and adding
 * refuses a guid that is already present. Single-vehicle changes end in Save, which also stores
 * the order of the guids in SavedVehiclesList; replacing the whole list writes only the JSON.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Vehicles;

/// <inheritdoc cref="IVehiclesModule"/>
public sealed class VehiclesModule : IVehiclesModule, IVehiclesModuleDataSetter
{
    public const string VEHICLE_DATA_KEY = "vehicle-data-cache";

    private readonly List<VehicleCacheData> _vehicleData = [];

    private VehiclesModule()
    {
        var stored = DataStore.GetString(VEHICLE_DATA_KEY);
        if (string.IsNullOrEmpty(stored))
            return;
        try
        {
            // The JSON text "null" deserializes to null without an error, so it is thrown as a
            // JsonException to take the same rebuilding path as damaged text.
            _vehicleData =
                JsonConvert.DeserializeObject<List<VehicleCacheData>>(stored) ?? throw new JsonException("It is null.");
        }
        catch (JsonException problem)
        {
            Log.Warning($"[VehiclesModule] The stored cache is damaged, rebuilding it: {problem.Message}");
            SetVehiclesData(new VehicleCacheLoadService().LoadNow());
        }
    }

    public static IVehiclesModule Instance => ServiceRegistry.GetOrMake(static () => new VehiclesModule());

    public bool HasVehicles => _vehicleData.Count > 0;
    public int GetVehiclesCount => _vehicleData.Count;
    /// <summary>
    /// This is the live list, not a copy: later changes show through it, and changing the vehicles
    /// while enumerating it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<VehicleCacheData> GetVehicles => _vehicleData;

    public bool HasVehicle(CarId id) => _vehicleData.Exists(vehicle => vehicle.Id == id);

    public bool HasVehicleByGuid(string? guid) => _vehicleData.Exists(vehicle => vehicle.Guid == guid);

    public bool AddVehicleAsFirst(VehicleCacheData data) => AddVehicle(data, first: true);

    public bool AddVehicleAsLast(VehicleCacheData data) => AddVehicle(data, first: false);

    public void UpdateVehicle(string guid, VehicleCacheData data)
    {
        if (!HasVehicleByGuid(guid))
        {
            LogAbsent("UpdateVehicle", guid);
            return;
        }
        // Entries are replaced in place, so the vehicle keeps its position in the order.
        for (var i = 0; i < _vehicleData.Count; i++)
            if (_vehicleData[i].Guid == guid)
                _vehicleData[i] = data;
        Save();
    }

    public void RemoveVehicle(string guid)
    {
        if (TryTakeOut("RemoveVehicle", guid, out _))
            Save();
    }

    public bool TryGetData(string? guid, out VehicleCacheData data)
    {
        // Find gives the default value when nothing matches, and IsValid tells that from a real
        // entry. A stored entry that is not valid therefore counts as absent too.
        data = _vehicleData.Find(vehicle => vehicle.Guid == guid);
        return data.IsValid;
    }

    public void ChangeVehicleOrderToFirst(string guid) => ChangeVehicleOrder(guid, first: true);

    public void ChangeVehicleOrderToLast(string guid) => ChangeVehicleOrder(guid, first: false);

    public void SetTrailerEquipped(string guid, bool equipped)
    {
        // The with expression makes a changed copy, so the list and the store only see the new
        // flag through UpdateVehicle.
        if (TryGetData(guid, out var data))
            UpdateVehicle(guid, data with { Equipped = equipped });
        else
            Log.Error($"[VehiclesModule.SetTrailerEquipped] _vehiclesModule hasnt data with guid = {guid}");
    }

    public void SetVehiclesData(IEnumerable<VehicleCacheData>? data)
    {
        // Copied to an array before the list is cleared, since data may be a view of that same
        // list and would then be empty. On null the present list is kept.
        if (data?.ToArray() is not { } vehicles)
        {
            Log.Error("[VehiclesModule.SetVehiclesData] data = null");
            return;
        }
        _vehicleData.Clear();
        _vehicleData.AddRange(vehicles);
        SaveCache();
    }

    public void ClearCaches()
    {
        // Only the stored keys go; the list in memory stays, and the next save writes the cache
        // again.
        DataStore.DeleteKey(DataStore.MigratedVehiclesCacheKey);
        DataStore.DeleteKey(VEHICLE_DATA_KEY);
    }

    public void Dispose() => ServiceRegistry.Release(this);

    private static void LogAbsent(string operation, string guid) =>
        Log.Error($"[VehiclesModule.{operation}] vehicleData has not guid = {guid}");

    private bool AddVehicle(VehicleCacheData data, bool first)
    {
        if (HasVehicleByGuid(data.Guid))
        {
            Log.Error($"[VehiclesModule.AddVehicle] vehicleData has guid = {data.Guid}");
            return false;
        }
        _vehicleData.Insert(first ? 0 : _vehicleData.Count, data);
        Save();
        return true;
    }

    private void ChangeVehicleOrder(string guid, bool first)
    {
        // Taken out first, because AddVehicle refuses a guid that is still listed. Moving C to the
        // front of A, B, C goes through A, B to C, A, B, and AddVehicle saves once at the end.
        if (TryTakeOut("ChangeVehicleOrder", guid, out var data))
            AddVehicle(data, first);
    }

    private bool TryTakeOut(string operation, string guid, out VehicleCacheData data)
    {
        // Changes the list in memory only, so the caller has to save.
        if (TryGetData(guid, out data))
            return _vehicleData.Remove(data);
        LogAbsent(operation, guid);
        return false;
    }

    private void Save()
    {
        SaveCache();
        SavedVehiclesList.Store(_vehicleData.Select(vehicle => vehicle.Guid));
    }

    private void SaveCache() => DataStore.SetString(VEHICLE_DATA_KEY, JsonConvert.SerializeObject(_vehicleData));
}

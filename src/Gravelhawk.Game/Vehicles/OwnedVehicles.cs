namespace Gravelhawk.Game.Vehicles;

/// <summary>
/// Gaining and losing an owned vehicle: its new id, its place first in the owned-vehicle list, and its document.
/// The menu's <c>GenerateRandomID</c>, <c>SaveVehicleData</c>, <c>AddVehicleToSavedVehiclesList</c> and
/// <c>GetSavedVehiclesIDs</c> forward here, so a scene without the menu can give the player a vehicle too.
/// </summary>
public static class OwnedVehicles
{
    private const string IdLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const int IdLength = 5;

    /// <summary>An id that no vehicle has, or has left a document under.</summary>
    public static string NewId()
    {
        while (true)
        {
            var letters = Enumerable
                .Range(0, IdLength)
                .Select(_ => IdLetters[SeededRandom.Shared.Range(0, IdLetters.Length)]);
            var id = "Vehicle_" + string.Concat(letters);
            if (!DataStore.HasKey(id) && !QorUtility.DoesTruckExist(id))
                return id;
        }
    }

    /// <summary>Puts the vehicle first among the owned ones.</summary>
    public static void AddFirst(VehicleDataManager vehicle) =>
        VehiclesModule.Instance.AddVehicleAsFirst(vehicle.GetVehicleCachData);

    /// <summary>Makes the vehicle the first of the owned ones and writes its document.</summary>
    public static void Keep(VehicleDataManager vehicle)
    {
        AddFirst(vehicle);
        vehicle.SaveVehicleData();
    }

    /// <summary>Null when the player owns none.</summary>
    public static List<string>? Ids(IVehiclesModule owned) =>
        owned.HasVehicles ? [.. owned.GetVehicles.Select(vehicle => vehicle.Guid)] : null;

    /// <summary>Takes the vehicle off the owned list and deletes its document.</summary>
    public static void Remove(IVehiclesModule owned, string id)
    {
        DataStore.DeleteKey(id);
        owned.RemoveVehicle(id);
    }
}

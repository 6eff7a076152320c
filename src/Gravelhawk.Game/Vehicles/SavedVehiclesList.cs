namespace Gravelhawk.Game.Vehicles;

/// <summary>The ids of the owned vehicles in display order, as stored under "VehiclesList".</summary>
public sealed class SavedVehiclesList
{
    public List<string>? VehicleIDs;

    internal static void Store(IEnumerable<string> ids) =>
        DataStore.VehiclesList = XmlSerialization.SerializeData(new SavedVehiclesList { VehicleIDs = [.. ids] });
}

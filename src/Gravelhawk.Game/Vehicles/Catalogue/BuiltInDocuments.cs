using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>Documents that come with the game. Each is written on first use, by building its vehicle and exporting it.</summary>
public static class BuiltInDocuments
{
    private const string StockFolder = "StockVehicles/";

    public static string? Stock(string model) => AssetRegistry.Load<string>(StockFolder + model);

    [AssetSource]
    private static void Register()
    {
        foreach (var id in VehicleBlueprints.Ids)
            AssetRegistry.Add(StockFolder + id, () => Write(id, _ => { }));
    }

    private static string Write(string id, Action<CarComponents> prepare)
    {
        var root = AssetRegistry.Instantiate(VehicleTemplates.PathOf(id));
        var car = root.Require<CarComponents>();
        prepare(car);
        var text = XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData());
        root.DestroyNow();
        return text;
    }
}

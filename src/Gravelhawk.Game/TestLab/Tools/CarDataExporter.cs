using Gravelhawk.Game.Vehicles.Models;
using Newtonsoft.Json;

namespace Gravelhawk.Game.TestLab.Tools;

/// <summary>One line of the price list.</summary>
public sealed record CarInfo(string game, string category, string name, string realName, int moneyPrice, int goldPrice);

/// <summary>Writes the price list of the catalogue's vehicles to the log, as JSON, for spreadsheets outside the game.</summary>
public sealed class CarDataExporter
{
    public List<VehicleBlueprint> cars = [.. VehicleBlueprints.All.Where(car => !car.IsFieldFind)];

    public static List<CarInfo> Describe(IEnumerable<VehicleBlueprint> cars) =>
        [
            .. cars.Select(car => new CarInfo(
                "Gravelhawk",
                car.Type.ToString(),
                car.Id,
                car.Name,
                car.Price,
                car.GoldPrice
            )),
        ];

    public string Export()
    {
        var list = Describe(cars);
        var json = JsonConvert.SerializeObject(list, Formatting.Indented);
        Log.Info($"{list.Count} vehicles:");
        Log.Info(json);
        return json;
    }
}

/*
 * Builds the catalogue from the vehicle blueprints: a lookup by id, and from it one price-sorted
 * list for each kind on sale. Shared hands out the registered instance, which Make creates. The
 * drone helpers are static and work apart from those lists, on load paths made from an index and a
 * stage.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>
/// The models that are for sale by kind, cheapest first, and every model by id, field finds too. It never changes
/// once made, so workers may read it.
/// </summary>
public sealed class CarArrays
{
    private const string AssetPath = "CarArrays";

    /// <summary>
    /// Holds field finds as well, so an id found here is not necessarily on sale.
    /// </summary>
    private readonly Dictionary<CarId, (CarPrefab Entry, VehicleType Type)> byId;

    private CarArrays(IReadOnlyList<VehicleBlueprint> blueprints)
    {
        // Ids must be unique, as ToDictionary throws on a duplicate key.
        byId = blueprints.ToDictionary(
            blueprint => new CarId(blueprint.Id),
            blueprint => (new CarPrefab(VehicleTemplates.PathOf(blueprint.Id)), blueprint.Type)
        );
        // The dictionary has to be filled first: ForSale takes its entries from there, so the
        // lists and the lookup share the same CarPrefab objects.
        trucks = ForSale(VehicleType.Truck);
        atvs = ForSale(VehicleType.ATV);
        utvs = ForSale(VehicleType.SideBySide);
        bikes = ForSale(VehicleType.Bike);
        crawlers = ForSale(VehicleType.Crawler);
        trailers = ForSale(VehicleType.Trailer);
        drones = ForSale(VehicleType.Drone);
        boats = ForSale(VehicleType.Boat);
        utilityVehicles = ForSale(VehicleType.Utility);

        // The sort is stable, so models of equal price keep their blueprint order.
        CarPrefab[] ForSale(VehicleType type) =>
            [
                .. blueprints
                    .Where(blueprint => blueprint.Type == type && !blueprint.IsFieldFind)
                    .OrderBy(blueprint => blueprint.Price)
                    .Select(blueprint => byId[new(blueprint.Id)].Entry),
            ];
    }

    public static CarArrays Shared => AssetRegistry.Require<CarArrays>(AssetPath);

    public CarPrefab[] trucks { get; }
    public CarPrefab[] utilityVehicles { get; }
    public CarPrefab[] atvs { get; }
    public CarPrefab[] utvs { get; }
    public CarPrefab[] bikes { get; }
    public CarPrefab[] crawlers { get; }
    public CarPrefab[] trailers { get; }
    public CarPrefab[] drones { get; }
    public CarPrefab[] boats { get; }

    /// <summary>The documents of the ready-built vehicles. The first read builds each of them once.</summary>
    public string[] turnKeyVehicles =>
        field ??= [
            .. AssetRegistry.Paths<string>(BuiltInDocuments.TurnKeyFolder).Select(AssetRegistry.Require<string>),
        ];

    /// <summary>
    /// Index 2 gives "Drones/Drone2" at stock and "Drones/Drone2_Sport" at sport.
    /// </summary>
    public static string GetDroneResourcePath(int index, CarStage stage) =>
        $"Drones/Drone{index}" + (stage == CarStage.Stock ? "" : $"_{stage}");

    /// <summary>
    /// Stock is judged by the index range alone, without asking the registry; other stages need a
    /// template of their own.
    /// </summary>
    public static bool DroneStageExists(int index, CarStage stage) =>
        stage == CarStage.Stock
            ? index is >= 0 and < DroneOwnershipStore.DroneCount
            : AssetRegistry.Exists<Template>(GetDroneResourcePath(index, stage));

    /// <summary>A stage without a template of its own uses the stock one.</summary>
    public static Template? LoadDronePrefab(int index, CarStage stage) =>
        AssetRegistry.Load<Template>(GetDroneResourcePath(index, stage))
        ?? AssetRegistry.Load<Template>(GetDroneResourcePath(index, CarStage.Stock));

    public bool TryGetPrefab(CarId id, [NotNullWhen(true)] out CarPrefab? prefab)
    {
        // An unknown id gives the default tuple, whose Entry is null, so the null check is enough.
        prefab = byId.GetValueOrDefault(id).Entry;
        return prefab is not null;
    }

    public bool TryGetVehicleType(CarId id, out VehicleType type)
    {
        // For an unknown id the type is merely the enum's default, so callers must check the
        // result first.
        type = byId.GetValueOrDefault(id).Type;
        return byId.ContainsKey(id);
    }

    public IEnumerable<CarId> GetAllCarIds() => byId.Keys;

    /// <summary>
    /// The towing trailer is left out before anything is built, so neither the lists nor the id
    /// lookup know it.
    /// </summary>
    [Asset(AssetPath)]
    private static CarArrays Make() =>
        new([.. VehicleBlueprints.All.Where(blueprint => blueprint.Id != VehicleTemplates.TowingTrailer)]);
}

using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Dealership.Bundles;

// The bundles whose vehicles the server builds (the big rigs at their monster stage), the builds fetched ahead so that
// such a bundle stands whole when its category opens, and the monster skin colour of a bundle of hill-climb bikes.
public sealed partial class LimitedDealershipController
{
    public static readonly OfferId BigRigBundleOfferId = new("d7-bigrig-pack");

    /// <summary>How far the side vehicles of a bundle stand from the middle when the bundle sets no spread of its own.</summary>
    public const float BigRigSideSpread = 0.8f;

    private static readonly string[] DefaultBigRigPaths =
    [
        "Vehicles/KenworthK100",
        "Vehicles/Peterbilt389",
        "Vehicles/Kenworth W900A",
    ];

    /// <summary>Raised when a server build that a bundle of the catalogue waits for has come.</summary>
    public event Action? OnConfiguredBundleDataReady;

    public bool IsBigRigBundleLoaded => configuredBundleLoaded && LoadedBundleOfferId.Equals(BigRigBundleOfferId);

    public static string[] BigRigBundleVehiclePaths =>
        DealershipBundleCatalog.TryGet(BigRigBundleOfferId, out var bundle) ? bundle.VehiclePaths : DefaultBigRigPaths;

    public static Reward BigRigBundleReward =>
        DealershipBundleCatalog.TryGet(BigRigBundleOfferId, out var bundle)
            ? bundle.BuildReward()
            : new()
            {
                Reason = new("iap"),
                Cars = [.. DefaultBigRigPaths.Select(path => new CarIdAndStage(new(ModelOf(path)), CarStage.Monster))],
            };

    public void LoadBigRigBundle() => LoadConfiguredBundle(BigRigBundleOfferId);

    private static string ModelOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Asks the server for the builds of every bundle vehicle that it builds and that this device has not got yet, so
    /// that the bundles of a category stand whole when it opens.
    /// </summary>
    public void PrefetchServerBuilds()
    {
        if (dealershipController is not { } dealership)
            return;
        foreach (var (_, bundle) in DealershipBundleCatalog.All())
        {
            if (!bundle.AutoSelectInCategory)
                continue;
            for (var index = 0; index < bundle.VehiclePaths.Length; index++)
                if (bundle.ResolveVehicleSource(index) == DealershipBundleVehicleSource.AwsCustomMonster)
                    dealership.PrefetchBuilds(ModelOf(bundle.VehiclePaths[index]));
        }
    }

    /// <summary>
    /// A build that came late: the staged bundle takes the vehicles it was waiting for, reusing those that stand.
    /// </summary>
    private void OnServerBuildsArrived()
    {
        OnConfiguredBundleDataReady?.Invoke();
        if (
            loadedBundle is { } bundle
            && configuredVehiclesCache.Count(entry => entry.Value != null)
                < Math.Min(bundle.VehiclePaths.Length, AnchorCount)
            && dealershipController?.Groups.SelectedBundle == bundle
        )
            LoadConfiguredBundle(LoadedBundleOfferId);
    }

    /// <summary>
    /// Hands over the staged vehicle of this model and stage, as it stands; false when no staged bundle has it, so
    /// that the dealership builds the vehicle itself.
    /// </summary>
    public bool TryGrantConfiguredShowcaseVehicle(CarId carId, CarStage stage)
    {
        if (!configuredBundleLoaded || loadedBundle is not { } bundle || dealershipController is not { } dealership)
            return false;
        foreach (var (index, car) in configuredVehiclesCache)
        {
            if (
                car == null
                || car.Owner.Name != carId.Value
                || !bundle.TryGetCarEntry(index, out var entry)
                || entry.CarStage != stage
            )
                continue;
            car.vehicleDataManager.boughtNonStock = stage != CarStage.Stock;
            car.vehicleDataManager.purchasedCarStage = stage;
            dealership.Grants.GrantVehicle(XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData()));
            return true;
        }
        return false;
    }

    /// <summary>A bundle of bikes at their monster stage takes one skin colour for all of them.</summary>
    public bool SupportsConfiguredMonsterMeshColorPicker =>
        configuredBundleLoaded && loadedBundle is { Category: VehicleType.Bike, Stage: CarStage.Monster };

    public bool TryGetConfiguredColorPickerVehicle(out CarComponents vehicle)
    {
        vehicle = null!;
        if (!SupportsConfiguredMonsterMeshColorPicker)
            return false;
        foreach (var index in configuredVehiclesCache.Keys.Order())
            if (configuredVehiclesCache[index] is { } car && car != null)
            {
                vehicle = car;
                return true;
            }
        return false;
    }

    /// <summary>Every vehicle of the bundle takes the colour, and keeps it when the bundle is shown again.</summary>
    public void ApplyConfiguredMonsterMeshColor(int colorIndex)
    {
        if (!SupportsConfiguredMonsterMeshColorPicker)
            return;
        foreach (var (index, car) in configuredVehiclesCache.ToList())
        {
            if (car == null)
                continue;
            MeshEffectCarTester.ApplyColorVariant(car, colorIndex);
            configuredStockDataCache[index] = XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData());
        }
    }
}

using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>
/// Stands a group of vehicles side by side beside the dealership's turntable: the whole limited-edition line-up, or the
/// vehicles of a bundle. The vehicles are kept by index and hidden, not destroyed, while the player looks at one of
/// them alone, and destroyed when the dealership is left or another category opens.
/// </summary>
public sealed partial class LimitedDealershipController : SceneHub<LimitedDealershipController>
{
    /// <summary>At most this many stand at once: the centre and two on each side.</summary>
    public const int AnchorCount = 5;

    // Metres that each pair further out stands back from the camera.
    private const float StepBack = 1.4f;

    private readonly Dictionary<int, CarComponents> limitedVehiclesCache = [];
    private readonly Dictionary<int, CarComponents> configuredVehiclesCache = [];
    private readonly Dictionary<int, string> configuredStockDataCache = [];
    private DealershipController? dealershipController;
    private bool limitedBundleLoaded;
    private bool configuredBundleLoaded;
    private DealershipBundlePresentation? loadedBundle;

    public IReadOnlyDictionary<int, CarComponents> LimitedVehicles => limitedVehiclesCache;
    public bool IsLimitedBundleLoaded => limitedBundleLoaded;
    public bool IsConfiguredBundleLoaded => configuredBundleLoaded;
    public OfferId LoadedBundleOfferId { get; private set; }
    public DealershipBundlePresentation? LoadedBundle => loadedBundle;

    /// <summary>How many vehicles of the group stand now.</summary>
    public int StagedCount =>
        (limitedBundleLoaded ? limitedVehiclesCache : configuredVehiclesCache).Values.Count(car => car.Owner.Active);

    protected override void OnStart()
    {
        dealershipController = Owner.Get<DealershipController>();
        if (dealershipController is null)
            return;
        dealershipController.OnVehicleTypeChanged += OnVehicleTypeChanged;
        dealershipController.OnDealershipClosed += Unload;
        dealershipController.OnAwsDataLoaded += OnServerBuildsArrived;
        PrefetchServerBuilds();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (dealershipController is null)
            return;
        dealershipController.OnVehicleTypeChanged -= OnVehicleTypeChanged;
        dealershipController.OnDealershipClosed -= Unload;
        dealershipController.OnAwsDataLoaded -= OnServerBuildsArrived;
    }

    /// <summary>Stands the whole limited-edition line-up, as many as there are places.</summary>
    public void LoadBundle()
    {
        if (dealershipController?.DealershipCarPosition is not { } stand)
            return;
        UnloadConfiguredBundle();
        var lineup = dealershipController.LimitedLineup;
        List<CarComponents> row = [];
        for (var index = 0; index < Math.Min(lineup.Count, AnchorCount); index++)
        {
            if (!limitedVehiclesCache.TryGetValue(index, out var car) || car == null)
            {
                if (StagedModels.LoadVehicleXml(lineup[index]) is not { } built)
                {
                    Log.Error($"[LimitedDealership] Missing vehicle prefab '{index}'");
                    continue;
                }
                limitedVehiclesCache[index] = car = Prepare(built);
            }
            row.Add(car);
        }
        limitedBundleLoaded = row.Count > 0;
        if (limitedBundleLoaded)
            StandRow(stand, row, spread: 1f, layouts: [], distance: null);
    }

    /// <summary>Stands the vehicles of a bundle of the catalogue, by its offer id.</summary>
    public void LoadConfiguredBundle(OfferId id)
    {
        if (!DealershipBundleCatalog.TryGet(id, out var bundle))
        {
            Log.Error($"[DealershipOpen] No dealershipBundle config for offer '{id}'");
            return;
        }
        if (dealershipController?.DealershipCarPosition is not { } stand)
            return;
        Log.Info($"[DealershipOpen] LoadConfiguredBundle offer={id} | vehicles={bundle.VehiclePaths.Length}");
        UnloadLimitedBundle();
        if (!LoadedBundleOfferId.Equals(id))
            DestroyConfigured();
        (loadedBundle, LoadedBundleOfferId) = (bundle, id);
        List<CarComponents> row = [];
        List<DealershipBundleShowcaseVehicleLayout?> layouts = [];
        for (var index = 0; index < Math.Min(bundle.VehiclePaths.Length, AnchorCount); index++)
            if (ConfiguredVehicle(bundle, index) is { } car)
            {
                row.Add(car);
                layouts.Add(bundle.TryGetShowcaseVehicleLayout(index, out var layout) ? layout : null);
            }
        configuredBundleLoaded = row.Count > 0;
        if (configuredBundleLoaded)
            StandRow(
                stand,
                row,
                bundle.SideSpread,
                layouts,
                bundle.OverrideShowcaseCamera ? bundle.ShowcaseCameraDistance : null
            );
    }

    /// <summary>Puts every vehicle of the group away, and forgets them.</summary>
    public void Unload()
    {
        UnloadLimitedBundle();
        UnloadConfiguredBundle();
        foreach (var car in limitedVehiclesCache.Values)
            car.OrNull()?.Owner.DestroyNow();
        limitedVehiclesCache.Clear();
        DestroyConfigured();
        sizes.Clear();
    }

    /// <summary>Hides the group for a single vehicle on the turntable; it comes back as it was.</summary>
    public void HideGroup()
    {
        UnloadLimitedBundle();
        UnloadConfiguredBundle();
    }

    private void OnVehicleTypeChanged(VehicleType type)
    {
        // A bundle's own category keeps its vehicles, to be shown again without building them anew.
        if (type == VehicleType.LimitedEdition)
            DestroyConfigured();
        else if (loadedBundle?.Category != type)
            Unload();
        HideGroup();
    }

    private void UnloadLimitedBundle()
    {
        limitedBundleLoaded = false;
        foreach (var car in limitedVehiclesCache.Values)
            car.OrNull()?.Owner.Active = false;
    }

    private void UnloadConfiguredBundle()
    {
        configuredBundleLoaded = false;
        foreach (var (index, car) in configuredVehiclesCache.ToList())
            if (car == null)
                configuredVehiclesCache.Remove(index);
            else
                car.Owner.Active = false;
    }

    private void DestroyConfigured()
    {
        foreach (var car in configuredVehiclesCache.Values)
        {
            sizes.Remove(car);
            car.OrNull()?.Owner.DestroyNow();
        }
        configuredVehiclesCache.Clear();
        configuredStockDataCache.Clear();
        (loadedBundle, LoadedBundleOfferId) = (null, default);
    }
}

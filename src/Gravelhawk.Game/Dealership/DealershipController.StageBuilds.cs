using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Dealership;

// The sport and monster builds of each model, from the backend or from this device's copy of its last answer.
public sealed partial class DealershipController
{
    public const string BuildsDataKey = "DealershipCustomVehiclesData";
    public const string BuildsDateKey = "DealershipCustomVehiclesDeviceDateUpdated_";

    /// <summary>
    /// By template. An answer that comes after the player has moved on fills in its own template's builds, and so
    /// can never be shown or sold as another vehicle's.
    /// </summary>
    private readonly Dictionary<string, List<DealershipCustomVehicle>> buildsByTemplate = new(StringComparer.Ordinal);

    /// <summary>The builds of the vehicle on the turntable.</summary>
    public IReadOnlyList<DealershipCustomVehicle> awsCustomVehicles =>
        GetDealershipPrefabNameForStageCheck() is { } name ? BuildsOf(name) : [];

    public void RetrieveAwsVehiclesData(string templateName)
    {
        buildsByTemplate[templateName] = [];
        var deviceTicks = long.TryParse(Preferences.GetString(BuildsDateKey + templateName, "0"), out var ticks)
            ? ticks
            : 0L;
        if (GameState.DealershipCustomVehiclesServerDateUpdated >= deviceTicks)
        {
            Endpoints.DealershipCustomVehiclesGet.Call(
                new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = templateName },
                result => OnBuildsArrived(templateName, result.DealershipCustomVehicles),
                error => OnBuildsFailed(templateName, error)
            );
            return;
        }

        buildsByTemplate[templateName] = ReadCachedBuilds(templateName);
        if (menu?.menuState == MenuState.Dealership)
            TryApplyPendingDealershipStage();
        OnAwsDataLoaded?.Invoke();
    }

    /// <summary>Asks for a model's builds ahead of need, once a run; an answer on its way is not asked for again.</summary>
    public void PrefetchBuilds(string templateName)
    {
        if (!buildsByTemplate.ContainsKey(templateName))
            RetrieveAwsVehiclesData(templateName);
    }

    public bool IsDealershipStageAvailable(CarStage stage)
    {
        if (stage == CarStage.Stock)
            return true;
        if (SelectedVehicleType == VehicleType.Drone)
            return dealershipCarId >= 0 && CarArrays.DroneStageExists(dealershipCarId, stage);
        if (!SelectedVehicleType.SupportsDealershipStages())
            return false;
        return GetDealershipPrefabNameForStageCheck() is { } name && HasStagedVehicleForStage(name, stage);
    }

    public bool HasStagedVehicleForStage(string templateName, CarStage stage) =>
        TryGetStagedVehicleForStage(templateName, stage, out _);

    public bool TryGetStagedVehicleForStage(
        string templateName,
        CarStage stage,
        [NotNullWhen(true)] out DealershipCustomVehicle? build
    )
    {
        build = BuildsOf(templateName)
            .FirstOrDefault(entry => entry.CarStageId == (int)stage && !string.IsNullOrEmpty(entry.CarSaveData));
        if (build is not null)
            return true;
        var type = carArrays.TryGetVehicleType(new(templateName), out var known) ? known : SelectedVehicleType;
        return DealershipLocalVariations.TryGetStage(templateName, stage, type, out build);
    }

    public string? GetDealershipPrefabNameForStageCheck()
    {
        if (dealershipVehicle != null)
            return dealershipVehicle.Owner.Name;
        return dealershipCarsArray is { } cars && dealershipCarId >= 0 && dealershipCarId < cars.Length
            ? cars[dealershipCarId].name
            : null;
    }

    private IReadOnlyList<DealershipCustomVehicle> BuildsOf(string templateName) =>
        buildsByTemplate.GetValueOrDefault(templateName) ?? (IReadOnlyList<DealershipCustomVehicle>)[];

    private static List<DealershipCustomVehicle> ReadCachedBuilds(string templateName)
    {
        try
        {
            return JsonConvert.DeserializeObject<List<DealershipCustomVehicle>>(
                    Preferences.GetString(BuildsDataKey + templateName)
                ) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private bool IsShowing(string templateName) => GetDealershipPrefabNameForStageCheck() == templateName;

    internal void OnBuildsArrived(string templateName, List<DealershipCustomVehicle>? builds)
    {
        if (builds is { Count: > 0 })
            buildsByTemplate[templateName] = builds;
        Preferences.SetString(BuildsDateKey + templateName, WallClock.UtcNow.Ticks.ToString());
        Preferences.SetString(BuildsDataKey + templateName, JsonConvert.SerializeObject(BuildsOf(templateName)));

        if (IsDestroyed)
            return;
        if (menu?.menuState == MenuState.Dealership)
        {
            if (IsShowing(templateName))
            {
                TryApplyPendingDealershipStage();
                if (dshipCarStage != CarStage.Stock)
                {
                    if (IsDealershipStageAvailable(dshipCarStage))
                        UpdateVehicle(fromAws: true);
                    else
                        SelectStage(CarStage.Stock);
                }
            }
            OnAwsDataLoaded?.Invoke();
        }
        else
            GrantPendingVehicles(reloadMainMenu: true);
    }

    private void OnBuildsFailed(string templateName, SelvarinError error)
    {
        if (IsDestroyed)
            return;
        Log.Warning($"[DealershipOpen] No stage builds for {templateName}: {error.ErrorMessage}");
        if (!IsShowing(templateName) || menu?.menuState != MenuState.Dealership || dshipCarStage == CarStage.Stock)
            return;
        if (IsDealershipStageAvailable(dshipCarStage))
            UpdateVehicle(fromAws: true);
        else
            SelectStage(CarStage.Stock);
    }
}

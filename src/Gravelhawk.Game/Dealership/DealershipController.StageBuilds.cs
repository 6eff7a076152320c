/*
 * Decides which stages can be shown and reacts when a model's builds come in or fail to.
 * RetrieveAwsVehiclesData starts a request and acts at once when Retrieve returns true; otherwise
 * the Arrived and Failed events carry on from there. Both handlers compare the answer's model with
 * the one on show, then either rebuild the preview or fall back to stock.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Dealership;

// What the showroom makes of the sport and monster builds (StageBuilds) as they come.
public sealed partial class DealershipController
{
    /// <summary>The builds of the vehicle on the turntable.</summary>
    public IReadOnlyList<DealershipCustomVehicle> awsCustomVehicles =>
        GetDealershipPrefabNameForStageCheck() is { } name ? Builds.Of(name) : [];

    public DealershipController()
    {
        // Builds is set by its initializer, which runs before this body, so it can be subscribed
        // to here.
        Builds.Arrived += OnBuildsArrived;
        Builds.Failed += OnBuildsFailed;
    }

    public StageBuilds Builds { get; } = new();

    public void RetrieveAwsVehiclesData(string templateName)
    {
        if (!Builds.Retrieve(templateName))
            return;
        if (menu?.menuState == MenuState.Dealership)
            TryApplyPendingDealershipStage();
        OnAwsDataLoaded?.Invoke();
    }

    /// <summary>Asks for a model's builds ahead of need, once a run; an answer on its way is not asked for again.</summary>
    public void PrefetchBuilds(string templateName)
    {
        if (!Builds.IsAsked(templateName))
            RetrieveAwsVehiclesData(templateName);
    }

    public bool IsDealershipStageAvailable(CarStage stage)
    {
        if (stage == CarStage.Stock)
            return true;
        // Drones have no builds to wait for: a stage is available when it exists for the chosen
        // index, and never in the bundle view.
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
        // The server's build wins; a local variation is tried only without one. A model missing
        // from the catalogue is taken to be of the selected type.
        build = Builds.At(templateName, stage);
        if (build is not null)
            return true;
        var type = carArrays.TryGetVehicleType(new(templateName), out var known) ? known : SelectedVehicleType;
        return DealershipLocalVariations.TryGetStage(templateName, stage, type, out build);
    }

    public string? GetDealershipPrefabNameForStageCheck()
    {
        // The model on the stand comes before the selection. Without one, an id of -1 or past the
        // end gives null, which matches no model name.
        if (dealershipVehicle != null)
            return dealershipVehicle.Owner.Name;
        return dealershipCarsArray is { } cars && dealershipCarId >= 0 && dealershipCarId < cars.Length
            ? cars[dealershipCarId].name
            : null;
    }

    private bool IsShowing(string templateName) => GetDealershipPrefabNameForStageCheck() == templateName;

    private void OnBuildsArrived(string templateName)
    {
        // The answer may come after the showroom has been destroyed.
        if (IsDestroyed)
            return;
        if (menu?.menuState == MenuState.Dealership)
        {
            // An answer for a model the player has moved on from leaves the preview alone and only
            // raises OnAwsDataLoaded.
            if (IsShowing(templateName))
            {
                // Runs first because it may change the stage that is tested next.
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
            Grants.GrantPendingVehicles(reloadMainMenu: true);
    }

    private void OnBuildsFailed(string templateName, SelvarinError error)
    {
        if (IsDestroyed)
            return;
        Log.Warning($"[DealershipOpen] No stage builds for {templateName}: {error.ErrorMessage}");
        if (!IsShowing(templateName) || menu?.menuState != MenuState.Dealership || dshipCarStage == CarStage.Stock)
            return;
        // A failed request can still leave a local variation for the stage, so availability is
        // checked before falling back to stock.
        if (IsDealershipStageAvailable(dshipCarStage))
            UpdateVehicle(fromAws: true);
        else
            SelectStage(CarStage.Stock);
    }
}

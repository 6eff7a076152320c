/*
 * Puts the vehicles of a page on their stands and answers questions about the selected one.
 * Vehicles come from a saved document through LoadVehicle or from a catalogue prefab through
 * LoadVehicleByPrefabPath, and both finish in Settle. The slot number ties together the vehicle in
 * loadedCarSlots, its list in slotSources and its stand in carPositions, so DestroyLoadedCars has
 * to run before a new page is filled. Stock pages are built at once, while Sport and Monster pages
 * wait for one server answer per vehicle. Selection is a slot index, and the selected vehicle and
 * its data are looked up from it on each read.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Admin;

// The vehicles of a page on their stands, the custom-text filter, and what the selected one shows.
public sealed partial class AdminController
{
    /// <summary>
    /// Runs parallel to loadedCarSlots and is cleared with it. Kept per slot because sortType
    /// already names the new list while the old vehicles are still standing.
    /// </summary>
    private readonly AdminSortType?[] slotSources = new AdminSortType?[SlotCount];

    /// <summary>The list the selected vehicle was loaded from: a failed load later never changes it.</summary>
    public AdminSortType? SelectedSource =>
        SelectedCar is null ? null : slotSources.ElementAtOrDefault(selectedCarIndex);

    public CarComponents? SelectedCar => SlotCar(selectedCarIndex);

    /// <summary>The model's name as players know it; the template's id when it has none.</summary>
    public static string DisplayName(CarComponents car) =>
        Vehicles.Models.VehicleBlueprints.Find(car.Owner.Name)?.Name ?? car.Owner.Name;

    /// <summary>
    /// Read from the vehicle itself, not from showCarDatas, so it stays with the vehicle when a new
    /// load begins. LoadShowCar attaches it; the stock and dealership loads here do not.
    /// </summary>
    public ShowCarData? SelectedEntry => SelectedCar?.vehicleDataManager.showCarData;

    /// <summary>
    /// Turns an empty document into null, so callers need one check for "no document".
    /// </summary>
    public string? SelectedVehicleXml => SelectedEntry?.vehicleXmlData is { Length: > 0 } xml ? xml : null;

    /// <summary>
    /// An entry with an empty rigName and showCarId "12" is labelled "#12"; no entry gives null.
    /// </summary>
    public string? SelectedVehicleLabel =>
        SelectedEntry is not { } entry ? null
        : entry.rigName.Length > 0 ? entry.rigName
        : "#" + entry.showCarId;

    /// <summary>A show entry's vehicle exactly as entered, or a document's, on its stand; none when it does not read.</summary>
    private CarComponents? LoadShowCar(ShowCarData entry, Transform stand, int slot, AdminSortType source)
    {
        // When the document does not read, the slot keeps the null source left by
        // DestroyLoadedCars.
        var car = LoadVehicle(entry.vehicleXmlData, stand, slot);
        if (car is not null)
        {
            car.vehicleDataManager.showCarData = entry;
            slotSources[slot] = source;
        }
        return car;
    }

    private static CarComponents? LoadVehicle(string? xml, Transform stand, int slot)
    {
        var document = XmlSerialization.DeserializeData<VehicleData>(xml);
        // Needs both a readable document and a known template for its name; if either is missing,
        // nothing is created.
        if (document is null || VehicleTemplates.Find(document.VehicleName) is not { } template)
            return null;
        var car = template.Instantiate(stand.Position, stand.Rotation).Require<CarComponents>();
        // The name must match the model: DisplayName looks it up, and staging and publishing send
        // it as the prefab name.
        car.Owner.Name = document.VehicleName!;
        car.vehicleDataManager.LoadVehicleFromVehicleData(document, false);
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            car.vehicleDataManager.ConstraintRigidbody();
        Settle(car, stand, slot);
        return car;
    }

    /// <summary>
    /// Builds a model as sold, without a saved document. Stock suspension, engine and body parts
    /// are therefore set here, where LoadVehicle takes them from the document.
    /// </summary>
    private static CarComponents? LoadVehicleByPrefabPath(CarPrefab prefab, Transform stand, int slot)
    {
        if (prefab.GetPrefab() is not { } template)
            return null;
        var car = template.Instantiate(stand.Position, stand.Rotation).Require<CarComponents>();
        // Instantiating adds "(Clone)" to the name; with it left on, lookups by model name would
        // not match.
        car.Owner.Name = car.Owner.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        var type = car.vehicleDataManager.vehicleType;
        if (type == VehicleType.Drone)
            car.Get<DroneController>()?.SetInactive();
        // Trailers, boats and drones skip the suspension and engine steps. Bikes go through them
        // but are left out of the rigidbody constraint below.
        if (type is not (VehicleType.Trailer or VehicleType.Boat or VehicleType.Drone))
        {
            car.suspensionController?.SetStockSuspension();
            car.suspensionController?.SetStockSuspensionsValues();
            car.carController?.UpdateEngineModel();
        }
        car.bodyPartsSwitcher?.SetStockModification();
        if (type is not (VehicleType.Bike or VehicleType.Boat or VehicleType.Drone))
            car.vehicleDataManager.ConstraintRigidbody();
        Settle(car, stand, slot);
        return car;
    }

    /// <summary>
    /// The last step for both ways of loading: the vehicle is first placed on its stand and then
    /// aligned to the surface there, so the order matters. Its slot is stored as GaragePlaceID.
    /// </summary>
    private static void Settle(CarComponents car, Transform stand, int slot)
    {
        Yard.YardVehiclesController.Place(car, stand);
        QorUtility.AlignCarOnFlatSurface(car.Owner);
        car.vehicleDataManager.GaragePlaceID = slot;
        car.lightsController?.LightsOn = false;
    }

    /// <summary>Every model of the catalogue, kind by kind, as it stands in the dealership.</summary>
    private IReadOnlyList<CarPrefab> StockCandidates =>
        [
            .. Catalogue.trucks,
            .. Catalogue.atvs,
            .. Catalogue.utvs,
            .. Catalogue.bikes,
            .. Catalogue.crawlers,
            .. Catalogue.trailers,
            .. Catalogue.drones,
            .. Catalogue.boats,
            .. Catalogue.utilityVehicles,
        ];

    private void ShowStockPage(int first)
    {
        // The order of the groups decides which model falls on which page, so a change there moves
        // models between pages.
        var candidates = StockCandidates;
        ParticipantsCount = candidates.Count;
        PagesCount = PagesOf(candidates.Count);
        var page = candidates.Skip(first).Take(SlotCount).ToList();
        // The entries hold the prefab name alone; stock models have no document, owner or entry
        // number.
        showCarDatas = [.. page.Select(prefab => new ShowCarData { prefabName = prefab.name })];
        ChangeState(1);
        DestroyLoadedCars();
        for (var slot = 0; slot < page.Count && slot < carPositions.Length; slot++)
        {
            loadedCarSlots[slot] = LoadVehicleByPrefabPath(page[slot], carPositions[slot], slot);
            // Set even if the prefab gave no vehicle. SelectedSource hides that by returning null
            // when the slot is empty.
            slotSources[slot] = AdminSortType.Stock;
        }
        OnPageLoaded?.Invoke();
    }

    /// <summary>The Sport or Monster build of each truck of the page, as the dealership sells it.</summary>
    private void LoadDealershipBuilds(AdminSortType source, int first, int generation)
    {
        // The same two groups that SelectedCarIsInDealershipTrucks searches; they should change
        // together, or a listed model would not count as a dealership truck.
        IReadOnlyList<CarPrefab> candidates = [.. Catalogue.trucks, .. Catalogue.utilityVehicles];
        ParticipantsCount = candidates.Count;
        PagesCount = PagesOf(candidates.Count);
        var page = candidates.Skip(first).Take(SlotCount).ToList();
        showCarDatas = [.. page.Select(prefab => new ShowCarData { prefabName = prefab.name })];
        // Done before the requests, because answers place their vehicles in the slots one by one
        // as they come in.
        DestroyLoadedCars();
        var stage = source == AdminSortType.Sport ? CarStage.Sport : CarStage.Monster;
        // Holds the full count before the first call, so an early answer cannot bring it to zero
        // while others have yet to be asked.
        var pending = page.Count;
        // With no trucks there would be no answer to finish the load, so it is finished here.
        if (pending == 0)
            Finish();
        for (var slot = 0; slot < page.Count; slot++)
            AskForBuild(page[slot], slot, stage, source, generation, Answered);

        // Counts successes and failures alike. With 3 trucks it goes 3, 2, 1, 0 and the last
        // answer, in whatever order they come, finishes the page.
        void Answered()
        {
            if (--pending == 0)
                Finish();
        }

        // Not reached if the load is replaced or times out first, since OnCurrent then drops the
        // remaining answers. Builds already placed stay until the next DestroyLoadedCars.
        void Finish()
        {
            ChangeState(1);
            OnPageLoaded?.Invoke();
        }
    }

    /// <summary>Asks the server for one truck's build at a stage and puts it on its slot; a failure leaves it empty.</summary>
    private void AskForBuild(
        CarPrefab prefab,
        int slot,
        CarStage stage,
        AdminSortType source,
        int generation,
        Action answered
    ) =>
        Endpoints.DealershipCustomVehiclesGet.Call(
            new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = prefab.name },
            result =>
                OnCurrent(
                    generation,
                    () =>
                    {
                        // The answer may hold builds of several stages for this model; the first
                        // with the wanted stage number is taken.
                        var build = result.DealershipCustomVehicles?.FirstOrDefault(one =>
                            one.CarStageId == (int)stage
                        );
                        if (build?.CarSaveData is { Length: > 0 } xml && slot < carPositions.Length)
                            PlaceBuild(xml, slot, stage, source);
                        // Called even when no build was found, as a skipped count would leave the
                        // page loading until the timeout.
                        answered();
                    }
                ),
            error =>
                OnCurrent(
                    generation,
                    () =>
                    {
                        Log.Info("Error: " + error);
                        // A failed request counts as answered too, so one missing build does not
                        // hold back the rest of the page.
                        answered();
                    }
                )
        );

    private void PlaceBuild(string xml, int slot, CarStage stage, AdminSortType source)
    {
        var car = LoadVehicle(xml, carPositions[slot], slot);
        // Monster builds get the purchase and upgrade calls on top of their document, while Sport
        // builds stay as loaded. The dually flag is set just where dually tires are on and a car
        // controller exists.
        if (car is not null && stage == CarStage.Monster)
        {
            var manager = car.vehicleDataManager;
            manager.PurchaseEverything();
            manager.MaxOutUpgrades();
            manager.AddInstalledPartToPurchasedList();
            if (car is { suspensionController.RearWheelsControls.duallyTires: true, carController: { } controller })
                controller.rearDuallyPurchased = true;
            manager.Bought = true;
        }
        loadedCarSlots[slot] = car;
        slotSources[slot] = source;
    }

    /// <summary>
    /// Empties vehicles and sources together, so no slot keeps the list of a vehicle that is gone.
    /// It leaves showCarDatas alone, because ShowCarPage has already stored the new entries when it
    /// calls this.
    /// </summary>
    public void DestroyLoadedCars()
    {
        foreach (var car in loadedCarSlots)
            car.OrNull()?.Owner.DestroyNow();
        Array.Clear(loadedCarSlots);
        Array.Clear(slotSources);
    }

    public void HasCustomTextToggled(bool on)
    {
        hasCustomTextChecked = on;
        ApplyCustomTextFilter();
    }

    /// <summary>
    /// Sets Active both ways, so switching the filter off brings hidden vehicles back. It acts on
    /// the vehicles standing now; a page loaded later needs another call.
    /// </summary>
    public void ApplyCustomTextFilter()
    {
        foreach (var car in loadedCarSlots)
            if (car.OrNull() is { } shown)
                shown.Owner.Active = !hasCustomTextChecked || HasCustomText(shown);
    }

    /// <summary>
    /// One decal layer with text is enough. A vehicle without a body parts switcher counts as
    /// having none and is hidden while the filter is on.
    /// </summary>
    private static bool HasCustomText(CarComponents car) =>
        car.bodyPartsSwitcher?.data.decalLayers.Any(layer => !string.IsNullOrEmpty(layer.customText)) ?? false;

    /// <summary>
    /// False for an empty slot, so a hidden vehicle can be told from a missing one.
    /// </summary>
    public bool SlotHiddenByFilter(int slot) => hasCustomTextChecked && SlotCar(slot) is { Owner.Active: false };

    /// <summary>Selects a stand, turns the camera to it and says so.</summary>
    public void ChangeCar(int slot)
    {
        // Stored before the events, because handlers read SelectedCar and the other selected
        // values, which are worked out from this index.
        selectedCarIndex = slot;
        MoveCameraTarget(slot);
        OnChangedCar?.Invoke();
        SelectedVehicleChanged?.Invoke();
    }

    /// <summary>
    /// Does nothing without a menu camera, or when the slot has no stand; the selection itself has
    /// changed all the same.
    /// </summary>
    private void MoveCameraTarget(int slot)
    {
        if (menuCamera is { } camera && carPositions.ElementAtOrDefault(slot) is { } stand)
            camera.SetOrbitCamValues(stand.Position, camera.CameraSettings.defBaseDist, false, null);
    }

    /// <summary>Whether the selected vehicle is one of the trucks the dealership sells in Sport and Monster builds.</summary>
    public bool SelectedCarIsInDealershipTrucks =>
        SelectedCar is { } car
        && Catalogue
            .trucks.Concat(Catalogue.utilityVehicles)
            .Any(prefab =>
                prefab.path.Length > 0
                && string.Equals(Path.GetFileName(prefab.path), car.Owner.Name, StringComparison.OrdinalIgnoreCase)
            );
}

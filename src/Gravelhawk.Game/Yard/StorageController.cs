/*
 * Runs the storage screen, from the row of vehicles in the selected collection to the one that
 * stands on the stand. When the menu enters the storage state, SetVisible leads through Enter and
 * InitializeScreen to SelectCollection, which fills two matching lists and calls LoadCar. Stepping
 * with the arrows changes only selectedCarId and calls LoadCar again. LoadCar clears the stand,
 * spawns the vehicle with any load on its trailer, and sets the flags that the screen reads.
 * Moving a vehicle in or out of storage only reorders the owned vehicles and asks the menu to load
 * the yard again.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Yard;

/// <summary>
/// Decides what a tap on a collection's button does: show it, open its window, or file the vehicle
/// on the stand in it.
/// </summary>
public enum CarCollectionsState
{
    None,
    Tweaking,
    MovingCarToCollection,
}

/// <summary>
/// The storage barn: every owned vehicle, one at a time on its stand, and the player's collections. Being in storage is
/// only a place in the owned order; the first six of it stand in the yard.
/// </summary>
public sealed partial class StorageController : MenuScreenController<StorageController>
{
    private IVehiclesModule _vehiclesModule = VehiclesModule.Instance;
    /// <summary>
    /// Kept in step with the list of ids below, entry for entry, so that one index serves both.
    /// </summary>
    private readonly List<VehicleData> _selectedCollectionVehicleDatas = [];
    private readonly List<string> _selectedCollectionVehicleIds = [];
    /// <summary>
    /// A copy of the owned order, taken by InitializeScreen. Changes to the owned vehicles do not
    /// show here until it runs again.
    /// </summary>
    private List<string> allVehicleIds = [];
    private Storage_UI? _screen;

    public event Action? OnInitialized;
    /// <summary>
    /// Raised when the lists are filled but before LoadCar, so loadedCar still holds whatever stood
    /// there before.
    /// </summary>
    public event Action? OnCollectionSelected;
    /// <summary>
    /// Raised even when nothing could be put on the stand, so a listener must allow for a null
    /// loadedCar.
    /// </summary>
    public event Action? OnCarLoaded;
    public event Action? OnCollectionStateChanged;
    public event Action? OnStartedTweakingCollection;
    public event Action? OnCollectionsSetChanged;
    public event Action? OnSavedTweakedCollection;
    public event Action? OnMovedCarToCollection;

    public CarCollectionsState collectionState { get; private set; }
    public Transform? storageSpawnPoint { get; private set; }
    public IReadOnlyList<VehicleData> selectedCollectionVehicleDatas => _selectedCollectionVehicleDatas;
    public IReadOnlyList<string> selectedCollectionVehicleIds => _selectedCollectionVehicleIds;
    public CarCollection? selectedCollection { get; private set; }
    public int selectedCollectionId { get; private set; }
    /// <summary>
    /// An index into the lists of the selected collection, not a saved id. It is 0 when they are
    /// empty.
    /// </summary>
    public int selectedCarId { get; private set; }
    public CarComponents? loadedCar { get; private set; }
    public CarComponents? loadedCarOnTrailer { get; private set; }
    public bool isCarInYard { get; private set; }
    public bool isEquippedTrailer { get; private set; }
    public bool isOnTrailer { get; private set; }
    /// <summary>
    /// Set without a loadedCar when the vehicle's model is missing, so the vehicle can still be
    /// moved or filed.
    /// </summary>
    public VehicleData? loadedCarVehicleData { get; private set; }
    public CarCollection? tweakedCollection { get; private set; }
    public CarCollectionsData data { get; private set; } = new();

    private MenuManager? menu => menuManager ?? MenuManager.Instance;

    /// <summary>
    /// Call it after OnInitialize, which sets the field to the shared module again.
    /// </summary>
    public void Inject(IVehiclesModule vehiclesModule) => _vehiclesModule = vehiclesModule;

    protected override void OnInitialize()
    {
        _vehiclesModule = VehiclesModule.Instance;
        LoadData();
    }

    public void LoadData() => data = CarCollectionsData.Load();

    public void SaveData() => data.Save();

    public override void OnMenuManagerReady(MenuManager menuManager) =>
        storageSpawnPoint = menuManager.GarageEnvironment.storageSpawnPoint;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) =>
        SetVisible(state == MenuState.StorageArea, fromMenu);

    /// <summary>
    /// Acts only when the visibility changes. A repeated update of the same menu state therefore
    /// keeps the selection and does not load the vehicle again.
    /// </summary>
    public void SetVisible(bool visible, bool fromMenu)
    {
        // Read before the next line overwrites it, or no change could be seen.
        var wasVisible = Owner.Active;
        Owner.Active = visible;
        if (visible && !wasVisible)
            Enter();
        else if (!visible && wasVisible)
            DestroyShownVehicles();
    }

    public void Enter()
    {
        // The camera jumps to the bare stand first; LoadCar then frames it again with the vehicle,
        // without the jump.
        if (storageSpawnPoint is { } stand)
            menu?.menuCamera.Frame(stand.Position, stand.EulerAngles.Y, null, moveImmediately: true);
        InitializeScreen();
    }

    public void InitializeScreen()
    {
        // Drops members whose documents are gone before anything is counted or listed. This
        // changes only the record in memory, and the next SaveData writes it.
        foreach (var collection in data.customCollections)
            collection.Validate();
        allVehicleIds = [.. _vehiclesModule.GetVehicles.Select(vehicle => vehicle.Guid)];
        menu?.menuCamera.targetSideOffset = -0.5f;
        OnInitialized?.Invoke();
        _screen?.Refresh(allVehicleIds.Count, StageVehicleOffered);
        SelectCollection(0);
        // LoadCar resets the state only when it is not None already, so this call makes sure that
        // the screen hears the state and the number of collections on entry.
        SetCollectionState(CarCollectionsState.None);
    }

    public static bool StageVehicleOffered =>
        GameState.EnableStagedVehiclesByUsers && GameState.EnableStagedVehiclesByUsersPinEntered;

    /// <summary>
    /// An id outside 1 to the number of collections selects every vehicle.
    /// </summary>
    public void SelectCollection(int id)
    {
        _selectedCollectionVehicleDatas.Clear();
        _selectedCollectionVehicleIds.Clear();
        selectedCollectionId = id;
        selectedCollection = id >= 1 && id <= data.customCollections.Count ? data.customCollections[id - 1] : null;

        // Going through the owned order, and not the collection's own list, keeps the row in the
        // order of ownership.
        foreach (var vehicleId in allVehicleIds)
        {
            var collection = data.GetCarCollection(vehicleId);
            // The vehicle on the trailer is left out of the full row. A named collection still
            // lists it, and LoadCar marks it there with isOnTrailer.
            if (selectedCollection is null && vehicleId == TrailerHitching.CarriedVehicleId)
                continue;
            if (selectedCollection is not null && collection != selectedCollection)
                continue;
            // Skipped in both lists alike, which keeps their indexes matched.
            if (VehicleData.Stored(vehicleId) is not { } document)
                continue;
            (document.SavedID, document.myCollection) = (vehicleId, collection);
            _selectedCollectionVehicleDatas.Add(document);
            _selectedCollectionVehicleIds.Add(vehicleId);
        }

        selectedCarId = 0;
        OnCollectionSelected?.Invoke();
        RefreshCollectionTexts();
        LoadCar();
    }

    public void NextCar()
    {
        // Wraps round at the end: with three vehicles, 2 is followed by 0. The test for an empty
        // row avoids a division by zero.
        selectedCarId =
            _selectedCollectionVehicleIds.Count == 0 ? 0 : (selectedCarId + 1) % _selectedCollectionVehicleIds.Count;
        LoadCar();
    }

    public void PrevCar()
    {
        var count = _selectedCollectionVehicleIds.Count;
        // The count is added because % keeps the sign in C#: from 0 of 3, (0 - 1 + 3) % 3 gives 2,
        // where -1 % 3 would give -1.
        selectedCarId = count == 0 ? 0 : (selectedCarId - 1 + count) % count;
        LoadCar();
    }

    /// <summary>Puts the vehicle on the stand first in the owned order, so that it parks in the first slot.</summary>
    public void MoveOutOfStorage()
    {
        if (loadedCarVehicleData?.SavedID is not { } id || menu is not { } owner)
            return;
        _vehiclesModule.ChangeVehicleOrderToFirst(id);
        // The vehicle is now first in the order, so its index in the yard is 0, both for the menu
        // and in GameState.
        owner.currentYardVehicleId = GameState.currentYardVehicleId = 0;
        // The order has changed, so the yard must be loaded again. The flag is set before
        // LeaveStorage asks for the main menu.
        owner.needToLoadYardVehicles = true;
        LeaveStorage();
    }

    /// <summary>From the yard's vehicle menu: the current vehicle goes last, and so off the yard.</summary>
    public void MoveCarToStorage()
    {
        // Does nothing when the yard has no current vehicle.
        if (menu is not { } owner || owner.CurrentVehicle?.vehicleDataManager.VehicleID is not { } id)
            return;
        _vehiclesModule.ChangeVehicleOrderToLast(id);
        owner.CloseCarMenu();
        owner.needToLoadYardVehicles = true;
        owner.LoadMainMenu(fromMainMenu: true);
    }

    /// <summary>
    /// Clears the stand at once. If hiding the screen clears it again, that has no effect, as the
    /// references are null by then.
    /// </summary>
    public void LeaveStorage()
    {
        DestroyShownVehicles();
        menu?.LoadMenu(MenuState.MainMenu, throughFade: true, fromMainMenu: false);
    }

    public void StageVehicle()
    {
        // Needs a spawned vehicle, as the document is taken from the live one and not from the
        // store.
        if (loadedCar == null || loadedCar?.vehicleDataManager.VehicleID is not { } id)
            return;
        var document = XmlSerialization.SerializeData(
            loadedCar.vehicleDataManager.GetVehicleData(onlyInstalledSuspensions: true)
        );
        // The answer comes through the callbacks, which look the menu up again when they run and
        // show nothing if there is none.
        Endpoints.StagedVehicleByUserSave.Call(
            new StagedVehicleSaveRequest
            {
                Vehicle = new StagedVehicle { VehicleID = id, VehicleData = document },
            },
            _ => menu?.ShowMessage("Staged".GetLocalization()),
            error =>
            {
                menu?.ShowMessage("Error".GetLocalization());
                Log.Error("Error: " + error.ErrorMessage);
            }
        );
    }

    /// <summary>
    /// Every change of the shown vehicle ends here. The old vehicles and flags are cleared first,
    /// so an empty row leaves a bare stand, and the event and the screen are still told of it.
    /// </summary>
    private void LoadCar()
    {
        DestroyShownVehicles();
        loadedCarVehicleData = null;
        (isCarInYard, isEquippedTrailer, isOnTrailer) = (false, false, false);
        if (_selectedCollectionVehicleDatas.Count > 0 && storageSpawnPoint is { } stand)
        {
            var document = _selectedCollectionVehicleDatas[
                Math.Min(selectedCarId, _selectedCollectionVehicleDatas.Count - 1)
            ];
            loadedCarVehicleData = document;
            // SelectCollection has set SavedID on each document that it listed, so it is not null
            // here.
            var id = document.SavedID!;
            if (LoadVehicle(document.VehicleName, id, stand) is { } car)
            {
                loadedCar = car;
                // Set before the next call, which is given no id of its own.
                car.vehicleDataManager.VehicleID = id;
                car.vehicleDataManager.LoadVehicleData();
                YardVehiclesController.Place(car, stand);
                menu?.menuCamera.Frame(stand.Position, stand.EulerAngles.Y, car, moveImmediately: false);
                // Only the equipped trailer can have a load to show, and only if it is open.
                if (id == QorUtility.EquippedTrailerID && car.trailerController is { enclosed: false } trailer)
                    LoadCarriedVehicle(trailer);
            }
            isCarInYard = menu?.yardVehicleIds.Contains(id) == true;
            // The length test, here and in the next line, keeps an empty id from counting as a
            // match.
            isEquippedTrailer = document.equippedTrailer || (id == QorUtility.EquippedTrailerID && id.Length > 0);
            isOnTrailer = QorUtility.EquippedTrailerID.Length > 0 && id == TrailerHitching.CarriedVehicleId;
        }
        OnCarLoaded?.Invoke();
        _screen?.ShowVehicle(this);
        // Changing the vehicle ends tweaking or moving, so a later tap cannot file a different
        // vehicle from the one that was chosen. The test avoids a needless event.
        if (collectionState != CarCollectionsState.None)
            SetCollectionState(CarCollectionsState.None);
    }

    /// <summary>
    /// Null when the model is missing. The vehicle stays owned and its document stays: the model may come back with an
    /// update, and the player would not want to lose it, or what was bought for it, over a missing file.
    /// </summary>
    private static CarComponents? LoadVehicle(string? templateName, string id, Transform stand)
    {
        if (VehicleTemplates.Find(templateName) is not { } template)
        {
            Log.Warning($"[Storage] No model {templateName} for vehicle {id}; it is kept, but cannot be shown");
            return null;
        }
        var car = template.Instantiate(stand.Position, stand.Rotation).Require<CarComponents>();
        car.Owner.Name = templateName!;
        var type = car.vehicleDataManager.vehicleType;
        if (type != VehicleType.Bike)
            car.vehicleDataManager.ConstraintRigidbody();
        if (type is not (VehicleType.Trailer or VehicleType.Boat))
            car.carController?.UpdateEngineModel();
        return car;
    }

    /// <summary>
    /// Leaves the trailer bare when the carried id names no existing vehicle, or its document or
    /// model is missing.
    /// </summary>
    private void LoadCarriedVehicle(Vehicles.Trailers.TrailerController trailer)
    {
        var carriedId = TrailerHitching.CarriedVehicleId;
        if (!QorUtility.DoesTruckExist(carriedId) || VehicleData.Stored(carriedId) is not { } document)
            return;
        if (LoadVehicle(document.VehicleName, carriedId, trailer.Transform) is not { } carried)
            return;
        carried.vehicleDataManager.VehicleID = carriedId;
        carried.vehicleDataManager.LoadVehicleData(bakeMesh: true);
        carried.carController?.UpdateEngineModel();
        carried.carController?.SetCalculatedCOM();
        // Comes after the data is loaded and the centre of mass is set, so the vehicle is complete
        // when it goes onto the trailer.
        carried.vehicleDataManager.LoadOnTrailer(trailer, turnToDummy: true);
        loadedCarOnTrailer = carried;
    }

    /// <summary>
    /// May be called at any time, even twice running: the fields are cleared at the end, and nulls
    /// are passed over. The load goes before the trailer that carries it.
    /// </summary>
    private void DestroyShownVehicles()
    {
        loadedCarOnTrailer.OrNull()?.Owner.DestroyNow();
        loadedCar.OrNull()?.Owner.DestroyNow();
        (loadedCar, loadedCarOnTrailer) = (null, null);
    }

    [Asset(MenuScreensBootstrapper.Folder + "Storage")]
    private static void Build(SceneObject root)
    {
        var controller = root.Add(new StorageController());
        // The screen is built around the controller, so it comes second. Until then _screen is
        // null, which the calls to it allow for.
        controller._screen = new Storage_UI(controller);
        controller._screen.Under(root);
        root.Add<Analytics.UiViewShowEventController>();
    }
}

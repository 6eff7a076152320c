using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Yard;

/// <summary>
/// The vehicles parked in the yard, and which of them is current. Slots 0 to 5 are the parking places; the show
/// winner's podium and the field find follow.
/// </summary>
public sealed partial class YardVehiclesController(MenuManager menu) : SceneHub<YardVehiclesController>
{
    public const int ParkingPlaces = 6;

    /// <summary>Null in an empty yard, and while the field find is shown.</summary>
    public CarComponents? CurrentVehicle
    {
        get => field.OrNull();
        set;
    }

    public int currentYardVehicleId { get; set; }
    public int CarShowIndex => Points.Length - 1;
    public int FieldFindIndex => Points.Length;

    /// <summary>The winner of whichever show the main screen is offering, if it is on the podium.</summary>
    public static CarComponents? ShowWinner =>
        !DataStore.GetBool(SettingsService.KeyShowCarShowWinner, true) ? null
        : MainMenuController.Instance is { IsCarShowOffered: true } ? CarShowController.Instance?.loadedWinnerCar
        : BoatShowController.Instance?.loadedWinnerBoat;

    private Transform[] Points => menu.GarageEnvironment.garageVehiclePoints;

    public static bool IsFieldFindActive() => FieldFindController.Instance is { isActive: true };

    public void ChangeCurrentVehicle(VehicleDataManager vehicle, bool instantCameraMove = false, bool forced = false)
    {
        if (vehicle.IsFeatured || !forced && menu.IsBlockRaycasts && !MessageController.Showing)
            return;

        GameState.CurrentVehicleID = vehicle.VehicleID ?? "";
        menu.ResetVehicleSwitchTapState();
        if (!forced && CurrentVehicle == vehicle.carComponents)
            return;

        CurrentVehicle = vehicle.carComponents;
        GameState.currentYardVehicleId = currentYardVehicleId = vehicle.GaragePlaceID;
        LookAt(Points[currentYardVehicleId], CurrentVehicle, instantCameraMove);
        AnnounceChange();
    }

    /// <summary>Shows a slot at once, on arriving at the main menu. A slot that is empty gives way to the nearest.</summary>
    public void ShowSlot(int slot)
    {
        var vehicle = slot == CarShowIndex ? ShowWinner : null;
        currentYardVehicleId = Math.Clamp(slot, 0, Math.Max(yardVehicles.Count - 1, 0));
        if ((vehicle ?? yardVehicles.ElementAtOrDefault(currentYardVehicleId)) is { } shown)
            ChangeCurrentVehicle(shown.vehicleDataManager, instantCameraMove: true, forced: true);
        else
            LookAt(Points[0], null, immediately: true);
    }

    /// <summary>Goes round the slots that have something in them.</summary>
    public void SwitchVehicle(bool next)
    {
        var slotCount = FieldFindIndex + 1;
        for (var steps = 1; steps < slotCount; steps++)
        {
            var slot = (currentYardVehicleId + (next ? steps : slotCount - steps)) % slotCount;
            if (slot == FieldFindIndex && IsFieldFindActive())
                ChooseFieldFind();
            else if ((slot == CarShowIndex ? ShowWinner : yardVehicles.ElementAtOrDefault(slot)) is { } vehicle)
                ChangeCurrentVehicle(vehicle.vehicleDataManager);
            else
                continue;
            return;
        }
    }

    public void ChooseFieldFind()
    {
        (CurrentVehicle, currentYardVehicleId) = (null, FieldFindIndex);
        if (FieldFindController.Instance?.CameraAnchor is not { } anchor)
            return;

        LookAt(anchor, null, immediately: false);
        AnnounceChange();
    }

    /// <summary>The current slot, unless what stands there cannot be driven away and something else can.</summary>
    public int FindPriorYardVehicleId()
    {
        var first = yardVehicles.FindIndex(IsDrivable);
        return first < 0 || IsDrivable(yardVehicles.ElementAtOrDefault(currentYardVehicleId))
            ? currentYardVehicleId
            : first;

        static bool IsDrivable(CarComponents? car) =>
            car != null && car.vehicleDataManager.vehicleType is not (VehicleType.Trailer or VehicleType.Boat);
    }

    public void GetCurrentCarToCustomizationPoint()
    {
        if (CurrentVehicle is not { } car)
            return;

        var bay = menu.DealershipEnvironment.truckSelectorSpawnPoint;
        Place(car, bay);
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            car.vehicleDataManager.UnconstraintRigidbody();
        car.bodyPartsSwitcher?.UpdateBodyColor();
        LookAt(bay, car, immediately: true);
    }

    /// <summary>Whatever was tried on but not bought comes off.</summary>
    public void ReturnCurrentCarToYard()
    {
        if (CurrentVehicle is not { } car)
            return;

        car.vehicleDataManager.LoadVehicleData();
        Park(car, Points[car.vehicleDataManager.GaragePlaceID]);
        menu.currentlyOutside = true;
        car.bodyPartsSwitcher?.UpdateBodyColor();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        menu.OnMenuStateChanged += HoldCloseUpDetail;
    }

    // A stale instance would keep the whole yard alive on the map: the menu, its parked vehicles and their meshes.
    protected override void OnDestroy()
    {
        menu.OnMenuStateChanged -= HoldCloseUpDetail;
        base.OnDestroy();
    }

    /// <summary>
    /// The garage's close-up shows the vehicle whole at every quality level, its parts loose to be worked on; the yard
    /// lets its wheels go and draws its body as one mesh.
    /// </summary>
    private void HoldCloseUpDetail()
    {
        if (CurrentVehicle?.bodyPartsSwitcher is not { Hold: DetailHold.Own or DetailHold.Finest } body)
            return;
        var closeUp = menu.menuState is MenuState.Upgrade or MenuState.Customization or MenuState.Tune;
        body.HoldDetail(closeUp ? DetailHold.Finest : DetailHold.Own);
        body.JoinParts(!closeUp);
    }

    private void LookAt(Transform point, CarComponents? car, bool immediately) =>
        menu.menuCamera.Frame(point.Position, point.EulerAngles.Y, car, immediately);

    /// <summary>Six vehicles in full detail would be too slow to draw.</summary>
    private IEnumerator FocusDetail()
    {
        // A vehicle that has just been built sets its own detail in its first frame.
        yield return Wait.Frames(2);
        foreach (var car in yardVehicles)
            car.bodyPartsSwitcher?.SetInBackground(car != CurrentVehicle);
        HoldCloseUpDetail();
    }

    private void AnnounceChange()
    {
        StartRoutine(FocusDetail());
        menu.UpdateSideButtons();
        menu.UpdateLowerButtons();
        MainMenuController.Instance?.UpdateLoadCarOnTrailerButtonState();
        menu.RaiseVehicleChanged();
    }
}

/*
 * Gives screens one place to reach the yard's vehicles, while the list, the current slot and the
 * current vehicle live in a single YardVehiclesController. Properties read and write straight
 * through to it, so the menu holds no second copy that could fall out of step. The controller is
 * made on first use, and OnCreate forces that early through EnsureYardVehiclesController.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu;

// How screens reach the vehicles in the yard.
public sealed partial class MenuManager
{
    public MenuManagerVehiclesNavigation VehiclesNavigation { get; }
    /// <summary>
    /// Kept on the menu itself, unlike the vehicle state below, which belongs to the controller.
    /// </summary>
    public bool SelectEquippedTrailerOnNextMainMenu { get; set; }
    public bool isTrailerEquipped => QorUtility.EquippedTrailerID != "";
    public TrailerType eqippedTrailerType => QorUtility.EquippedTrailerType;

    /// <summary>The next entry to the main menu parks the vehicles afresh.</summary>
    public bool needToLoadYardVehicles
    {
        get => _yardVehicles.needToLoadYardVehicles;
        set => _yardVehicles.needToLoadYardVehicles = value;
    }

    /// <summary>The current slot of the yard.</summary>
    public int currentYardVehicleId
    {
        get => _yardVehicles.currentYardVehicleId;
        set => _yardVehicles.currentYardVehicleId = value;
    }

    /// <summary>
    /// Null when no vehicle is current, so callers must check before using it.
    /// </summary>
    public CarComponents? CurrentVehicle
    {
        get => _yardVehicles.CurrentVehicle;
        set => _yardVehicles.CurrentVehicle = value;
    }

    public IReadOnlyList<CarComponents> yardVehicles => _yardVehicles.yardVehicles;
    public IReadOnlyList<string> yardVehicleIds => _yardVehicles.yardVehicleIds;
    public IReadOnlyList<string> cachedVehicleIds => _yardVehicles.CachedVehicleIds;

    /// <summary>
    /// False when there is no current vehicle or it has no data manager, because a null matches
    /// neither pattern. Either flag is enough: a boat show winner counts even if it won no car
    /// show.
    /// </summary>
    public bool IsWinnerVehicleSelected =>
        CurrentVehicle?.vehicleDataManager is { isShowWinnerCar: true } or { isShowWinnerBoat: true };

    /// <summary>
    /// The first read creates the controller and adds it to the menu's owner; later reads return
    /// the same one. Go through this property, since a second controller would hold a separate
    /// yard.
    /// </summary>
    private YardVehiclesController _yardVehicles => field ??= Owner.Add(new YardVehiclesController(this));

    /// <summary>
    /// Reading the property is what creates the controller, so calling this for its effect alone is
    /// meaningful, as OnCreate does.
    /// </summary>
    public YardVehiclesController EnsureYardVehiclesController() => _yardVehicles;

    public void ChangeCurrentVehicle(VehicleDataManager vehicle, bool InstantCameraMove = false, bool forced = false) =>
        _yardVehicles.ChangeCurrentVehicle(vehicle, InstantCameraMove, forced);

    public void SpawnYardVehicles() => _yardVehicles.SpawnYardVehicles();

    public void DestroyYardVehicles() => _yardVehicles.DestroyYardVehicles();

    public void ChooseFieldFind() => _yardVehicles.ChooseFieldFind();

    public int FindPriorYardVehicleId() => _yardVehicles.FindPriorYardVehicleId();

    public void SwitchVehicle(bool next) => _yardVehicles.SwitchVehicle(next);

    public void GetCurrentCarToCustomizationPoint() => _yardVehicles.GetCurrentCarToCustomizationPoint();

    public void ReturnCurrentCarToYard() => _yardVehicles.ReturnCurrentCarToYard();

    /// <summary>The tap that chose a vehicle must not count as any other kind of tap.</summary>
    public void ResetVehicleSwitchTapState() => (_logoTaps, tappedOnCarFrame) = (0, GameTime.Frame);
}

/*
 * Ties the shared show controller to cars: Side supplies the car show's calls and settings, Stage
 * the yard's stands, and the car-named members forward to inherited ones. Build adds the
 * controller first, because the screen takes it as an argument.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

/// <summary>The car show: menu state <see cref="MenuState.CarShow"/>.</summary>
public sealed class CarShowController : VehicleShowController<CarShowController>
{
    public const string PurchasedWinnersKey = "PurchasedWinnerCars";

    protected override ShowSide Side => ShowSides.Car;

    /// <summary>
    /// Null as long as there is no menu manager.
    /// </summary>
    protected override ShowStage? Stage => menuManager?.CarShowEnvironment.Stage;

    /// <summary>The entries of car-show winners that the player bought.</summary>
    public static List<string> PurchasedWinnerCars
    {
        // With nothing stored this gives a new empty list that is not saved. To add a winner,
        // change the list and assign it back, since only the setter writes to the store.
        get => DataStore.GetJson<List<string>>(PurchasedWinnersKey) ?? [];
        set => DataStore.SetJson(PurchasedWinnersKey, value);
    }

    public CarComponents? loadedWinnerCar => LoadedWinner.OrNull();
    public bool winnerCarLoaded => WinnerRequested;
    public ShowEntryData? WinnerCarData => WinnerData;
    public CarComponents? CurrentWinnerCar => loadedWinnerCar;
    public CarComponents? SelectedCar => SelectedVehicle;

    public void ChangeCar(int index) => ChangeVehicle(index);

    public void RateForCar(int stars) => Rate(stars);

    public bool IsValidCarShowRating(int stars) => IsValidRating(stars);

    public void ReportCar() => Report();

    public void RemoveCurrentCar() => RemoveCurrent();

    public void LoadCarPage(int page, int? pageIndex = null) => LoadPage(page, pageIndex);

    public void LoadWinnerCar() => LoadWinner();

    public void LeaveCarShow() => LeaveShow();

    [Asset(MenuScreensBootstrapper.Folder + "CarShow")]
    private static void Build(SceneObject root)
    {
        var show = root.Add<CarShowController>();
        root.Add(new CarShow_UI(show)).Under(root);
    }
}

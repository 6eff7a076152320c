/*
 * Fits the shared vehicle show to boats. It supplies the boat side and stage, keeps the list of
 * bought winners, and forwards its boat-named members to VehicleShowController, so a change to
 * paging, rating or winner loading belongs there.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

/// <summary>The boat show: menu state <see cref="MenuState.BoatShow"/>.</summary>
public sealed class BoatShowController : VehicleShowController<BoatShowController>
{
    public const string PurchasedWinnersKey = "PurchasedWinnerBoats";

    protected override ShowSide Side => ShowSides.Boat;

    /// <summary>
    /// Null while there is no menu manager or no boat show environment.
    /// </summary>
    protected override ShowStage? Stage => menuManager?.BoatShowEnvironment?.Stage;

    /// <summary>The entries of boat-show winners that the player bought.</summary>
    public static List<string> PurchasedWinnerBoats
    {
        // With nothing stored this gives a new, unstored list, so assign the list back after
        // adding to it.
        get => DataStore.GetJson<List<string>>(PurchasedWinnersKey) ?? [];
        set => DataStore.SetJson(PurchasedWinnersKey, value);
    }

    public CarComponents? loadedWinnerBoat => LoadedWinner.OrNull();
    public bool winnerBoatLoaded => WinnerRequested;
    public ShowEntryData? WinnerBoatData => WinnerData;
    public CarComponents? SelectedBoat => SelectedVehicle;

    public void ChangeBoat(int index) => ChangeVehicle(index);

    public void RateForBoat(int stars) => Rate(stars);

    public bool IsValidBoatShowRating(int stars) => IsValidRating(stars);

    public void ReportBoat() => Report();

    public void RemoveCurrentBoat() => RemoveCurrent();

    public void LoadBoatPage(int page, int? pageIndex = null) => LoadPage(page, pageIndex);

    public void LoadWinnerBoat() => LoadWinner();

    public void LeaveBoatShow() => LeaveShow();

    [Asset(MenuScreensBootstrapper.Folder + "BoatShow")]
    private static void Build(SceneObject root)
    {
        // The controller is made first because the UI takes it as an argument.
        var show = root.Add<BoatShowController>();
        root.Add(new BoatShow_UI(show)).Under(root);
    }
}

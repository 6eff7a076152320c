/*
 * Fills the vehicle window when it is opened. OpenCarMenu takes the current vehicle and works out
 * line by line whether an action is possible, handing each button its state, text and price
 * through Offer. The actions themselves are carried out elsewhere. Figures are those of the moment
 * of opening, so after a change to the vehicle, the yard or a show OpenCarMenu has to run again.
 */
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu.Home;

// The window in which the current vehicle is washed, repaired, shown, stored or sold.
public sealed partial class MainMenuController
{
    public bool IsCarMenuOpen => CarMenu.Visible;

    private CarMenuWindow CarMenu => _screen.carMenuWindow;

    /// <summary>Whether it is a land vehicle, of which the player must keep one.</summary>
    public static bool IsVehicle(VehicleType type) =>
        type is not (VehicleType.Any or VehicleType.Trailer or VehicleType.Boat or VehicleType.Drone);

    public static int VehiclesCount() => menu.yardVehicles.Count(car => IsVehicle(car.vehicleDataManager.vehicleType));

    /// <summary>Opening it again brings it up to date.</summary>
    public void OpenCarMenu()
    {
        // Without a current vehicle the window is left as it was, open or closed.
        if (menu.CurrentVehicle is not { } car)
            return;

        CarMenu.Visible = true;
        CarMenu.title.Text = VehicleBlueprints.Find(car.Owner.Name)?.Name ?? car.Owner.Name;
        // The player keeps one land vehicle to drive: the line says so rather than a price that cannot be had.
        var sellable = !IsVehicle(car.vehicleDataManager.vehicleType) || VehiclesCount() > 1;
        // A trailer or boat can be sold whatever the count, since it is not a land vehicle; a
        // truck needs a second land vehicle in the yard. The price is passed in both cases.
        CarMenu.sellButton.Offer(
            sellable,
            sellable ? "Sell vehicle for" : "CarMenu.OnlyVehicle",
            MenuManager.Figure((int)VehicleTools.CalculateTruckSellPrice(car))
        );
        OfferWashAndRepair(car);
        OfferShowEntry(car);
        UpdateLoadCarOnTrailerButtonState();

        OfferStorage();
    }

    // Storage takes what the yard's places cannot: while every vehicle has one, the line says so instead.
    private void OfferStorage()
    {
        // The vehicle carried on the trailer takes no parking place, so it is taken off the count,
        // but only if it has a record in the store under its id.
        var carried = TrailerHitching.CarriedVehicleId is { Length: > 0 } id && DataStore.HasKey(id) ? 1 : 0;
        // Strictly more than the places: with ten places, eleven vehicles of which one is carried
        // leave ten, and storage is not yet offered.
        var yardIsFull = menu.cachedVehicleIds.Count - carried > YardVehiclesController.ParkingPlaces;
        CarMenu.moveToStorageButton.Offer(yardIsFull, yardIsFull ? "CarMenu.MoveToStorage" : "CarMenu.StorageWhenFull");
    }

    public void CloseCarMenu() => CarMenu.Visible = false;

    private void OfferWashAndRepair(CarComponents car)
    {
        var isServiced = car.vehicleDataManager.vehicleType is not (VehicleType.Trailer or VehicleType.Boat);
        // A vehicle without a body parts switcher fails the pattern and counts as clean, and one
        // that is being washed is not offered a second wash.
        var isDirty = isServiced && car.bodyPartsSwitcher is { data.Dirtiness: > 0f, IsWashing: false };
        CarMenu.washButton.Offer(
            isDirty,
            isDirty ? "Wash vehicle for" : "vehicle is clear",
            MenuManager.Figure(menu.WashPrice)
        );

        // Trailers and boats cost 0 here, which the line below treats like an undamaged vehicle:
        // nothing to repair.
        var cost = isServiced ? VehicleRepairUtility.GetMoneyRepairCost(menu.FullRepairPrice, car.carController) : 0;
        CarMenu.repairButton.Offer(
            cost > 0,
            cost > 0 ? "Repair vehicle for" : "Nothing to repair",
            MenuManager.Figure(cost)
        );
    }

    private void OfferShowEntry(CarComponents car)
    {
        var isBoat = car.vehicleDataManager.vehicleType == VehicleType.Boat;
        // The boat show's stage is cast to the car show's type so that one set of rules serves
        // both. This holds only while the two enums give their stages the same numbers.
        var (isOn, stage, isFull) = isBoat
            ? (GameState.boatShowEnabled, (CarShowStage)GameState.boatShowStage, GameState.boatShowFull)
            : (GameState.carShowEnabled, GameState.carShowStage, GameState.carShowFull);
        // Either no trailer at all or an enclosed one. This only disables the button: an
        // ineligible vehicle still gets the usual text, because the choice of text looks at the
        // show alone.
        var isEligible =
            car.vehicleDataManager.vehicleType != VehicleType.TurnKey
            && car.trailerController is null or { trailerType: TrailerType.Enclosed };

        // At most one of the two buttons is visible, the one that suits the vehicle, and neither
        // where that show's controller does not exist.
        CarMenu.submitForCarShowButton.Visible = !isBoat && CarShowController.Instance != null;
        CarMenu.submitForBoatShowButton.Visible = isBoat && BoatShowController.Instance != null;
        (isBoat ? CarMenu.submitForBoatShowButton : CarMenu.submitForCarShowButton).Offer(
            isOn && stage == CarShowStage.Submitting && !isFull && isEligible,
            (isOn, stage, isFull) switch
            {
                (true, CarShowStage.Voting, _) => "CarMenu.ShowClosed",
                (true, CarShowStage.Submitting, true) => "CarMenu.ShowFull",
                _ => isBoat ? "CarMenu.EnterBoatShow" : "CarMenu.EnterCarShow",
            }
        );
    }
}

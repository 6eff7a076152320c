/*
 * Hitches trailers and puts vehicles on them from the yard's car menu. TrailerHitching holds the
 * hitched trailer and the id of the vehicle it carries, where an empty id means no load. A change
 * is made there first, and ShowChange then closes the car menu and reloads the yard from it.
 * Loading with nothing hitched takes a detour: LoadCarOnTrailer opens the selection popup, which
 * calls TrailerChosen back with the picked id. The two Offer methods set the car menu's buttons
 * for the current vehicle.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu.Home;

// Hitching a trailer and loading it. Each change parks the yard afresh, so that it shows what is saved.
public sealed partial class MainMenuController
{
    /// <summary>
    /// The vehicle to load once a trailer is picked. LoadCarOnTrailer sets it, or clears it, at
    /// each opening of the popup, and TrailerChosen uses it up.
    /// </summary>
    private VehicleDataManager? waitingForTrailer;

    public void EquipTrailerConfirmed()
    {
        if (TrailerHitching.IsFeatureOn && menu.CurrentVehicle?.vehicleDataManager.VehicleID is { } id)
            EquipTrailer(id);
    }

    /// <summary>
    /// Does not call ShowChange, so a caller that wants the yard redrawn must do it afterwards, as
    /// UnequipTrailers does by way of UnloadCarsFromTrailer.
    /// </summary>
    public void UnequipTrailersWithoutUnloadingCars() => TrailerHitching.UnequipAll();

    public void UnequipTrailers()
    {
        UnequipTrailersWithoutUnloadingCars();
        UnloadCarsFromTrailer();
    }

    public void UnloadCarsFromTrailer()
    {
        TrailerHitching.CarriedVehicleId = "";
        ShowChange();
    }

    /// <summary>With no trailer hitched, it offers the owned ones instead.</summary>
    public void LoadCarOnTrailer()
    {
        if (!TrailerHitching.IsFeatureOn || menu.CurrentVehicle?.vehicleDataManager is not { } vehicle)
            return;

        if (!menu.isTrailerEquipped)
        {
            CloseCarMenu();
            // Something that cannot tow, such as a boat, asks for a trailer to ride on.
            waitingForTrailer = vehicle is { cantTowTrailer: true, cantLoadOnTrailer: false } ? vehicle : null;
            _screen.trailerSelectionPopup.Show();
        }
        else if (vehicle.vehicleType == VehicleType.Trailer)
            TrailerHitching.CarriedVehicleId = "";
        else if (!menu.eqippedTrailerType.Suits(vehicle.vehicleType))
            menu.ShowMessage("Trailer.NeedSuiltable".GetLocalization());
        else
            Load(vehicle);
    }

    /// <summary>From the list of owned trailers: hitches it, and loads the vehicle that asked for it if it rides.</summary>
    internal void TrailerChosen(string id)
    {
        // The tuple is evaluated from left to right, so the rider is read before the hitching. It
        // is then forgotten even if the hitching fails, and cannot be loaded by a later choice. A
        // rider that does not suit the new trailer stays off, but the trailer remains hitched.
        var (rider, hitched) = (waitingForTrailer, TrailerHitching.Equip(id));
        waitingForTrailer = null;
        if (hitched && rider is not null && menu.eqippedTrailerType.Suits(rider.vehicleType))
            Load(rider);
        else if (hitched)
            ShowChange();
    }

    public void UpdateLoadCarOnTrailerButtonState()
    {
        if (menu.CurrentVehicle is not { } car)
            return;

        OfferLoading(car);
        OfferHitching(car);
    }

    internal void EquipTrailer(string id)
    {
        if (TrailerHitching.Equip(id))
            ShowChange();
    }

    /// <summary>
    /// The flag is set before the reload because SlotToShow reads and clears it on the next
    /// arrival, to show the trailer rather than the former slot.
    /// </summary>
    private void Load(VehicleDataManager vehicle)
    {
        TrailerHitching.CarriedVehicleId = vehicle.VehicleID ?? "";
        menu.SelectEquippedTrailerOnNextMainMenu = true;
        ShowChange();
    }

    private void ShowChange()
    {
        CloseCarMenu();
        menu.ReloadYard();
    }

    /// <summary>
    /// A vehicle without a body parts switcher counts as no tow truck. With no trailer hitched the
    /// button stays pressable, since it leads to the popup; with one hitched, the trailer must suit
    /// the vehicle before cantLoadOnTrailer is looked at.
    /// </summary>
    private void OfferLoading(CarComponents car)
    {
        var (vehicle, button) = (car.vehicleDataManager, CarMenu.loadCarOnTrailerButton);
        button.Visible =
            TrailerHitching.IsFeatureOn
            && car.bodyPartsSwitcher is not { towTruck: true }
            && !(menu.isTrailerEquipped && vehicle.vehicleType == VehicleType.Trailer);

        if (!menu.isTrailerEquipped)
            button.Offer(true, vehicle.vehicleType == VehicleType.Boat ? "Trailer.LoadBoat" : "CarMenu.ChooseTrailer");
        else if (!menu.eqippedTrailerType.Suits(vehicle.vehicleType))
            button.Offer(false, "Trailer.NeedSuiltable");
        else
            button.Offer(
                !vehicle.cantLoadOnTrailer,
                vehicle.vehicleType == VehicleType.Boat ? "Trailer.LoadBoat" : "Trailer.LoadCar"
            );
    }

    private void OfferHitching(CarComponents car)
    {
        var (vehicle, button) = (car.vehicleDataManager, CarMenu.equipTrailerButton);
        var isEquipped = vehicle.VehicleID == QorUtility.EquippedTrailerID;
        var isLoaded = TrailerHitching.CarriedVehicleId != "";
        CarMenu.unloadCarsFromTrailerButton.Visible = isEquipped && isLoaded;
        button.Visible = TrailerHitching.IsFeatureOn && vehicle.vehicleType == VehicleType.Trailer;

        // While something is loaded, only a trailer for the same sort of load may replace the
        // hitched one. With a loaded Boat trailer hitched, a Towing one compares Normal with Boat
        // and is refused; between Towing and Normal both sides give Normal, so the swap is
        // offered.
        if (
            isLoaded
            && car.trailerController is { } trailer
            && LoadOf(trailer.trailerType) != LoadOf(menu.eqippedTrailerType)
        )
            button.Offer(false, "Trailer.UnequipFirst");
        else
            button.Offer(!isEquipped, isEquipped ? "Trailer.AlreadyEquipped" : "Trailer.EquipThis");

        static TrailerType LoadOf(TrailerType type) =>
            type is TrailerType.Boat or TrailerType.CargoHauling ? type : TrailerType.Normal;
    }
}

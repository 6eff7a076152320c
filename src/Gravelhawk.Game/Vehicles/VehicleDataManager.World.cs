/*
 * Prepares the vehicle for display in a menu, answers taps on it, and tracks which job or rescue
 * area it stands in. Taps arrive through OnPointerClick, which selects the vehicle in a menu or,
 * in a multiplayer room, offers to follow it by drone after a double tap. Areas arrive through
 * OnOverlapStay, which stores what was touched and when; OnFrame clears each entry once its time
 * has run out. The public area properties therefore hold the state between those two callbacks.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Admin;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles;

// Standing in a menu, being tapped, and knowing which job area the vehicle is in.
public sealed partial class VehicleDataManager : ITriggerListener, IWorldPointerListener
{
    public const string JobLoadAreaTag = "JobLoadArea";
    public const string JobUnloadAreaTag = "JobUnloadArea";
    public const string RescueCarTag = "ResqueCarPosition";
    public const string RescuePointTag = "ResquePoint";

    private const float DoubleTapSeconds = 0.5f;
    private const float AreaHoldSeconds = 0.2f;

    /// <summary>
    /// Negative infinity keeps the first tap from ever counting as the second of a pair.
    /// </summary>
    private float lastTapTime = float.NegativeInfinity;

    // When each kind of area last touched the vehicle: each flag lapses on its own, so one left behind in a jump
    // (a reset, or a rig brought to a site) does not live on while the vehicle stands in another.
    private float lastInLoadArea;
    private float lastInUnloadArea;
    private float lastByRescueCar;
    private float lastInRescuePoint;

    /// <summary>
    /// Kept for AreaHoldSeconds after the last touch, so it can outlast the contact briefly.
    /// </summary>
    public JobLoadStation? jobLoadStationImIn { get; private set; }
    public JobDestination? jobDestinationImIn { get; private set; }
    public ResquedCar? resqueCarNearMe { get; private set; }
    public bool inJobLoadStation => jobLoadStationImIn != null;
    public bool inJobDestination => jobDestinationImIn != null;
    public bool inResqueCarPosition => resqueCarNearMe != null;
    public bool inResqueDestination { get; private set; }

    /// <summary>It may still settle on its springs, but not roll away or turn.</summary>
    public void ConstraintRigidbody() =>
        carComponents.rb?.Frozen = FrozenAxes.PositionX | FrozenAxes.PositionZ | FrozenAxes.RotationY;

    /// <summary>
    /// Clears every frozen axis, not just the three that ConstraintRigidbody sets.
    /// </summary>
    public void UnconstraintRigidbody() => carComponents.rb?.Frozen = FrozenAxes.None;

    /// <summary>
    /// Also called by TurnIntoDummyCar, so a vehicle turned into a dummy on a trailer loses its
    /// network components too.
    /// </summary>
    public void StripNetworkingForMenu()
    {
        Owner.GetAll<NetworkModule>().ForEach(module => module.DestroyNow());
        carComponents.photonTransformView?.DestroyNow();
        carComponents.photonView?.DestroyNow();
        carComponents.rammingChecker?.DestroyNow();
    }

    public void PrepareForMenuShowcase()
    {
        StripNetworkingForMenu();
        ApplyMenuShowcaseSetup();
    }

    /// <summary>
    /// Leaves networking alone; PrepareForMenuShowcase is the variant that strips it first.
    /// </summary>
    public void ApplyMenuShowcaseSetup()
    {
        var car = carComponents;
        // Bikes and boats are not held in place by frozen axes here.
        if (vehicleType is not (VehicleType.Bike or VehicleType.Boat))
            ConstraintRigidbody();
        car.suspensionController?.SetStockSuspension();
        car.suspensionController?.SetStockSuspensionsValues();
        car.lightsController?.LightsOn = false;
        car.carController?.UpdateEngineModel();
        car.bodyPartsSwitcher?.SetStockModification();
    }

    /// <summary>
    /// In a menu the tap counts only while "Swipe" is down. Without a menu and outside a room it
    /// does nothing.
    /// </summary>
    void IWorldPointerListener.OnPointerClick()
    {
        if (MenuManager.Instance is { } menu)
        {
            if (VirtualInput.IsDown("Swipe"))
                OnTappedInMenu(menu);
        }
        else if (RoomClient.InRoom)
        {
            if (GameTime.Now - lastTapTime < DoubleTapSeconds)
                OfferToFollow();
            // Stored on every tap, so each is compared with the one just before: taps at 10.0 and
            // 10.7 are no pair, but 10.7 and 11.0 are.
            lastTapTime = GameTime.Now;
        }
    }

    void ITriggerListener.OnOverlapStay(Collider area)
    {
        switch (area.Owner.Tag)
        {
            case JobLoadAreaTag:
                // The parents are searched only when no station is held. While two load areas
                // overlap the vehicle, the first one found stays, though touching either renews
                // the time.
                jobLoadStationImIn = jobLoadStationImIn.OrNull() ?? area.Owner.GetInParents<JobLoadStation>();
                lastInLoadArea = GameTime.Now;
                break;
            case JobUnloadAreaTag:
                jobDestinationImIn = jobDestinationImIn.OrNull() ?? area.Owner.GetInParents<JobDestination>();
                lastInUnloadArea = GameTime.Now;
                break;
            case RescueCarTag:
                resqueCarNearMe = resqueCarNearMe.OrNull() ?? area.Owner.GetInParents<ResquedCar>();
                lastByRescueCar = GameTime.Now;
                break;
            case RescuePointTag:
                // There is no object to look up here, so a flag takes the place of a reference.
                inResqueDestination = true;
                lastInRescuePoint = GameTime.Now;
                break;
        }
    }

    /// <summary>
    /// With a last touch at 10.0, the area still counts at 10.15 and is dropped at 10.25. The
    /// margin keeps the state from flickering on frames that had no overlap callback.
    /// </summary>
    protected override void OnFrame()
    {
        var now = GameTime.Now;
        if (now - lastInLoadArea > AreaHoldSeconds)
            jobLoadStationImIn = null;
        if (now - lastInUnloadArea > AreaHoldSeconds)
            jobDestinationImIn = null;
        if (now - lastByRescueCar > AreaHoldSeconds)
            resqueCarNearMe = null;
        if (now - lastInRescuePoint > AreaHoldSeconds)
            inResqueDestination = false;
    }

    private void OnTappedInMenu(MenuManager menu)
    {
        // A loaded vehicle stands for its trailer: the tap selects the trailer, whatever the menu
        // state. The show and admin screens are given GaragePlaceID instead of the vehicle, so it
        // must match their list. In other states the tap is ignored.
        if (trailerImOn.OrNull()?.Get<VehicleDataManager>() is { } trailer)
            menu.EnsureYardVehiclesController().ChangeCurrentVehicle(trailer);
        else if (menu.menuState is MenuState.MainMenu or MenuState.PhotoMode)
            menu.EnsureYardVehiclesController().ChangeCurrentVehicle(this);
        else if (menu.menuState == MenuState.CarShow)
            CarShowController.Instance?.ChangeCar(GaragePlaceID);
        else if (menu.menuState == MenuState.BoatShow)
            BoatShowController.Instance?.ChangeBoat(GaragePlaceID);
        else if (menu.menuState == MenuState.Admin)
            AdminController.Instance?.ChangeCar(GaragePlaceID);
    }

    /// <summary>
    /// Offered only while flying the drone outside the simulator mode, and only for a vehicle whose
    /// network view belongs to someone else.
    /// </summary>
    private void OfferToFollow()
    {
        if (
            GameManager.Instance is not { gameplayState: GameplayState.Drone, Drone.UsingSim: false } game
            || carComponents.photonView is not { IsMine: false } view
        )
            return;
        // StartFollowing is handed over without arguments, so the target is stored on the drone
        // before the question is asked.
        game.Drone.CarToFollow = carComponents;
        MessageController.AddYesNoDialog(
            "start following".GetLocalization(view.Player?.Name),
            game.Drone.StartFollowing,
            null
        );
    }
}

using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

// Riding on another player's trailer, and carrying another player on a tow truck. Whatever arrives from the room comes
// with the vehicle of its real sender, and counts only if that is the player concerned.
public sealed partial class GameManager
{
    private const float OtherTrailerReach = 8f;
    private const float TowReach = 7f;
    private const float TowAngle = 45f;
    private const float LoadedTowRigMass = 600f;

    /// <summary>After a yes, how long the tow truck has to put its rig out before the towed player gives up.</summary>
    private const float TowRigWaitSeconds = 5f;

    private bool didLoadOnTowTruck;
    private float towAcceptedAt;

    /// <summary>Whose answer is awaited.</summary>
    private CarComponents? asked;

    /// <summary>The other player's vehicle that this player agreed to carry, on the trailer or on the tow rig.</summary>
    private RoomView? agreedPassenger;

    public CarComponents? ownerOfOtherTrailer
    {
        get => field.OrNull();
        internal set;
    }

    public CarComponents? carToTow
    {
        get => field.OrNull();
        internal set;
    }

    public CarComponents? ownerOfTowTruck
    {
        get => field.OrNull();
        private set;
    }

    public void SendLoadOnTrailerRequest()
    {
        if (StartWaitingFor(ownerOfOtherTrailer) is { } owner)
            Car?.photonTransformView?.SendTraileringRequest(owner);
    }

    public void CancelTrailerLoadWaiting()
    {
        if (trailerState == TrailerState.WaitingForLoadResponse)
            StopWaiting();
    }

    public void OnLoadOnTrailerResponseAccepted(RoomView? sender)
    {
        if (!IsAwaited(sender, ownerOfOtherTrailer))
            return;
        StopWaiting();
        if (
            Car is not { } car
            || ownerOfOtherTrailer?.photonTransformView?.networkedTrailer.OrNull() is not { } trailer
        )
            return;
        car.vehicleDataManager.LoadOnTrailer(trailer, turnToDummy: false);
        ChangeTrailerState(TrailerState.OnOtherTrailer);
    }

    public void OnLoadOnTrailerResponseDeclined(RoomView? sender)
    {
        if (IsAwaited(sender, ownerOfOtherTrailer))
            StopWaiting();
    }

    public void GetOffTrailer() => UnloadFromOtherTrailer();

    public void UnloadFromOtherTrailer()
    {
        if (Car is { } car)
        {
            car.Owner.Active = true;
            car.vehicleDataManager.joint.OrNull()?.DestroyNow();
            car.vehicleDataManager.trailerImOn.OrNull()?.VehicleLeftMe(car);
            car.vehicleDataManager.OnUnloadedFromTrailer();
            car.motorcycleAssistant?.Enabled = true;
        }
        ownerOfTowTruck = ownerOfOtherTrailer = null;
        ChangeTrailerState(TrailerState.None);
    }

    /// <summary>Tells the player who rides with us to get off.</summary>
    public void SendStopTraileringEvent()
    {
        if (Passenger?.photonView is { } passenger)
            Car?.photonTransformView?.SendStopTraileringEvent(passenger);
    }

    public void StopTrailering(RoomView? sender)
    {
        if (trailerState == TrailerState.OnOtherTrailer && IsViewOf(ownerOfTowTruck ?? ownerOfOtherTrailer, sender))
            UnloadFromOtherTrailer();
    }

    public void TowCar() => SendTowingSuggestion();

    public void SendTowingSuggestion()
    {
        if (StartWaitingFor(carToTow) is not { } owner)
            return;
        Log.Info("Sending towing suggestion..");
        Car?.photonTransformView?.SendTowingSuggestion(owner);
    }

    public void SendAcceptTowingSuggestion()
    {
        var towTruck = RoomObjects.Find(MultiplayerManager.Instance?.towingSuggesterViewId ?? -1)?.Get<CarComponents>();
        if (
            towTruck?.photonTransformView
            is not { lastWebData.trailerState: TrailerState.WaitingForLoadResponse } theirs
        )
            return;
        // A vehicle that has been hitched or loaded since the question was put cannot be in two places.
        if (trailerState != TrailerState.None || Car is not { } car)
        {
            Car?.photonTransformView?.SendDeclineTowingSuggestion();
            return;
        }
        car.photonTransformView?.SendAcceptTowingSuggestion();
        (ownerOfTowTruck, ownerOfOtherTrailer, didLoadOnTowTruck) = (towTruck, null, false);
        towAcceptedAt = GameTime.Now;
        car.vehicleDataManager.trailerImOn = theirs.networkedTrailer;
        ChangeTrailerState(TrailerState.OnOtherTrailer);
    }

    public void SendDeclineTowingSuggestion()
    {
        if (trailerState != TrailerState.OnOtherTrailer)
            ownerOfTowTruck = null;
        Car?.photonTransformView?.SendDeclineTowingSuggestion();
    }

    /// <summary>The rig comes out by itself once the other vehicle lies on it.</summary>
    public void OnTowingSuggestionAgreed(RoomView? sender)
    {
        if (!IsAwaited(sender, carToTow))
            return;
        agreedPassenger = sender;
        StopWaiting();
    }

    public void OnTowingSuggestionDeclined(RoomView? sender)
    {
        if (IsAwaited(sender, carToTow))
            StopWaiting();
    }

    /// <summary>A vehicle gets on the player's trailer or tow rig only when the player has said yes to it.</summary>
    public bool MayCarry(RoomView? passenger) => passenger != null && passenger == agreedPassenger;

    /// <summary>The yes to a player who asked to ride on the trailer.</summary>
    public void AgreeToCarry(RoomView? passenger) => agreedPassenger = passenger;

    /// <summary>Once off, the passenger must ask again.</summary>
    public void OnPassengerLeft(RoomView? passenger)
    {
        if (MayCarry(passenger))
            agreedPassenger = null;
    }

    private static bool IsViewOf(CarComponents? car, RoomView? view) => view != null && car?.photonView == view;

    private static bool HasRoomOnTrailer(CarComponents car, PhotonTransformView theirs) =>
        theirs.lastWebData is { trailerOccupied: false, trailerState: TrailerState.TowingMyTrailer }
        && theirs.networkedTrailer.OrNull() is { } trailer
        && trailer.trailerType is not (TrailerType.Enclosed or TrailerType.Boat or TrailerType.CargoHauling)
        && IsWithin(OtherTrailerReach, car, trailer);

    private static bool CanTow(CarComponents towTruck, CarComponents other) =>
        other.vehicleDataManager
            is {
                cantLoadOnTrailer: false,
                wheelsCount: 4,
                vehicleType: VehicleType.Truck
                    or VehicleType.Utility
                    or VehicleType.Crawler
                    or VehicleType.TurnKey
                    or VehicleType.LimitedEdition,
            }
        && other.photonTransformView?.lastWebData is { trailerState: TrailerState.None, winchState: WinchState.None }
        && IsWithin(TowReach, towTruck, other)
        && Vector3.Angle(towTruck.Transform.Forward, other.Transform.Forward) < TowAngle;

    private bool IsAwaited(RoomView? sender, CarComponents? expected) =>
        trailerState == TrailerState.WaitingForLoadResponse && asked == expected && IsViewOf(expected, sender);

    private RoomView? StartWaitingFor(CarComponents? other)
    {
        if (other?.photonView is not { } view)
            return null;
        asked = other;
        ChangeTrailerState(TrailerState.WaitingForLoadResponse);
        WaitingForResponseScreen.ShowUp(CancelTrailerLoadWaiting);
        return view;
    }

    private void StopWaiting()
    {
        WaitingForResponseScreen.Hide();
        ChangeTrailerState(TrailerState.None);
    }

    private void FindOffersInRoom(CarComponents car, bool isTowTruck)
    {
        foreach (var view in MultiplayerManager.CurrentPlayerViews)
        {
            if (
                view == null
                || view.IsMine
                || view.Get<CarComponents>() is not { photonTransformView: { } theirs } other
                || theirs.lastWebData is not { gameplayState: GameplayState.Driving }
            )
                continue;
            if (HasRoomOnTrailer(car, theirs))
                (ownerOfOtherTrailer, canLoadOnOtherTrailer) = (other, true);
            if (isTowTruck && CanTow(car, other))
                (carToTow, canTowCar) = (other, true);
        }
    }

    private void WorkTowRig(TrailerController rig)
    {
        var isLoaded = rig.loadedVehicle != null;
        if (isLoaded == (trailerState == TrailerState.TowingOtherCarOnTowTrailer))
            return;
        ChangeTrailerState(isLoaded ? TrailerState.TowingOtherCarOnTowTrailer : TrailerState.None);
        if (isLoaded)
        {
            // As with a trailer: from close behind, the camera would sit inside the vehicle on the rig.
            if (driveCamera.cameraMode == CameraMode.Follow)
                driveCamera.cameraMode = CameraMode.FollowFar;
            rig.Owner.Active = true;
            rig.Attach();
            rig.Require<RigidBody>().Mass = LoadedTowRigMass;
        }
        else
        {
            rig.Detach();
            rig.Owner.Active = false;
        }
    }

    private void FollowUpOnOtherPlayer(CarComponents car)
    {
        // The player asked has left the room with their vehicle, as a winch's would: no answer will ever come.
        if (trailerState == TrailerState.WaitingForLoadResponse && asked == null)
        {
            StopWaiting();
            CarUIControl.Instance?.ShowNotification("Winch.AskedLeft".GetLocalization(), WinchManager.AskedLeftSeconds);
        }
        if (trailerState != TrailerState.OnOtherTrailer)
            return;
        // The carrier has left the room, trailer or rig and all: the player is set down where they are, and told.
        if (ownerOfOtherTrailer == null && ownerOfTowTruck == null)
        {
            UnloadFromOtherTrailer();
            CarUIControl.Instance?.ShowNotification(
                "Ride.CarrierLeft".GetLocalization(),
                WinchManager.AskedLeftSeconds
            );
        }
        else if (
            !didLoadOnTowTruck
            && ownerOfTowTruck?.photonTransformView?.networkedTrailer.OrNull() is { Owner.Active: true } rig
        )
        {
            car.vehicleDataManager.LoadOnTrailer(rig, turnToDummy: false);
            didLoadOnTowTruck = true;
        }
        // A yes that came after the tow truck stopped waiting finds no rig put out for it, and must not leave the
        // player stuck as if towed.
        else if (!didLoadOnTowTruck && ownerOfTowTruck != null && GameTime.Now - towAcceptedAt > TowRigWaitSeconds)
            UnloadFromOtherTrailer();
    }
}

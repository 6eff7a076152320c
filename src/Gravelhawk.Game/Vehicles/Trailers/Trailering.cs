using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>
/// The player's own trailer on a drive and what is on offer with it; riding on another player's trailer, and carrying
/// another player on a tow truck. Whatever arrives from the room comes with the vehicle of its real sender, and counts
/// only if that is the player concerned.
/// </summary>
public sealed class Trailering(GameManager game)
{
    private static VehicleLoader? loader => VehicleLoader.Instance;

    private const float SwapVehiclesRadius = 12f;
    private const float HitchReach = 2f;
    private const float OwnTrailerReach = 5f;

    public event Action? StateChanged;

    public TrailerState State { get; private set; }

    // Worked out afresh in each frame of driving.
    public bool canGrabTrailer { get; private set; }
    public bool canSwapVehicles { get; private set; }
    public bool canLoadOnMyTrailer { get; private set; }
    public bool canLoadOnOtherTrailer { get; private set; }
    public bool canTowCar { get; private set; }

    /// <summary>Another player's vehicle rides on the player's trailer or tow truck.</summary>
    public bool HasPassenger => Passenger != null;

    private static bool IsWinchIdle => GameManager.winchManager is { winchState: WinchState.None };

    private static CarComponents? Passenger =>
        loader?.trailer?.loadedVehicle is { photonTransformView.isNetworked: true } carried ? carried : null;

    public void ChangeState(TrailerState state)
    {
        State = state;
        if (game.Car is { rb: { } body } car)
            body.Interpolates =
                car.vehicleDataManager.vehicleType != VehicleType.Bike && state != TrailerState.OnOtherTrailer;
        Log.GuardEach(StateChanged);
    }

    public void AttachTrailer()
    {
        if (loader?.trailer is not { } trailer)
            return;
        ChangeState(TrailerState.TowingMyTrailer);
        trailer.Attach();
    }

    public void DetachTrailer()
    {
        if (loader?.trailer is not { } trailer)
        {
            Log.Error(loader == null ? "[TRAILER] VehicleLoader is null" : "[TRAILER] TrailerController is null");
            return;
        }
        ChangeState(TrailerState.None);
        trailer.Detach();
    }

    public void GetOnTrailer()
    {
        if (canLoadOnOtherTrailer)
            SendLoadOnTrailerRequest();
        else if (canLoadOnMyTrailer)
            LoadOnMyTrailer();
    }

    public void LoadOnMyTrailer() => loader?.LoadActiveCarOnTrailer();

    private static bool IsWithin(float reach, Component one, Component other) =>
        Vector3.DistanceSquared(one.Transform.Position, other.Transform.Position) < reach * reach;

    private static bool CanHitch(CarComponents car, TrailerController trailer) =>
        car is { bodyPartsSwitcher: { towTruck: false } body, vehicleDataManager: { cantTowTrailer: false } identity }
        && identity.vehicleType is not (VehicleType.Bike or VehicleType.ATV)
        && !trailer.compound
        && trailer.Transform.Up.Y >= 0f
        && (!trailer.gooseneck || body.gooseneckMount != null)
        && Vector3.Distance(body.TrailerMountPos(trailer.gooseneck), trailer.Coupler) <= HitchReach;

    /// <summary>A frame of driving: what is on offer now with the trailers and tow rigs about.</summary>
    public void Update()
    {
        if (game.Car is not { bodyPartsSwitcher: { } body } car)
            return;
        canGrabTrailer = canSwapVehicles = canLoadOnMyTrailer = canLoadOnOtherTrailer = canTowCar = false;
        // A tow truck that came off a trailer has that trailer, not its rig, until it goes back on.
        var hasRig = body.towTruck && loader?.trailer is { compound: true };
        if (State == TrailerState.None && IsWinchIdle && RoomClient.InRoom)
            FindOffersInRoom(car, hasRig);
        if (loader is { trailer: { } trailer })
        {
            if (State == TrailerState.None)
                FindOffersOf(trailer, car, loader.secondaryCar);
            if (hasRig && RoomClient.InRoom)
                WorkTowRig(trailer);
        }
        FollowUpOnOtherPlayer(car);
    }

    private void FindOffersOf(TrailerController trailer, CarComponents car, CarComponents? secondCar)
    {
        canGrabTrailer = CanHitch(car, trailer);
        if (secondCar == null || !IsWinchIdle)
            return;
        canLoadOnMyTrailer =
            !canLoadOnOtherTrailer && trailer.loadedVehicle == null && IsWithin(OwnTrailerReach, car, trailer);
        canSwapVehicles =
            car.vehicleDataManager.vehicleType != VehicleType.Boat && !HasPassenger && InSwapReach(car, secondCar);
    }

    /// <summary>Near enough to the other vehicle for the swap to be offered.</summary>
    public static bool InSwapReach(CarComponents car, CarComponents other) => IsWithin(SwapVehiclesRadius, car, other);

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
            game.Car?.photonTransformView?.SendTraileringRequest(owner);
    }

    public void CancelTrailerLoadWaiting()
    {
        if (State == TrailerState.WaitingForLoadResponse)
            StopWaiting();
    }

    public void OnLoadOnTrailerResponseAccepted(RoomView? sender)
    {
        if (!IsAwaited(sender, ownerOfOtherTrailer))
            return;
        StopWaiting();
        if (
            game.Car is not { } car
            || ownerOfOtherTrailer?.photonTransformView?.networkedTrailer.OrNull() is not { } trailer
        )
            return;
        car.vehicleDataManager.LoadOnTrailer(trailer, turnToDummy: false);
        ChangeState(TrailerState.OnOtherTrailer);
    }

    public void OnLoadOnTrailerResponseDeclined(RoomView? sender)
    {
        if (IsAwaited(sender, ownerOfOtherTrailer))
            StopWaiting();
    }

    public void UnloadFromOtherTrailer()
    {
        if (game.Car is { } car)
        {
            car.Owner.Active = true;
            car.vehicleDataManager.joint.OrNull()?.DestroyNow();
            car.vehicleDataManager.trailerImOn.OrNull()?.VehicleLeftMe(car);
            car.vehicleDataManager.OnUnloadedFromTrailer();
            car.motorcycleAssistant?.Enabled = true;
        }
        ownerOfTowTruck = ownerOfOtherTrailer = null;
        ChangeState(TrailerState.None);
    }

    /// <summary>Tells the player who rides with us to get off.</summary>
    public void SendStopTraileringEvent()
    {
        if (Passenger?.photonView is { } passenger)
            game.Car?.photonTransformView?.SendStopTraileringEvent(passenger);
    }

    public void StopTrailering(RoomView? sender)
    {
        if (State == TrailerState.OnOtherTrailer && IsViewOf(ownerOfTowTruck ?? ownerOfOtherTrailer, sender))
            UnloadFromOtherTrailer();
    }

    public void SendTowingSuggestion()
    {
        if (StartWaitingFor(carToTow) is not { } owner)
            return;
        Log.Info("Sending towing suggestion..");
        game.Car?.photonTransformView?.SendTowingSuggestion(owner);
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
        if (State != TrailerState.None || game.Car is not { } car)
        {
            game.Car?.photonTransformView?.SendDeclineTowingSuggestion();
            return;
        }
        car.photonTransformView?.SendAcceptTowingSuggestion();
        (ownerOfTowTruck, ownerOfOtherTrailer, didLoadOnTowTruck) = (towTruck, null, false);
        towAcceptedAt = GameTime.Now;
        car.vehicleDataManager.trailerImOn = theirs.networkedTrailer;
        ChangeState(TrailerState.OnOtherTrailer);
    }

    public void SendDeclineTowingSuggestion()
    {
        if (State != TrailerState.OnOtherTrailer)
            ownerOfTowTruck = null;
        game.Car?.photonTransformView?.SendDeclineTowingSuggestion();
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
        State == TrailerState.WaitingForLoadResponse && asked == expected && IsViewOf(expected, sender);

    private RoomView? StartWaitingFor(CarComponents? other)
    {
        if (other?.photonView is not { } view)
            return null;
        asked = other;
        ChangeState(TrailerState.WaitingForLoadResponse);
        WaitingForResponseScreen.ShowUp(CancelTrailerLoadWaiting);
        return view;
    }

    private void StopWaiting()
    {
        WaitingForResponseScreen.Hide();
        ChangeState(TrailerState.None);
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
        if (isLoaded == (State == TrailerState.TowingOtherCarOnTowTrailer))
            return;
        ChangeState(isLoaded ? TrailerState.TowingOtherCarOnTowTrailer : TrailerState.None);
        if (isLoaded)
        {
            // As with a trailer: from close behind, the camera would sit inside the vehicle on the rig.
            if (game.driveCamera.cameraMode == CameraMode.Follow)
                game.driveCamera.cameraMode = CameraMode.FollowFar;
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
        if (State == TrailerState.WaitingForLoadResponse && asked == null)
        {
            StopWaiting();
            CarUIControl.Instance?.ShowNotification("Winch.AskedLeft".GetLocalization(), WinchManager.AskedLeftSeconds);
        }
        if (State != TrailerState.OnOtherTrailer)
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

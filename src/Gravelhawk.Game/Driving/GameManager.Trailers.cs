using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

// The player's own trailer, and what is on offer with it.
public sealed partial class GameManager
{
    private const float SwapVehiclesRadius = 12f;
    private const float HitchReach = 2f;
    private const float OwnTrailerReach = 5f;

    public event Action? OnTrailerStateChanged;

    public TrailerState trailerState { get; private set; }

    // Worked out afresh in each frame of driving.
    public bool canGrabTrailer { get; private set; }
    public bool canSwapVehicles { get; private set; }
    public bool canLoadOnMyTrailer { get; private set; }
    public bool canLoadOnOtherTrailer { get; private set; }
    public bool canTowCar { get; private set; }

    /// <summary>Another player's vehicle rides on the player's trailer or tow truck.</summary>
    public bool HasPassenger => Passenger != null;

    private static bool IsWinchIdle => winchManager is { winchState: WinchState.None };

    private static CarComponents? Passenger =>
        loader?.trailer?.loadedVehicle is { photonTransformView.isNetworked: true } carried ? carried : null;

    public void ChangeTrailerState(TrailerState state)
    {
        trailerState = state;
        if (Car is { rb: { } body } car)
            body.Interpolates =
                car.vehicleDataManager.vehicleType != VehicleType.Bike && state != TrailerState.OnOtherTrailer;
        Log.GuardEach(OnTrailerStateChanged);
    }

    public void AttachTrailer()
    {
        if (loader?.trailer is not { } trailer)
            return;
        ChangeTrailerState(TrailerState.TowingMyTrailer);
        trailer.Attach();
    }

    public void DetachTrailer()
    {
        if (loader?.trailer is not { } trailer)
        {
            Log.Error(loader == null ? "[TRAILER] VehicleLoader is null" : "[TRAILER] TrailerController is null");
            return;
        }
        ChangeTrailerState(TrailerState.None);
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

    private void DoTrailersLogic()
    {
        if (Car is not { bodyPartsSwitcher: { } body } car)
            return;
        canGrabTrailer = canSwapVehicles = canLoadOnMyTrailer = canLoadOnOtherTrailer = canTowCar = false;
        if (trailerState == TrailerState.None && IsWinchIdle && RoomClient.InRoom)
            FindOffersInRoom(car, body.towTruck);
        if (loader is { trailer: { } trailer })
        {
            if (trailerState == TrailerState.None)
                FindOffersOf(trailer, car, loader.secondaryCar);
            if (body.towTruck && RoomClient.InRoom)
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
            car.vehicleDataManager.vehicleType != VehicleType.Boat
            && !HasPassenger
            && IsWithin(SwapVehiclesRadius, car, secondCar);
    }
}

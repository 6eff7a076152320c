/*
 * Passes the drive's drone calls on to one DroneFlight, created on first use and then kept. No
 * drone state is copied here, so a read gives what the flight holds at that moment.
 * ChangeGameplayState works the same object, showing or hiding it and resetting its sim as the
 * state changes.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving;

// The drive's named doors to the drone's flight (Drones/DroneFlight).
public sealed partial class GameManager
{
    public DroneFlight Drone => field ??= new(this);

    public DroneState droneState => Drone.State;

    public CarComponents? carToFollow
    {
        get => Drone.CarToFollow;
        set => Drone.CarToFollow = value;
    }

    /// <inheritdoc cref="DroneFlight.SimTemplate"/>
    public Template droneSimTemplate
    {
        get => Drone.SimTemplate;
        // Setting this in an object initialiser already creates the flight.
        init => Drone.SimTemplate = value;
    }

    public bool UsingDroneSim => Drone.UsingSim;
    public Transform? ActiveDroneTransform => Drone.ActiveTransform;

    public void ChangeDroneState(DroneState state) => Drone.ChangeState(state);

    public bool IsSelectedDroneSportStage() => Drone.IsSelectedSportStage();

    public void LaunchDrone() => Drone.Launch();

    public void ExitDrone() => Drone.Exit();

    public void RespawnDrone() => Drone.Respawn();

    public void StartFollowingObject() => Drone.StartFollowing();

    public void StopFollowingObject() => Drone.StopFollowing();
}

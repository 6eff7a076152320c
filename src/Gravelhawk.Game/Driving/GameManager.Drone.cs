using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving;

// Flying the drone from beside the vehicle, and bringing it back.
public sealed partial class GameManager
{
    /// <summary>How far above the vehicle the drone takes off, metres.</summary>
    public const float DroneLaunchHeight = 3f;

    public DroneState droneState { get; private set; }
    public CarComponents? carToFollow { get; set; }

    /// <summary>The flight simulator stands in for the plain drone.</summary>
    [NotBuiltYet]
    public bool UsingDroneSim => false;

    public Transform? ActiveDroneTransform => loader?.playerDrone?.Transform;

    [NotBuiltYet]
    private Camera? ActiveSimCamera => null;

    /// <summary>
    /// The player has a drone that flies as the plain drone. A Sport drone flies only in the simulator, which the
    /// game does not have yet, so it is not offered.
    /// </summary>
    public static bool DronesFly => loader?.playerDrone is { Stage: not CarStage.Sport };

    /// <summary>From the driving seat, in a drive whose rules let drones up, with no race under way.</summary>
    public bool CanLaunchDrone() =>
        DronesFly
        && Car is not null
        && gameplayState == GameplayState.Driving
        && DrivingModes.Current.Rules.Drones
        && !LevelEditor
        && !RaceUnderWay(RacingManager.Instance?.raceState)
        && !RaceUnderWay(PlayerRouteRacingManager.Instance?.raceState);

    public void ChangeDroneState(DroneState state) => droneState = state;

    public bool IsSelectedDroneSportStage()
    {
        if (loader?.playerDrone is { } drone)
            return drone.Stage == CarStage.Sport;
        if (!DroneOwnershipStore.HasAnyOwned())
            return false;
        DroneOwnershipStore.ResolveSelectedDrone(out _, out var stage);
        return stage == CarStage.Sport;
    }

    /// <summary>Up from above the vehicle, facing where it faces, with the camera behind the drone.</summary>
    public void LaunchDrone()
    {
        if (Car is not { } car || loader?.playerDrone is not { } drone || IsSelectedDroneSportStage())
            return;
        var (position, rotation) = DroneLaunchPose(car.Transform);
        drone.Transform.SetPose(position, rotation);
        if (drone.rb is { } body)
        {
            body.MoveTo(position, rotation);
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        }
        drone.FeedWantedYAngle(rotation.EulerAngles.Y);
        drone.ClearInput();
        driveCamera.SetDroneCamera(drone);
        StopFollowingObject();
        ChangeGameplayState(GameplayState.Drone);
    }

    /// <summary>3 m above the vehicle, looking along its heading, level.</summary>
    public static (Vector3 Position, Quaternion Rotation) DroneLaunchPose(Transform vehicle)
    {
        var ahead = vehicle.Forward with { Y = 0f };
        var rotation =
            ahead.Length() < 0.00001f ? Quaternion.Identity : Quaternion.Looking(Vector3.Normalize(ahead), Vector3.Up);
        return (vehicle.Position + Vector3.Up * DroneLaunchHeight, rotation);
    }

    /// <summary>Back to where the drone was launched from; the drone is put away.</summary>
    public void ExitDrone()
    {
        if (gameplayState != GameplayState.Drone)
            return;
        StopFollowingObject();
        driveCamera.cameraMode = CameraMode.Follow;
        ChangeGameplayState(prevGameplayState == GameplayState.Drone ? GameplayState.Driving : prevGameplayState);
    }

    [NotBuiltYet]
    public void RespawnDrone() { }

    /// <summary>Only the plain drone follows, and only a vehicle that was picked.</summary>
    public void StartFollowingObject()
    {
        if (carToFollow.OrNull() is not { } target || loader?.playerDrone is not { } drone || UsingDroneSim)
            return;
        droneState = DroneState.FollowingVehicle;
        drone.StartFollowingObject(target.Owner);
    }

    public void StopFollowingObject()
    {
        droneState = DroneState.Flying;
        loader?.playerDrone?.StopFollowingObject();
    }

    private void ShowDrone(bool show)
    {
        if (loader?.playerDrone is not { } drone)
            return;
        drone.Owner.Active = show && !UsingDroneSim;
        if (!show)
            drone.ClearInput();
    }
}

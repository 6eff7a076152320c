using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Drones.Simulator;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Driving;

// Flying the drone from beside the vehicle, and bringing it back.
public sealed partial class GameManager
{
    /// <summary>How far above the vehicle the drone takes off, metres.</summary>
    public const float DroneLaunchHeight = 3f;

    public DroneState droneState { get; private set; }
    public CarComponents? carToFollow { get; set; }

    /// <summary>The flight simulator that a Sport drone flies in; made at the first launch and kept.</summary>
    public Template droneSimTemplate { get; init; } = DroneSimTemplate.Template;

    private SceneObject? droneSim;
    private Transform? _droneSimFlyingTransform;

    /// <summary>The simulator is shown and flies instead of the plain drone.</summary>
    public bool UsingDroneSim => _droneSimActive;

    private bool _droneSimActive;

    public Transform? ActiveDroneTransform => UsingDroneSim ? _droneSimFlyingTransform : loader?.playerDrone?.Transform;

    /// <summary>The first enabled camera inside the simulator.</summary>
    private Camera? ActiveSimCamera =>
        UsingDroneSim ? droneSim?.GetAllInChildren<Camera>().FirstOrDefault(static camera => camera.IsRunning) : null;

    /// <summary>The player has a drone to fly: a Sport one in the simulator, any other as the plain drone.</summary>
    public static bool DronesFly => loader?.playerDrone is not null;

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
        if (IsSelectedDroneSportStage())
        {
            LaunchDroneSim();
            return;
        }
        if (Car is not { } car || loader?.playerDrone is not { } drone)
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
        if (UsingDroneSim)
            ResetDroneSimState();
        StopFollowingObject();
        driveCamera.cameraMode = CameraMode.Follow;
        ChangeGameplayState(prevGameplayState == GameplayState.Drone ? GameplayState.Driving : prevGameplayState);
    }

    /// <summary>The simulator's way back after a crash: above the vehicle again, levelled and charged.</summary>
    public void RespawnDrone()
    {
        if (!UsingDroneSim || Car is not { } car || DroneMainScript.current is not { } sim)
            return;
        AnchorDroneSim(car);
        sim.ResetToParentAnchor();
        sim.recoverAttitudeForced();
    }

    /// <summary>The Sport drone flies in the simulator, dressed as the owned drone, seen through its lens.</summary>
    private void LaunchDroneSim()
    {
        if (Car is not { } car || gameplayState == GameplayState.Drone)
            return;
        droneSim ??= CreateDroneSim();
        AnchorDroneSim(car);
        droneSim.Active = true;
        var sim = droneSim.GetInChildren<DroneMainScript>(includeInactive: true)!;
        sim.ResetForLaunch();
        _droneSimFlyingTransform = sim.Transform;
        ApplyOwnedDroneModelToSim();
        sim.ConfigureSportFpvUx();
        _droneSimActive = true;
        SetDriveCameraRendering(false);
        ChangeGameplayState(GameplayState.Drone);
    }

    private SceneObject CreateDroneSim()
    {
        var sim = droneSimTemplate.Instantiate();
        sim.Name = "DroneSim";
        return sim;
    }

    /// <summary>The simulator's root 3 m above the vehicle, facing its way laid flat.</summary>
    private void AnchorDroneSim(CarComponents car)
    {
        var (position, rotation) = DroneLaunchPose(car.Transform);
        droneSim?.Transform.SetPose(position, rotation);
    }

    private void ApplyOwnedDroneModelToSim()
    {
        if (loader?.playerDrone is { } owned)
        {
            DroneSimVisualApplier.ApplyOwnedModel(droneSim, owned);
            return;
        }
        DroneOwnershipStore.ResolveSelectedDrone(out var index, out var stage);
        if (CarArrays.LoadDronePrefab(index, stage)?.Instantiate() is not { } stand_in)
            return;
        DroneSimVisualApplier.ApplyOwnedModel(droneSim, stand_in.Get<DroneController>());
        stand_in.DestroyNow();
    }

    /// <summary>Put back on its anchor, flying and charged, and hidden; the drive camera draws again.</summary>
    private void ResetDroneSimState()
    {
        if (droneSim?.GetInChildren<DroneMainScript>(includeInactive: true) is { } sim)
            sim.ResetForLaunch();
        droneSim?.SetActiveSafe(false);
        _droneSimActive = false;
        _droneSimFlyingTransform = null;
        SetDriveCameraRendering(true);
    }

    private void SetDriveCameraRendering(bool drawing) => driveCamera.cam.Enabled = drawing;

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

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Drones.Simulator;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Drones;

/// <summary>Flying the drone from beside the vehicle on a drive, the sport one in the simulator, and bringing it back.</summary>
public sealed class DroneFlight(GameManager game)
{
    private static VehicleLoader? loader => VehicleLoader.Instance;

    /// <summary>How far above the vehicle the drone takes off, metres.</summary>
    public const float LaunchHeight = 3f;

    public DroneState State { get; private set; }
    public CarComponents? CarToFollow { get; set; }

    /// <summary>The flight simulator that a Sport drone flies in; made at the first launch and kept.</summary>
    public Template SimTemplate { get; set; } = DroneSimTemplate.Template;

    private SceneObject? droneSim;
    private Transform? _droneSimFlyingTransform;

    /// <summary>The simulator is shown and flies instead of the plain drone.</summary>
    public bool UsingSim => _droneSimActive;

    private bool _droneSimActive;

    public Transform? ActiveTransform => UsingSim ? _droneSimFlyingTransform : loader?.playerDrone?.Transform;

    /// <summary>The first enabled camera inside the simulator.</summary>
    public Camera? ActiveSimCamera =>
        UsingSim ? droneSim?.GetAllInChildren<Camera>().FirstOrDefault(static camera => camera.IsRunning) : null;

    /// <summary>The player has a drone to fly: a Sport one in the simulator, any other as the plain drone.</summary>
    public static bool DronesFly => loader?.playerDrone is not null;

    /// <summary>From the driving seat, in a drive whose rules let drones up, with no race under way.</summary>
    public bool CanLaunch() =>
        DronesFly
        && game.Car is not null
        && game.gameplayState == GameplayState.Driving
        && DrivingModes.Current.Rules.Drones
        && !game.LevelEditor
        && !Races.UnderWay;

    public void ChangeState(DroneState state) => State = state;

    public bool IsSelectedSportStage()
    {
        if (loader?.playerDrone is { } drone)
            return drone.Stage == CarStage.Sport;
        if (!DroneOwnershipStore.HasAnyOwned())
            return false;
        DroneOwnershipStore.ResolveSelectedDrone(out _, out var stage);
        return stage == CarStage.Sport;
    }

    /// <summary>Up from above the vehicle, facing where it faces, with the camera behind the drone.</summary>
    public void Launch()
    {
        if (IsSelectedSportStage())
        {
            LaunchSim();
            return;
        }
        if (game.Car is not { } car || loader?.playerDrone is not { } drone)
            return;
        var (position, rotation) = LaunchPose(car.Transform);
        drone.Transform.SetPose(position, rotation);
        if (drone.rb is { } body)
        {
            body.MoveTo(position, rotation);
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        }
        drone.FeedWantedYAngle(rotation.EulerAngles.Y);
        drone.ClearInput();
        game.driveCamera.SetDroneCamera(drone);
        StopFollowing();
        game.ChangeGameplayState(GameplayState.Drone);
    }

    /// <summary>3 m above the vehicle, looking along its heading, level.</summary>
    public static (Vector3 Position, Quaternion Rotation) LaunchPose(Transform vehicle)
    {
        var ahead = vehicle.Forward with { Y = 0f };
        var rotation =
            ahead.Length() < 0.00001f ? Quaternion.Identity : Quaternion.Looking(Vector3.Normalize(ahead), Vector3.Up);
        return (vehicle.Position + Vector3.Up * LaunchHeight, rotation);
    }

    /// <summary>Back to where the drone was launched from; the drone is put away.</summary>
    public void Exit()
    {
        if (game.gameplayState != GameplayState.Drone)
            return;
        if (UsingSim)
            ResetSim();
        StopFollowing();
        game.driveCamera.cameraMode = CameraMode.Follow;
        game.ChangeGameplayState(
            game.prevGameplayState == GameplayState.Drone ? GameplayState.Driving : game.prevGameplayState
        );
    }

    /// <summary>The simulator's way back after a crash: above the vehicle again, levelled and charged.</summary>
    public void Respawn()
    {
        if (!UsingSim || game.Car is not { } car || DroneMainScript.current is not { } sim)
            return;
        AnchorSim(car);
        sim.ResetToParentAnchor();
        sim.recoverAttitudeForced();
    }

    /// <summary>The Sport drone flies in the simulator, dressed as the owned drone, seen through its lens.</summary>
    private void LaunchSim()
    {
        if (game.Car is not { } car || game.gameplayState == GameplayState.Drone)
            return;
        droneSim ??= CreateSim();
        AnchorSim(car);
        droneSim.Active = true;
        var sim = droneSim.GetInChildren<DroneMainScript>(includeInactive: true)!;
        sim.ResetForLaunch();
        _droneSimFlyingTransform = sim.Transform;
        ApplyOwnedModelToSim();
        sim.ConfigureSportFpvUx();
        _droneSimActive = true;
        SetDriveCameraRendering(false);
        game.ChangeGameplayState(GameplayState.Drone);
    }

    private SceneObject CreateSim()
    {
        var sim = SimTemplate.Instantiate();
        sim.Name = "DroneSim";
        return sim;
    }

    /// <summary>The simulator's root 3 m above the vehicle, facing its way laid flat.</summary>
    private void AnchorSim(CarComponents car)
    {
        var (position, rotation) = LaunchPose(car.Transform);
        droneSim?.Transform.SetPose(position, rotation);
    }

    private void ApplyOwnedModelToSim()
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
    public void ResetSim()
    {
        if (droneSim?.GetInChildren<DroneMainScript>(includeInactive: true) is { } sim)
            sim.ResetForLaunch();
        droneSim?.SetActiveSafe(false);
        _droneSimActive = false;
        _droneSimFlyingTransform = null;
        SetDriveCameraRendering(true);
    }

    private void SetDriveCameraRendering(bool drawing) => game.driveCamera.cam.Enabled = drawing;

    /// <summary>Only the plain drone follows, and only a vehicle that was picked.</summary>
    public void StartFollowing()
    {
        if (CarToFollow.OrNull() is not { } target || loader?.playerDrone is not { } drone || UsingSim)
            return;
        State = DroneState.FollowingVehicle;
        drone.StartFollowingObject(target.Owner);
    }

    public void StopFollowing()
    {
        State = DroneState.Flying;
        loader?.playerDrone?.StopFollowingObject();
    }

    public void Show(bool show)
    {
        if (loader?.playerDrone is not { } drone)
            return;
        drone.Owner.Active = show && !UsingSim;
        if (!show)
            drone.ClearInput();
    }
}

using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles;

/// <summary>Brings the player's vehicle, trailer, carried vehicle, drone and driver into a driving scene.</summary>
public sealed partial class VehicleLoader : SceneHub<VehicleLoader>
{
    public const string DestroyableTreeManagerPath = "DestroyableTreeManager";

    private const float SwapCooldown = 10f;
    private const float SpawnClearance = 10f;

    private IVehiclesModule _vehiclesModule = VehiclesModule.Instance;
    private string? mainVehicleID;
    private string? traileredVehicleId;
    private bool teamSetupComplete;

    /// <summary>Raised after every load, swaps included.</summary>
    public event Action? OnCarLoaded;

    public Transform[] SpawnPoints { get; set; } = [];

    /// <summary>A vehicle that is already in the scene, to be driven in place of the player's own.</summary>
    public SceneObject? debugCar { get; init; }

    public CarComponents? playerCar
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>The vehicle that came on the trailer, or the one that was left standing after a swap.</summary>
    public CarComponents? secondaryCar
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>The equipped trailer, or a tow truck's dolly.</summary>
    public TrailerController? trailer
    {
        get => field.OrNull();
        private set;
    }
    public DroneController? playerDrone
    {
        get => field.OrNull();
        private set;
    }
    public CharacterComponents? playerCharacter
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>Seconds until the vehicles may be swapped again.</summary>
    public float swapTimer { get; private set; }

    public GameManager? gameManager => GameManager.Instance;

    private static bool IsMultiplayer => GameState.GameMode == GameMode.Multiplayer;
    private bool OnPlayerMadeMap => gameManager is { CustomMap: true } or { LevelEditor: true };

    /// <summary>The driven vehicle's network component, while there are other players to tell things to.</summary>
    private PhotonTransformView? Announcer => IsMultiplayer ? playerCar?.photonTransformView : null;

    /// <summary>Keeps a custom map's props awake around one of our own vehicles.</summary>
    public static void SetVehicleGuard(Component? vehicle)
    {
        if (vehicle != null && !(RoomClient.InRoom && vehicle.Get<RoomView>() is { IsMine: false }))
            PropCellStreamer.Instance?.AddGuard(vehicle.Transform);
    }

    public void Inject(IVehiclesModule vehiclesModule) => _vehiclesModule = vehiclesModule;

    public void Load() => LoadVehicle(swapping: false, loadSecondaryCarOnTrailer: true);

    /// <summary>Drives the carried vehicle, and leaves the driven one standing.</summary>
    public void SwapTrailerVehicles()
    {
        swapTimer = SwapCooldown;
        // Driven from its place on an open trailer, the vehicle faces the truck: it comes off backwards.
        var onOpenTrailer =
            trailer is { enclosed: false }
            && secondaryCar is { boatController: null } carried
            && carried.vehicleDataManager.trailerImOn == trailer;
        Swap(ontoTrailer: false);
        if (onOpenTrailer)
            CarUIControl.Instance?.ShowNotification("Hud.Swap.BackOff".GetLocalization(), CarUIControl.HintSeconds);
    }

    /// <summary>Puts the driven vehicle back on the trailer, and drives the one that tows it.</summary>
    public void LoadActiveCarOnTrailer() => Swap(ontoTrailer: true);

    /// <summary>A random one that no other player is near, if there is such a one.</summary>
    public Transform GetAvailableSpawnPoint()
    {
        var free = Array.FindAll(
            SpawnPoints,
            point =>
                !RoomClient.InRoom
                || RoomObjects.All.All(view =>
                    Vector3.Distance(view.Transform.Position, point.Position) >= SpawnClearance
                )
        );
        return SeededRandom.Shared.Pick(free.Length > 0 ? free : SpawnPoints);
    }

    /// <summary>Joins the smaller team.</summary>
    public void SetupTeam()
    {
        if (teamSetupComplete || !RoomClient.InRoom)
            return;
        Teams.Local = Teams.CountOf(Team.Red) < Teams.CountOf(Team.Blue) ? Team.Red : Team.Blue;
        teamSetupComplete = Teams.CountOf(Team.Red) + Teams.CountOf(Team.Blue) > 0;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        TutorialVehicleSessionBridge.Register();
        Owner.GetOrAdd<BlobShadowPlaneManager>();
        mainVehicleID = GameState.CurrentVehicleID;
        traileredVehicleId = DataStore.GetString(DataStore.VehicleOnTrailerKey);
        if (GameConfig.IsTreeDestructionEnabled() && DestroyableTreeManager.Instance == null)
            SpawnTreeManager();
        if (GameConfig.IsDestructiblePropsEnabled() && ScenePhysicsManager.Instance == null)
            new SceneObject("ScenePhysicsManager").Add<ScenePhysicsManager>();
    }

    protected override void OnFrame()
    {
        if (gameManager is { LevelEditor: false })
            swapTimer = MathF.Max(0f, swapTimer - GameTime.Delta);
    }

    private static void SpawnTreeManager()
    {
        if (AssetRegistry.Load<Template>(DestroyableTreeManagerPath) is not { } template)
            return;
        if (!RoomClient.InRoom)
            template.Instantiate();
        else if (RoomClient.IsMaster)
            RoomObjects.Spawn(DestroyableTreeManagerPath, Vector3.Zero, Quaternion.Identity, [], belongsToRoom: true);
    }

    private void Swap(bool ontoTrailer)
    {
        if (playerCar == null || secondaryCar == null)
            return;
        playerCar.vehicleDataManager.SaveVehicleData();
        (mainVehicleID, traileredVehicleId) = (traileredVehicleId, mainVehicleID);
        LoadVehicle(swapping: true, ontoTrailer);
        CameraController.Instance?.cameraMode = CameraMode.Follow;
    }

    private void FinishLoading(CarComponents car)
    {
        if (MultiplayerManager.Instance is { } multiplayer)
        {
            multiplayer.TotallyReady = true;
            MultiplayerManager.RefreshCurrentPlayers();
        }
        // Little stands between the camera and the vehicle driven, and what it hides is not shaded: the mud it wallows
        // in, which goes before the rest of the ground, above all.
        car.Owner.GetOrAdd<Engine.Rendering.DrawnFirst>();
        LoadDrone(car);
        LoadCharacter(car);
        if (!teamSetupComplete && !OnPlayerMadeMap)
            After(0.1f, SetupTeam);
        AttachBreakablePropDetectors();
        Log.GuardEach(OnCarLoaded);
        CarUIControl.Instance?.Drone.BindDroneWinchCallbacksIfNeeded();
    }

    private void LoadDrone(CarComponents car)
    {
        if (
            !DroneOwnershipStore.TryResolveActiveDroneSelection(out var index, out var stage)
            || CarArrays.LoadDronePrefab(index, stage) is not { } template
        )
            return;
        playerDrone?.Owner.DestroyNow();
        playerDrone = template.Instantiate(car.Transform.Position, Quaternion.Identity).Require<DroneController>();
        playerDrone.Initialize(stage);
        playerDrone.Owner.Active = false;
        Announcer?.SpawnDrone(index, stage);
    }

    private void LoadCharacter(CarComponents car)
    {
        playerCharacter?.Owner.DestroyNow();
        playerCharacter = (gameManager?.characterTemplate ?? CharacterComponents.Template)
            .Instantiate()
            .Require<CharacterComponents>();
        var character = playerCharacter.characterManager;
        character.Initialize(networked: false, car);
        character.LoadLocalCharacterData();
        if (!GameState.forbidWeapons)
            Announcer?.SpawnCharacter(
                character.GatherCharacterData().ToJson(),
                WeaponSaveDataManager.LoadSelectedWeaponData()?.ToJson() ?? ""
            );
    }

    private void AttachBreakablePropDetectors()
    {
        foreach (var vehicle in (Component?[])[playerCar, secondaryCar, trailer])
            if (vehicle != null && ScenePhysicsManager.Instance is not null)
                ScenePhysicsManager.AttachDetector(vehicle.Owner);
    }
}

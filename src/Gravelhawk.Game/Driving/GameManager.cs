using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Steps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

/// <summary>The hub of a driving scene: it starts the drive, knows what the player is doing, and ends it.</summary>
public sealed partial class GameManager : Component
{
    private const int FullRepairPrice = 1000;
    private const string MusicObjectName = "BackgroundSound";
    private const float LeaveDelay = 0.1f;

    private ICurrencyModule _currencyModule = CurrencyModule.Instance;
    private DateTime playStartTime;
    private bool isLeaving;
    private bool firstVehicleIn;

    public event Action? OnGameplayStateChanged;
    public event Action? OnUsedRepairPack;

    /// <summary>Null outside driving scenes.</summary>
    public static GameManager? Instance
    {
        get => field.OrNull();
        private set;
    }

    public required CameraController driveCamera { get; init; }
    public CharacterCamera? characterCamera { get; init; }
    public LayerMask characterGroundLayerMask { get; init; } = CharacterLayers.Ground;

    /// <summary>Going on foot and back into the seat; the drive keeps its named doors to it below.</summary>
    public GettingOut OnFoot => field ??= new(this);

    /// <summary>What this drive plays, fixed when the scene was built.</summary>
    public DrivingMode Mode { get; init; } = DrivingModes.Chosen;

    /// <summary>Null for the standard character.</summary>
    public Template? characterTemplate { get; init; }

    public GameplayState gameplayState { get; private set; }
    public GameplayState prevGameplayState { get; private set; }

    public bool LevelEditor => LevelBuilder.Instance is { editScene: true };
    public bool CustomMap => LevelBuilder.Instance is { playingScene: true };

    // Never kept: a swap replaces the vehicle and the character.
    public CarComponents? Car => loader?.playerCar;
    public CharacterComponents? character => loader?.playerCharacter;
    public static WinchManager? winchManager => WinchManager.Instance;

    /// <summary>In money.</summary>
    public int RepairCost => VehicleRepairUtility.GetMoneyRepairCost(FullRepairPrice, Car?.carController);

    private static VehicleLoader? loader => VehicleLoader.Instance;

    public static UnderwaterBlur? EnsureUnderwaterBlur(Camera? camera) =>
        camera == null ? null : UnderwaterBlur.On(camera);

    public static void RouteSceneMusicSources()
    {
        foreach (var source in Scene.FindAll<AudioSource>(includeInactive: true))
            if (source.Owner.Name == MusicObjectName)
                GameAudioController.RouteMusic(source);
    }

    public void Inject(ICurrencyModule currencyModule) => _currencyModule = currencyModule;

    public bool CanGetOutOfCar() => OnFoot.CanGetOut();

    public void GetOutOfCar() => OnFoot.GetOut();

    public void InitCharacterCameraAngle() => OnFoot.LookAlongVehicle();

    public void ReturnToCar() => OnFoot.ReturnToCar();

    public Camera GetActiveGameplayCamera() => Drone.ActiveSimCamera ?? driveCamera.cam;

    private GameplayState stateUnderJobsList;

    /// <summary>Any state may follow any other, itself included.</summary>
    public void ChangeGameplayState(GameplayState newState)
    {
        (prevGameplayState, gameplayState) = (gameplayState, newState);
        var isDriving = newState == GameplayState.Driving;
        // The job list lies over where it was opened: the walker stays where it stands and the drone flies on with what
        // hangs from its winch, each in its own view, rather than the player being put back in the seat behind the list.
        var under = newState == GameplayState.JobsList ? prevGameplayState : newState;
        var isWalking = under == GameplayState.Walking;
        driveCamera.Enabled = !isWalking;
        characterCamera?.Enabled = isWalking;
        if (!isWalking)
            HideDriverFromOwnEyes();
        character?.characterManager.ChangeState(isWalking ? CharacterState.Walking : CharacterState.Driving);
        // The view cuts to black over a change of camera. The job list opens over the view as it stands and closes back
        // onto it, so neither cuts: the list and the world behind it show from its first picture.
        var keepsView =
            newState == GameplayState.JobsList
            || (prevGameplayState == GameplayState.JobsList && newState == stateUnderJobsList);
        if (newState == GameplayState.JobsList)
            stateUnderJobsList = prevGameplayState;
        if (!keepsView)
            FadeController.Flash();
        if (!TryStage(newState))
            return;
        if (ShootingTargets.PlacementState != ShootTargetPlacementState.None)
            ShootingTargets.ChangePlacementState(ShootTargetPlacementState.None);
        if (prevGameplayState is GameplayState.ResqueMissionSetup or GameplayState.JobSetup)
            driveCamera.GetCameraBack();
        Drone.Show(under == GameplayState.Drone);
        if (under != GameplayState.Drone && Drone.UsingSim)
            Drone.ResetSim();
        if (under != GameplayState.Drone)
            loader?.playerDrone?.winch?.Detach();
        Car?.engineController?.Enabled = isDriving;
        Car?.carController?.vehicleIsActive = isDriving;
        Log.GuardEach(OnGameplayStateChanged);
    }

    /// <summary>
    /// What a repair here takes: money while the balance covers it, else gold; none when neither does. What offers a
    /// repair names this price, as it is what <see cref="RepairVehicle"/> charges.
    /// </summary>
    public (Currency Currency, int Amount)? RepairPrice
    {
        get
        {
            var cost = RepairCost;
            if (_currencyModule.GetCurrency(CurrencyId.Constants.Money) >= cost)
                return (Currency.Money, cost);
            var goldPrice = QorUtility.CashToGold(cost);
            return _currencyModule.GetCurrency(CurrencyId.Constants.Gold) >= goldPrice
                ? (Currency.Gold, goldPrice)
                : null;
        }
    }

    /// <summary>Paid in money, or in gold when that is short.</summary>
    public void RepairVehicle()
    {
        GameState.LoadStatsData();
        if (RepairPrice is var (currency, price))
            Repair(price, currency);
        else
            MessageController.AddOkMessage("Not enough money".GetLocalization());

        // Repaired only once paid, from the same wallet whose balance chose the currency.
        void Repair(int price, Currency currency)
        {
            if (!Checkout.TryPay(_currencyModule, currency, price, CurrencyChangeReason.VEHICLE_REPAIR))
                return;
            VehicleRepairUtility.Repair(Car?.carController);
            Log.GuardEach(OnUsedRepairPack);
        }
    }

    public void LeaveToMenu()
    {
        if (isLeaving)
            return;
        isLeaving = true;
        Log.Guard(() => Mode.OnLeaving(this));
        PlayReports.SendCompleted(playStartTime);
        Car?.vehicleDataManager.SaveVehicleData();
        character?.characterManager.SaveCharacterData();
        character?.characterManager.SaveCarriedWeapon();
        var (scene, text) = Mode.LeavingTo;
        // A community map driven alone was picked from the maps' list, and the yard opens on it again, for the next.
        if (scene == "Menu" && GameState.SceneName == CustomMapScene.Name && !RoomClient.InRoom)
            CustomMaps.Browser.CommunityMapsMenuController.ReopenOnReturn = true;
        if (RoomClient.InRoom)
            RoomClient.LeaveRoom();
        LoadingScreen.ShowUp(text.GetLocalization());
        StartRoutine(Wait.Then(Wait.UnscaledSeconds(LeaveDelay), () => Load(scene)));
    }

    public void LoadMenuScene() => Load("Menu");

    protected override void OnCreate()
    {
        Instance = this;
        GraphicsLevelEditorGateBridge.Register();
        TutorialGameManagerHostBridge.Register();
    }

    // A frame late, so that whatever else the map holds has registered itself.
    protected override void OnStart() => StartRoutine(Wait.Then(Wait.Frames(1), Begin));

    protected override void OnFrame()
    {
        if (gameplayState == GameplayState.Driving)
            Trailering.Update();
    }

    protected override void OnLateFrame()
    {
        if (gameplayState == GameplayState.Walking)
            ShootingTargets.Update();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static void Load(string scene)
    {
        GameState.isFtue = false;
        SceneTransition.Load(scene);
    }

    private static void StartStepListTutorial()
    {
        if (TutorialModule.Instance.IsCompleted(TutorialModule.OpenMapStep))
            return;
        TutorialContext.Warmup();
        TutorialModule.Instance.Begin(new());
        if (WorldPointMarkersStorage.Get("CarPoint") is not { } start)
            return;
        TutorialVehicleSessionBridge.Register();
        TutorialVehicleSessionRegistry.Active?.SetPlayerCarPosition(start.Position + Vector3.Up * 2f, start.Rotation);
    }

    private static void AnnounceRoomRules()
    {
        if (
            GameState.HasCustomPhysics()
            && GameState.GameMode == GameMode.Multiplayer
            && MultiplayerManager.CurrentPlayers.Count > 0
        )
            MessageController.AddOkMessage("Map with god mode msg".GetLocalization(GameState.CustomPhysicsTypesText()));
        if (GameState.forbidWeapons)
            MessageController.AddOkMessage("WEAPONS_FORBIDDEN".GetLocalization());
    }

    private void Begin()
    {
        playStartTime = WallClock.UtcNow;
        GameState.customMapTrailCompletedThisSession = false;
        loader?.OnCarLoaded += OnCarLoaded;
        // The scene's first frame has started all of its components, and their setting up leaves some twenty
        // megabytes behind: it goes now, under the loading screen, rather than lie under the player's vehicle as that
        // is built, the arrival's highest moment.
        ManagedHeap.CollectAndHandBack();
        // The surroundings that shiny things mirror are drawn while no vehicle stands in them.
        if (loader?.SpawnPoints is [var start, ..])
            SurroundingsProbe.BakeAt(start.Position);
        loader?.Load();
        // The scene was opened directly, without the start-up that would have done this.
        if (GameTime.UnscaledNow < 1f)
            SettingsApplier.ApplyPersistedFpsLock();
        GameState.BeenInMap = true;
        GameAudioController.ApplyFromSettings();
        RouteSceneMusicSources();
        driveCamera.OnCameraChanged += OnCameraModeChanged;
        Rescue.SpawnCars();
        CarUIControl.Instance?.ShowModePanels(Mode);
        if (LevelBuilder.Instance == null)
            CarUIControl.Instance?.Jobs.SetupJobListButton();
    }

    private void OnCarLoaded()
    {
        if (!firstVehicleIn)
        {
            firstVehicleIn = true;
            // Building the player's vehicle leaves some ten megabytes of working arrays, which would otherwise stay
            // until the scene settles, under the first pictures' programs and uploads: the map's highest moment.
            ManagedHeap.CollectAndHandBack();
            SceneLoader.HandBackAfterNextPictures();
        }
        ChangeGameplayState(GameplayState.Driving);
        Jobs.ChangeState(JobState.None);
        Rescue.ChangeState(ResqueMissionState.None);
        Log.Guard(() => Mode.Begin(this));
        if (FtueRemoteConfigData.UseLegacyFtue)
            StartStepListTutorial();
        Jobs.LoadProgress();
        if (GameState.GameMode == GameMode.Multiplayer && Car?.photonTransformView is { } network)
        {
            network.RequestBuildableJobsProgress();
            network.RequestShootingTargetsInfo();
        }
        AnnounceRoomRules();
        if (gameplayState == GameplayState.Driving && trailerState != TrailerState.None)
            driveCamera.cameraMode = CameraMode.FollowFar;
    }

    private void OnCameraModeChanged()
    {
        if (gameplayState == GameplayState.Driving)
            HideDriverFromOwnEyes();
    }

    private void HideDriverFromOwnEyes() =>
        character?.characterTpsController?.ToggleHandsOnly(
            driveCamera is { cameraMode: CameraMode.FirstPerson, IsRunning: true }
        );

    /// <summary>Points the camera at whatever a set-up screen is about. False when the change cannot go on.</summary>
    private bool TryStage(GameplayState state)
    {
        if (state == GameplayState.ResqueMissionSetup)
            LookFrom(Rescue.CurrentCar?.camPoint);
        if (state != GameplayState.JobSetup)
            return true;
        LookFrom(Jobs.LoadStation?.cameraPoint);
        return Jobs.StageSetup();

        void LookFrom(Transform? point)
        {
            if (point != null)
                driveCamera.SetStaticCam(point.Position, point.Rotation, immediately: true);
        }
    }
}

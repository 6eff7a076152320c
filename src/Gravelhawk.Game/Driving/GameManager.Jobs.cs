using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

// Cargo jobs: from the load station's set-up, through the haul, to the delivery and what it builds.
public sealed partial class GameManager
{
    public const string JobPointId = nameof(NavigationArrowType.JobPoint);

    internal const float CancelFlashSeconds = 0.15f;
    private static readonly Color JobMarkColor = new(1f, 0.46078432f, 0.007843138f, 1f);

    private IJobsModule jobsModule = JobsModule.Instance;
    private IRewardsModule rewardsModule = RewardsModule.Instance;
    private DateTime _jobStartTime;

    public event Action? OnJobStateChanged;
    public event Action? OnJobSetupStateChanged;
    public event Action? OnResqueMissionStateChanged
    {
        add => Rescue.StateChanged += value;
        remove => Rescue.StateChanged -= value;
    }

    public JobState jobState { get; private set; }
    public JobSetupState jobSetupState { get; private set; }
    public ResqueMissionState resqueMissionState => Rescue.State;
    public JobLoadStation? currentJobLoadStation { get; set; }
    public ResquedCar? currentResqueCar
    {
        get => Rescue.CurrentCar;
        set => Rescue.CurrentCar = value;
    }
    public int cargoToLoad { get; set; }

    /// <summary>In the order they registered.</summary>
    public List<JobLoadStation> jobLoadStations { get; } = [];
    public List<JobDestination> jobDestinations { get; } = [];
    public List<ResqueGarage> resqueGarages => Rescue.Garages;
    public List<ResquedCar> resquedCarsPool => Rescue.CarsPool;

    /// <summary>The destination chosen for the job being set up or done.</summary>
    public JobDestination? destinationJobStation { get; private set; }
    public ScreenDestinationMark? jobDestinationScreenMark { get; private set; }

    public JobSystemResources jobResources { get; init; } = JobSystemResources.Instance;

    public bool IsOnAnErrand => jobState != JobState.None || resqueMissionState != ResqueMissionState.None;

    /// <summary>
    /// The hitched trailer's cargo bed, or else the vehicle's own: a trailer left standing somewhere is loaded at no
    /// yard and paid for at no site.
    /// </summary>
    public CargoController? cargoController =>
        (trailerState == TrailerState.TowingMyTrailer ? loader?.trailer?.Get<CargoController>() : null)
        ?? Car?.cargoController;

    public bool CanShowStartJobButton =>
        jobDestinations.Count > 0
        && gameplayState == GameplayState.Driving
        && Car is { vehicleDataManager.inJobLoadStation: true }
        && !IsOnAnErrand
        && (
            trailerState == TrailerState.None
            || loader?.trailer?.carComponents.vehicleDataManager.inJobLoadStation == true
        );

    public bool CanUnloadCargo =>
        jobState == JobState.DoingJob
        && gameplayState == GameplayState.Driving
        && Car?.vehicleDataManager.jobDestinationImIn is { } site
        && site == destinationJobStation
        && (
            trailerState == TrailerState.None
            || loader?.trailer?.carComponents.vehicleDataManager.inJobDestination == true
        );

    /// <summary>Open sites first, then locked ones, then finished ones; then by their sort priority.</summary>
    public IReadOnlyList<JobDestination> GetSortedJobDestinations() =>
        [.. jobDestinations.OrderBy(StatusOf).ThenBy(destination => destination.SortPriority)];

    public void Inject(IJobsModule jobs, IRewardsModule rewards) => (jobsModule, rewardsModule) = (jobs, rewards);

    public void RegisterJobLoadStation(JobLoadStation station) => jobLoadStations.Add(station);

    public void RegisterJobDestination(JobDestination destination) => jobDestinations.Add(destination);

    public void RegisterResqueGarage(ResqueGarage garage) => Rescue.Garages.Add(garage);

    public void RegisterResqueCar(ResquedCar car) => Rescue.CarsPool.Add(car);

    public void OpenJobSetup()
    {
        currentJobLoadStation = Car?.vehicleDataManager.jobLoadStationImIn;
        destinationJobStation = null;
        ChangeGameplayState(GameplayState.JobSetup);
    }

    public void CloseJobSetup()
    {
        ChangeGameplayState(GameplayState.Driving);
        ChangeJobState(JobState.None);
    }

    public void SelectJobDestination(JobDestination destination)
    {
        destinationJobStation = destination;
        ChangeJobSetupState(JobSetupState.SelectedDestination);
    }

    public void PickDestination() => ChangeJobSetupState(JobSetupState.LoadingCargo);

    public void ChangeDestination() => ChangeJobSetupState(JobSetupState.SelectedDestination);

    public void ChangeJobSetupState(JobSetupState state)
    {
        jobSetupState = state;
        Log.GuardEach(OnJobSetupStateChanged);
    }

    public void AddCargo()
    {
        if (cargoController is not { } cargo)
            return;
        cargoToLoad = Math.Min(cargoToLoad + 1, cargo.jobTrailerCargo.Length);
        cargo.EnableCargo(cargoToLoad, networked: false);
    }

    public void RemoveCargo()
    {
        cargoToLoad = Math.Max(cargoToLoad - 1, 0);
        cargoController?.EnableCargo(cargoToLoad, networked: false);
    }

    public void StartJob()
    {
        ChangeGameplayState(GameplayState.Driving);
        ChangeJobState(JobState.DoingJob);
        if (destinationJobStation is not { } destination)
        {
            Log.Error("[JOBS] JobDestination is null");
            return;
        }
        if (destination.unloadHereSign is not { } sign)
        {
            Log.Error("[JOBS] JobDestination.unloadHereSign is null");
            return;
        }
        NavigationArrowModule.Instance.AddTarget(JobPointId, NavigationArrowType.JobPoint, sign.Transform.Position);
        _jobStartTime = WallClock.UtcNow;
        VantorAnalyticsController.SendCargoStartedEvent(
            new()
            {
                MapId = JobMapId,
                JobName = destination.displayedName,
                Cargo = cargoController?.cargoType.ToString(),
                CargoAmount = cargoToLoad,
                IsMultiplayer = GameState.GameMode == GameMode.Multiplayer,
            },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car),
            Car is { } car ? VantorAnalyticsVehicleBridge.FromUpgradeParameters(car) : new()
        );
    }

    public void FinishJob()
    {
        if (destinationJobStation is { } destination && cargoController is { } cargo)
            StartRoutine(FinishJobRoutine(destination, cargo));
    }

    public void CancelJob()
    {
        VantorAnalyticsController.SendCargoCanceledEvent(
            new()
            {
                MapId = JobMapId,
                JobName = destinationJobStation?.displayedName,
                Cargo = cargoController?.cargoType.ToString(),
                CargoAmount = cargoToLoad,
                TimeDuration = SecondsSinceJobStart,
                IsMultiplayer = GameState.GameMode == GameMode.Multiplayer,
            },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car),
            Car is { } car ? VantorAnalyticsVehicleBridge.FromUpgradeParameters(car) : new()
        );
        ChangeJobState(JobState.None);
        FadeController.Flash(CancelFlashSeconds);
        MessageController.AddOkMessage("Job was cancelled".GetLocalization());
    }

    public void ChangeJobState(JobState state)
    {
        jobState = state;
        if (state == JobState.None)
        {
            cargoController?.DisableCargo(networked: false);
            jobDestinationScreenMark?.Owner.Destroy();
            jobDestinationScreenMark = null;
            destinationJobStation = null;
            ChangeJobSetupState(JobSetupState.None);
            NavigationArrowModule.Instance.RemoveTarget(JobPointId);
        }
        else if (destinationJobStation is { } destination)
            jobDestinationScreenMark = CarUIControl.Instance?.Marks.Add(destination.unloadPoint.Position, JobMarkColor);
        foreach (var site in jobDestinations)
            site.ToggleUnloadHereSign(site == destinationJobStation && state == JobState.DoingJob);
        foreach (var station in jobLoadStations)
            station.ToggleLoadAreaHighlight(state == JobState.None);
        Log.GuardEach(OnJobStateChanged);
    }

    /// <summary>What a delivery of so much of a kind over a distance pays, with every bonus.</summary>
    public Reward? GetReward(CargoType type, int amount, float distance, bool goalCargo) =>
        jobsModule.ApplyJobsBonuses(jobsModule.GetReward(type), amount, distance, goalCargo) is { } reward
            ? RewardBonusModule.Instance.ApplyBonus(reward)
            : null;

    /// <summary>Another player of the room delivered to a shared site: never lowers what is known here.</summary>
    public void OnOtherPlayerDeliveredCargo(string jobGuid, int cargoType, int amount)
    {
        if (jobDestinations.LastOrDefault(site => site.guid == jobGuid) is not { } destination)
        {
            Log.Error("Job destination not found!");
            return;
        }
        var type = (CargoType)cargoType;
        if (amount <= destination.DeliveredOf(type))
            return;
        var startRatio = destination.GetCompletionRatio;
        destination.SetDelivered(type, amount);
        destination.StartRoutine(
            destination.PlayAllBuildAnimations(startRatio, destination.GetCompletionRatio, setLookAtCam: false)
        );
    }

    /// <summary>On the master: answers a joining player with the progress of the buildable jobs.</summary>
    public void ResponseBuildableJobsProgressRequest(RoomPlayer player)
    {
        var progress = new BuildingJobsProgressInfo
        {
            infos = [.. jobDestinations.Where(site => site.buildableDestination).Select(BuildingJobProgressInfo.From)],
        };
        Car?.photonTransformView?.SendBuildableJobsProressRequestResponse(player, progress.Serialize());
    }

    /// <summary>The master's answer, as its text. No part drops for progress made before the player came.</summary>
    public void ApplyBuildableJobsProgress(string progress)
    {
        foreach (var info in BuildingJobsProgressInfo.Deserialize(progress).infos)
        foreach (var site in jobDestinations.Where(site => site.guid == info.guid))
        {
            site.ImportProgressFromRPC(info);
            if (site.buildableDestination)
                site.UpdateParts(site.GetCompletionRatio);
        }
    }

    private static int StatusOf(JobDestination destination) =>
        destination.IsCompleted ? 2
        : destination.IsLocked ? 1
        : 0;

    internal static string? JobMapId =>
        GameState.SceneName == "CustomMap" ? GameState.customMapName : GameState.SceneName;

    private float SecondsSinceJobStart => (float)(WallClock.UtcNow - _jobStartTime).TotalSeconds;

    internal bool InRoom => GameState.GameMode == GameMode.Multiplayer;

    internal IRewardsModule Rewards => rewardsModule;

    /// <summary>Reads what has been delivered to each destination, and which of them that unlocks.</summary>
    private void LoadJobProgress()
    {
        foreach (var destination in jobDestinations)
        {
            destination.LoadDeliverProgressFromPlayerPrefs();
            if (destination.buildableDestination)
                destination.UpdateParts(destination.GetCompletionRatio);
            // Sites linked directly name their requirements by id too; those given only by id keep them.
            if (destination.jobsToFinishToUnlock.Count > 0)
            {
                destination.jobsToFinishToUnlockGuids.Clear();
                destination.jobsToFinishToUnlockGuids.AddRange(
                    destination.jobsToFinishToUnlock.Select(site => site.guid)
                );
            }
            destination.FindRequiredJobs(jobDestinations);
        }
    }

    private IEnumerator FinishJobRoutine(JobDestination destination, CargoController cargo)
    {
        var currentRank = jobResources.GetRank(GameState.DriverLevel);
        var wasCompleted = destination.IsCompleted;
        var oldRatio = destination.GetCompletionRatio;
        var (type, amount) = (cargo.cargoType, cargo.cargoInBed);
        var currentAmount = destination.DeliveredOf(type) + amount;
        destination.SetDelivered(type, currentAmount);
        currentAmount = destination.DeliveredOf(type);
        if (!(InRoom && destination.buildableDestination))
            destination.SaveDeliverProgressToPlayerPrefs();
        var newRatio = destination.GetCompletionRatio;
        // Paid with the delivery that was just saved, before the site goes up: a player who leaves for the yard while
        // it is being built keeps what the load and the finished site earned.
        var distance = currentJobLoadStation is { } station
            ? Vector3.Distance(station.Transform.Position, destination.Transform.Position)
            : 0f;
        // NaN compares false: a site that wants nothing is never advanced.
        var reward = GetReward(type, amount, distance, goalCargo: oldRatio < newRatio);
        ReportDelivery(destination, type, amount);
        var driverPoints = jobsModule.GetDriverPoints(distance, amount, Math.Max(cargoToLoad, 1));
        rewardsModule.InitiateReward(reward);
        GameState.DriverPoints += driverPoints;
        var built = destination.IsCompleted && !wasCompleted ? FinishSite(destination) : null;
        var levelUp = RaiseDriverLevel(currentRank);
        if (destination.buildableDestination)
        {
            if (InRoom)
                Car?.photonTransformView?.InformPlayersAboutDeliveredCargo(destination.guid, (int)type, currentAmount);
            ChangeGameplayState(GameplayState.JobBuildingAnimation);
            // Its beacon would stand between the camera and what is being built.
            destination.ToggleUnloadHereSign(false);
            yield return destination.StartRoutine(destination.PlayAllBuildAnimations(oldRatio, newRatio, true));
            ChangeGameplayState(GameplayState.Driving);
            driveCamera.GetCameraBack();
        }
        JobPopupController.Instance?.ShowDelivered(type, amount, reward, driverPoints);
        if (built != null)
            JobPopupController.Instance?.ShowBuilded(built, 0);
        if (levelUp != null)
            TellLevelUp(levelUp);
        ChangeJobState(JobState.None);
    }

    private void ReportDelivery(JobDestination destination, CargoType type, int amount)
    {
        VantorAnalyticsController.SendCargoDeliveredEvent(
            new()
            {
                MapId = JobMapId,
                JobName = destination.displayedName,
                Cargo = type.ToString(),
                DeliveredAmount = amount,
                CargoAmount = cargoToLoad,
                TimeDuration = SecondsSinceJobStart,
                IsMultiplayer = InRoom,
            },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car),
            Car is { } car ? VantorAnalyticsVehicleBridge.FromUpgradeParameters(car) : new()
        );
        AppsFlyerController.SendJobCompletedEvents(destination.displayedName, type.ToString());
    }

    /// <summary>The completion reward is paid only alone on the game's own maps; its popup shows either way.</summary>
    private Reward FinishSite(JobDestination destination)
    {
        VantorAnalyticsController.SendCargoFinishedEvent(
            new()
            {
                MapId = JobMapId,
                JobName = destination.displayedName,
                IsMultiplayer = InRoom,
            }
        );
        AppsFlyerController.SendJobSiteCompletedEvent(destination.displayedName);
        var builder = new Reward.RewardsBuilder(RewardId.Constants.job_completion_reward);
        if (!InRoom && !CustomMap)
            builder = builder
                .WithMoney(destination.completionMoneyReward)
                .WithGold(destination.completionGoldReward)
                .WithXp(destination.completionXpReward);
        var reward = builder.Build();
        if (!InRoom && !CustomMap)
            rewardsModule.InitiateReward(reward);
        return reward;
    }

    /// <summary>
    /// At most one level a delivery; the points past the threshold are kept. Says what the new level is called, to be
    /// told once the delivery's popups are claimed; nothing when no level was reached.
    /// </summary>
    private string? RaiseDriverLevel(DriverRank currentRank)
    {
        if (GameState.DriverPoints < currentRank.driverPointsToLevelUp)
            return null;
        GameState.DriverLevel += 1;
        GameState.DriverPoints -= currentRank.driverPointsToLevelUp;
        var rank = jobResources.GetRank(GameState.DriverLevel);
        var name = rank.rankName.GetLocalization();
        VantorAnalyticsController.SendDriverRankUpEvent(GameState.DriverLevel + 1, name, GameState.DriverPoints);
        AppsFlyerController.SendDriverRankEvents(GameState.DriverLevel + 1, name);
        return "Level up msg".GetLocalization(GameState.DriverLevel + 1, name);
    }

    private static void TellLevelUp(string levelUp)
    {
        if (JobPopupController.Instance is { } popups)
            popups.AfterClaims(() => MessageController.AddOkMessage(levelUp));
        else
            MessageController.AddOkMessage(levelUp);
    }
}

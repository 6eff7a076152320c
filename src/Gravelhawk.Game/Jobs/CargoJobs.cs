using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Jobs;

/// <summary>A drive's cargo jobs: from the load station's set-up, through the haul, to the delivery and what it builds.</summary>
public sealed class CargoJobs(GameManager game)
{
    public const string JobPointId = nameof(NavigationArrowType.JobPoint);

    public const float CancelFlashSeconds = 0.15f;
    private static readonly Color JobMarkColor = new(1f, 0.46078432f, 0.007843138f, 1f);

    private IJobsModule jobsModule = JobsModule.Instance;
    private DateTime _jobStartTime;
    private bool unloading;

    public event Action? StateChanged;
    public event Action? SetupStateChanged;

    public JobState State { get; private set; }
    public JobSetupState SetupState { get; private set; }
    public JobLoadStation? LoadStation { get; set; }
    public int CargoToLoad { get; set; }

    /// <summary>In the order they registered.</summary>
    public List<JobLoadStation> LoadStations { get; } = [];
    public List<JobDestination> Destinations { get; } = [];

    /// <summary>The destination chosen for the job being set up or done.</summary>
    public JobDestination? Destination { get; private set; }
    public ScreenDestinationMark? DestinationMark { get; private set; }

    public JobSystemResources Resources { get; } = JobSystemResources.Instance;

    /// <summary>The map a job is reported on: a community map by its own name.</summary>
    public static string? MapId => GameState.SceneName == "CustomMap" ? GameState.customMapName : GameState.SceneName;

    private static VehicleLoader? loader => VehicleLoader.Instance;
    private CarComponents? Car => game.Car;
    private TrailerState TrailerState => game.trailerState;

    /// <summary>
    /// The hitched trailer's cargo bed, or else the vehicle's own: a trailer left standing somewhere is loaded at no
    /// yard and paid for at no site.
    /// </summary>
    public CargoController? Cargo =>
        (TrailerState == TrailerState.TowingMyTrailer ? loader?.trailer?.Get<CargoController>() : null)
        ?? Car?.cargoController;

    public bool CanStart =>
        Destinations.Count > 0
        && game.gameplayState == GameplayState.Driving
        && Car is { vehicleDataManager.inJobLoadStation: true }
        && !game.IsOnAnErrand
        && (
            TrailerState == TrailerState.None
            || loader?.trailer?.carComponents.vehicleDataManager.inJobLoadStation == true
        );

    public bool CanUnload =>
        State == JobState.DoingJob
        && game.gameplayState == GameplayState.Driving
        && Car?.vehicleDataManager.jobDestinationImIn is { } site
        && site == Destination
        && (
            TrailerState == TrailerState.None
            || loader?.trailer?.carComponents.vehicleDataManager.inJobDestination == true
        );

    /// <summary>
    /// From the unload until what it paid is claimed, the rig stands where it was unloaded, on its brakes: behind the
    /// popup's shade the player can neither steer nor brake, and a rig unloaded on the move rolled on under it, past
    /// the site and into whatever lay beyond. In a room the others drive on.
    /// </summary>
    public bool HoldsRig => unloading || JobPopupController.Instance is { IsShowing: true };

    private float SecondsSinceJobStart => (float)(WallClock.UtcNow - _jobStartTime).TotalSeconds;

    /// <summary>Open sites first, then locked ones, then finished ones; then by their sort priority.</summary>
    public IReadOnlyList<JobDestination> SortedDestinations() =>
        [.. Destinations.OrderBy(StatusOf).ThenBy(destination => destination.SortPriority)];

    public void Inject(IJobsModule jobs) => jobsModule = jobs;

    public void OpenSetup()
    {
        LoadStation = Car?.vehicleDataManager.jobLoadStationImIn;
        Destination = null;
        game.ChangeGameplayState(GameplayState.JobSetup);
    }

    public void CloseSetup()
    {
        game.ChangeGameplayState(GameplayState.Driving);
        ChangeState(JobState.None);
    }

    /// <summary>The bed emptied and the vehicle held still for the set-up. False without a vehicle.</summary>
    public bool StageSetup()
    {
        Cargo?.EnableCargo(CargoToLoad = 0, networked: false);
        if (Car?.rb is not { } body)
        {
            Log.Error("[JOBS] Car is null");
            return false;
        }
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        return true;
    }

    public void SelectDestination(JobDestination destination)
    {
        Destination = destination;
        ChangeSetupState(JobSetupState.SelectedDestination);
    }

    public void ChangeSetupState(JobSetupState state)
    {
        SetupState = state;
        Log.GuardEach(SetupStateChanged);
    }

    public void AddCargo()
    {
        if (Cargo is not { } cargo)
            return;
        CargoToLoad = Math.Min(CargoToLoad + 1, cargo.jobTrailerCargo.Length);
        cargo.EnableCargo(CargoToLoad, networked: false);
    }

    public void RemoveCargo()
    {
        CargoToLoad = Math.Max(CargoToLoad - 1, 0);
        Cargo?.EnableCargo(CargoToLoad, networked: false);
    }

    public void Start()
    {
        game.ChangeGameplayState(GameplayState.Driving);
        ChangeState(JobState.DoingJob);
        if (Destination is not { } destination)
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
                MapId = MapId,
                JobName = destination.displayedName,
                Cargo = Cargo?.cargoType.ToString(),
                CargoAmount = CargoToLoad,
                IsMultiplayer = GameState.GameMode == GameMode.Multiplayer,
            },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car),
            Car is { } car ? VantorAnalyticsVehicleBridge.FromUpgradeParameters(car) : new()
        );
    }

    public void Finish()
    {
        if (Destination is { } destination && Cargo is { } cargo)
            game.StartRoutine(FinishRoutine(destination, cargo));
    }

    public void Cancel()
    {
        VantorAnalyticsController.SendCargoCanceledEvent(
            new()
            {
                MapId = MapId,
                JobName = Destination?.displayedName,
                Cargo = Cargo?.cargoType.ToString(),
                CargoAmount = CargoToLoad,
                TimeDuration = SecondsSinceJobStart,
                IsMultiplayer = GameState.GameMode == GameMode.Multiplayer,
            },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car),
            Car is { } car ? VantorAnalyticsVehicleBridge.FromUpgradeParameters(car) : new()
        );
        ChangeState(JobState.None);
        FadeController.Flash(CancelFlashSeconds);
        MessageController.AddOkMessage("Job was cancelled".GetLocalization());
    }

    public void ChangeState(JobState state)
    {
        State = state;
        if (state == JobState.None)
        {
            unloading = false;
            Cargo?.DisableCargo(networked: false);
            DestinationMark?.Owner.Destroy();
            DestinationMark = null;
            Destination = null;
            ChangeSetupState(JobSetupState.None);
            NavigationArrowModule.Instance.RemoveTarget(JobPointId);
        }
        else if (Destination is { } destination)
            DestinationMark = CarUIControl.Instance?.Marks.Add(destination.unloadPoint.Position, JobMarkColor);
        foreach (var site in Destinations)
            site.ToggleUnloadHereSign(site == Destination && state == JobState.DoingJob);
        foreach (var station in LoadStations)
            station.ToggleLoadAreaHighlight(state == JobState.None);
        Log.GuardEach(StateChanged);
    }

    /// <summary>What a delivery of so much of a kind over a distance pays, with every bonus.</summary>
    public Reward? GetReward(CargoType type, int amount, float distance, bool goalCargo) =>
        jobsModule.ApplyJobsBonuses(jobsModule.GetReward(type), amount, distance, goalCargo) is { } reward
            ? RewardBonusModule.Instance.ApplyBonus(reward)
            : null;

    /// <summary>
    /// Another player of the room delivered <paramref name="brought"/> to a shared site, which made it
    /// <paramref name="amount"/> in their game: never lowers what is known here. Two loads brought within a round trip
    /// of each other each leave a total that misses the other, so the load is added to the count here, and the total
    /// taken when it says more (progress this game had not heard of). Their word for a site the room does not build
    /// together, or for one that is not here, is none of this game's business: it was kept, and saved with this
    /// player's next delivery there.
    /// </summary>
    public void OnOtherPlayerDelivered(string jobGuid, int cargoType, int amount, int brought)
    {
        if (Destinations.LastOrDefault(site => site.guid == jobGuid) is not { buildableDestination: true } destination)
            return;
        var type = (CargoType)cargoType;
        var known = destination.DeliveredOf(type);
        amount = (int)Math.Max(amount, Math.Min((long)known + Math.Max(brought, 0), int.MaxValue));
        if (amount <= known)
            return;
        var startRatio = destination.GetCompletionRatio;
        destination.SetDelivered(type, amount);
        destination.StartRoutine(
            destination.PlayAllBuildAnimations(startRatio, destination.GetCompletionRatio, setLookAtCam: false)
        );
    }

    /// <summary>On the master: answers a joining player with the progress of the buildable jobs.</summary>
    public void AnswerBuildableProgressRequest(RoomPlayer player)
    {
        var progress = new BuildingJobsProgressInfo
        {
            infos = [.. Destinations.Where(site => site.buildableDestination).Select(BuildingJobProgressInfo.From)],
        };
        Car?.photonTransformView?.SendBuildableJobsProressRequestResponse(player, progress.Serialize());
    }

    /// <summary>The master's answer, as its text. No part drops for progress made before the player came.</summary>
    public void ApplyBuildableProgress(string progress)
    {
        foreach (var info in BuildingJobsProgressInfo.Deserialize(progress).infos)
        foreach (var site in Destinations.Where(site => site.guid == info.guid))
        {
            site.ImportProgressFromRPC(info);
            if (site.buildableDestination)
                site.UpdateParts(site.GetCompletionRatio);
        }
    }

    /// <summary>Reads what has been delivered to each destination, and which of them that unlocks.</summary>
    public void LoadProgress()
    {
        foreach (var destination in Destinations)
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
            destination.FindRequiredJobs(Destinations);
        }
    }

    private static int StatusOf(JobDestination destination) =>
        destination.IsCompleted ? 2
        : destination.IsLocked ? 1
        : 0;

    private IEnumerator FinishRoutine(JobDestination destination, CargoController cargo)
    {
        var currentRank = Resources.GetRank(GameState.DriverLevel);
        var wasCompleted = destination.IsCompleted;
        var oldRatio = destination.GetCompletionRatio;
        var (type, amount) = (cargo.cargoType, cargo.cargoInBed);
        unloading = true;
        HaltRig();
        var currentAmount = destination.DeliveredOf(type) + amount;
        destination.SetDelivered(type, currentAmount);
        currentAmount = destination.DeliveredOf(type);
        if (!(game.InRoom && destination.buildableDestination))
            destination.SaveDeliverProgressToPlayerPrefs();
        var newRatio = destination.GetCompletionRatio;
        // Paid with the delivery that was just saved, before the site goes up: a player who leaves for the yard while
        // it is being built keeps what the load and the finished site earned.
        var distance = LoadStation is { } station
            ? Vector3.Distance(station.Transform.Position, destination.Transform.Position)
            : 0f;
        // NaN compares false: a site that wants nothing is never advanced.
        var reward = GetReward(type, amount, distance, goalCargo: oldRatio < newRatio);
        ReportDelivery(destination, type, amount);
        var driverPoints = jobsModule.GetDriverPoints(distance, amount, Math.Max(CargoToLoad, 1));
        game.Rewards.InitiateReward(reward);
        GameState.DriverPoints += driverPoints;
        var built = destination.IsCompleted && !wasCompleted ? FinishSite(destination) : null;
        var levelUp = RaiseDriverLevel(currentRank);
        if (destination.buildableDestination)
        {
            if (game.InRoom)
                Car?.photonTransformView?.InformPlayersAboutDeliveredCargo(
                    destination.guid,
                    (int)type,
                    currentAmount,
                    amount
                );
            game.ChangeGameplayState(GameplayState.JobBuildingAnimation);
            // Its beacon would stand between the camera and what is being built.
            destination.ToggleUnloadHereSign(false);
            yield return destination.StartRoutine(destination.PlayAllBuildAnimations(oldRatio, newRatio, true));
            game.ChangeGameplayState(GameplayState.Driving);
            game.driveCamera.GetCameraBack();
        }
        JobPopupController.Instance?.ShowDelivered(type, amount, reward, driverPoints, CargoToLoad - amount);
        if (built != null)
            JobPopupController.Instance?.ShowBuilded(built, 0);
        if (levelUp != null)
            TellLevelUp(levelUp);
        ChangeState(JobState.None);
    }

    /// <summary>Stopped dead, as the set-up stops it, once what lies in its bed has been counted.</summary>
    private void HaltRig()
    {
        Car?.Halt();
        if (TrailerState == TrailerState.TowingMyTrailer)
            loader?.trailer?.carComponents.Halt();
    }

    private void ReportDelivery(JobDestination destination, CargoType type, int amount)
    {
        VantorAnalyticsController.SendCargoDeliveredEvent(
            new()
            {
                MapId = MapId,
                JobName = destination.displayedName,
                Cargo = type.ToString(),
                DeliveredAmount = amount,
                CargoAmount = CargoToLoad,
                TimeDuration = SecondsSinceJobStart,
                IsMultiplayer = game.InRoom,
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
                MapId = MapId,
                JobName = destination.displayedName,
                IsMultiplayer = game.InRoom,
            }
        );
        AppsFlyerController.SendJobSiteCompletedEvent(destination.displayedName);
        var builder = new Reward.RewardsBuilder(RewardId.Constants.job_completion_reward);
        var paid = !game.InRoom && !game.CustomMap;
        if (paid)
            builder = builder
                .WithMoney(destination.completionMoneyReward)
                .WithGold(destination.completionGoldReward)
                .WithXp(destination.completionXpReward);
        var reward = builder.Build();
        if (paid)
            game.Rewards.InitiateReward(reward);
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
        var rank = Resources.GetRank(GameState.DriverLevel);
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

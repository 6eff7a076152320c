/*
 * Exposes the cargo jobs, and part of the rescue state, through the drive. Jobs and Rescue hold
 * the state and make the decisions; all that is stored here is the CargoJobs object, created on
 * first use, and the rewards module. Load stations, destinations, garages and cars come in through
 * the Register methods, and Begin waits a frame to leave time for that. When a vehicle has loaded,
 * OnCarLoaded puts the job and the rescue back to None.
 */
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

// The drive's named doors to its cargo jobs (Jobs/CargoJobs) and the errands they share with rescues.
public sealed partial class GameManager
{
    /// <summary>
    /// The shared instance stays in use unless Inject replaces it.
    /// </summary>
    private IRewardsModule rewardsModule = RewardsModule.Instance;

    public CargoJobs Jobs => field ??= new(this);

    /// <summary>
    /// Handlers are kept by CargoJobs itself, so one added here can also be removed through
    /// Jobs.StateChanged, and the other way round.
    /// </summary>
    public event Action? OnJobStateChanged
    {
        add => Jobs.StateChanged += value;
        remove => Jobs.StateChanged -= value;
    }
    public event Action? OnJobSetupStateChanged
    {
        add => Jobs.SetupStateChanged += value;
        remove => Jobs.SetupStateChanged -= value;
    }
    public event Action? OnResqueMissionStateChanged
    {
        add => Rescue.StateChanged += value;
        remove => Rescue.StateChanged -= value;
    }

    public JobState jobState => Jobs.State;
    public JobSetupState jobSetupState => Jobs.SetupState;
    public ResqueMissionState resqueMissionState => Rescue.State;
    /// <summary>
    /// Needed before the change to JobSetup: TryStage takes the camera point from this station, and
    /// with none the camera is not moved.
    /// </summary>
    public JobLoadStation? currentJobLoadStation
    {
        get => Jobs.LoadStation;
        set => Jobs.LoadStation = value;
    }
    public ResquedCar? currentResqueCar
    {
        get => Rescue.CurrentCar;
        set => Rescue.CurrentCar = value;
    }
    public int cargoToLoad
    {
        get => Jobs.CargoToLoad;
        set => Jobs.CargoToLoad = value;
    }

    public List<JobLoadStation> jobLoadStations => Jobs.LoadStations;
    public List<JobDestination> jobDestinations => Jobs.Destinations;
    public List<ResqueGarage> resqueGarages => Rescue.Garages;
    public List<ResquedCar> resquedCarsPool => Rescue.CarsPool;
    public JobDestination? destinationJobStation => Jobs.Destination;
    public ScreenDestinationMark? jobDestinationScreenMark => Jobs.DestinationMark;
    public JobSystemResources jobResources => Jobs.Resources;
    public CargoController? cargoController => Jobs.Cargo;
    public bool CanShowStartJobButton => Jobs.CanStart;
    public bool CanUnloadCargo => Jobs.CanUnload;

    /// <summary>On a cargo job or a rescue.</summary>
    public bool IsOnAnErrand => jobState != JobState.None || resqueMissionState != ResqueMissionState.None;

    /// <summary>
    /// Goes by the chosen game mode, where LeaveToMenu asks RoomClient about the room itself.
    /// </summary>
    internal bool InRoom => GameState.GameMode == GameMode.Multiplayer;
    internal IRewardsModule Rewards => rewardsModule;

    public IReadOnlyList<JobDestination> GetSortedJobDestinations() => Jobs.SortedDestinations();

    /// <summary>
    /// The jobs module is handed on to CargoJobs, while the rewards module is only swapped here:
    /// code that reads Rewards afresh gets the new one.
    /// </summary>
    public void Inject(IJobsModule jobs, IRewardsModule rewards)
    {
        Jobs.Inject(jobs);
        rewardsModule = rewards;
    }

    /// <summary>
    /// The list takes a station as often as it is registered, so a station should do so once.
    /// </summary>
    public void RegisterJobLoadStation(JobLoadStation station) => Jobs.LoadStations.Add(station);

    public void RegisterJobDestination(JobDestination destination) => Jobs.Destinations.Add(destination);

    public void RegisterResqueGarage(ResqueGarage garage) => Rescue.Garages.Add(garage);

    public void RegisterResqueCar(ResquedCar car) => Rescue.CarsPool.Add(car);

    public void OpenJobSetup() => Jobs.OpenSetup();

    public void CloseJobSetup() => Jobs.CloseSetup();

    public void SelectJobDestination(JobDestination destination) => Jobs.SelectDestination(destination);

    /// <summary>
    /// Moves the set-up on to loading; ChangeDestination steps it back to the chosen destination.
    /// </summary>
    public void PickDestination() => Jobs.ChangeSetupState(JobSetupState.LoadingCargo);

    public void ChangeDestination() => Jobs.ChangeSetupState(JobSetupState.SelectedDestination);

    public void ChangeJobSetupState(JobSetupState state) => Jobs.ChangeSetupState(state);

    public void AddCargo() => Jobs.AddCargo();

    public void RemoveCargo() => Jobs.RemoveCargo();

    public void StartJob() => Jobs.Start();

    public void FinishJob() => Jobs.Finish();

    public void CancelJob() => Jobs.Cancel();

    public void ChangeJobState(JobState state) => Jobs.ChangeState(state);

    public Reward? GetReward(CargoType type, int amount, float distance, bool goalCargo) =>
        Jobs.GetReward(type, amount, distance, goalCargo);

    public void ResponseBuildableJobsProgressRequest(RoomPlayer player) => Jobs.AnswerBuildableProgressRequest(player);
}

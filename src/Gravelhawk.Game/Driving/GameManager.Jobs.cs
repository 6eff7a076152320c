using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Driving;

// Cargo jobs and rescues.
public sealed partial class GameManager
{
    public event Action? OnJobStateChanged;
    public event Action? OnResqueMissionStateChanged;

    public JobState jobState { get; private set; }
    public ResqueMissionState resqueMissionState { get; private set; }
    public JobLoadStation? currentJobLoadStation { get; set; }
    public ResquedCar? currentResqueCar { get; set; }
    public int cargoToLoad { get; set; }

    /// <summary>In the order they registered.</summary>
    public List<JobLoadStation> jobLoadStations { get; } = [];
    public List<JobDestination> jobDestinations { get; } = [];
    public List<ResqueGarage> resqueGarages { get; } = [];
    public List<ResquedCar> resquedCarsPool { get; } = [];

    /// <summary>The destination chosen for the job being set up or done.</summary>
    public JobDestination? destinationJobStation { get; private set; }

    public bool IsOnAnErrand => jobState != JobState.None || resqueMissionState != ResqueMissionState.None;

    /// <summary>The trailer's cargo bed, or else the vehicle's own.</summary>
    public CargoController? cargoController => loader?.trailer?.Get<CargoController>() ?? Car?.cargoController;

    public void RegisterJobLoadStation(JobLoadStation station) => jobLoadStations.Add(station);

    public void RegisterJobDestination(JobDestination destination) => jobDestinations.Add(destination);

    public void RegisterResqueGarage(ResqueGarage garage) => resqueGarages.Add(garage);

    public void RegisterResqueCar(ResquedCar car) => resquedCarsPool.Add(car);

    [NotBuiltYet]
    public void ChangeJobState(JobState state)
    {
        jobState = state;
        Log.GuardEach(OnJobStateChanged);
    }

    [NotBuiltYet]
    public void ChangeResqueMissionState(ResqueMissionState state)
    {
        resqueMissionState = state;
        Log.GuardEach(OnResqueMissionStateChanged);
    }

    [NotBuiltYet]
    public void ReturnResqueCarToPool(ResquedCar car) { }

    [NotBuiltYet]
    private void SpawnResquedCars() { }

    /// <summary>Reads what has been delivered to each destination, and which of them that unlocks.</summary>
    [NotBuiltYet]
    private void LoadJobProgress() { }

    /// <summary>Another player of the room delivered cargo to a shared job.</summary>
    [NotBuiltYet]
    public void OnOtherPlayerDeliveredCargo(string jobGuid, int cargoType, int amount) { }

    /// <summary>On the master: answers a joining player with the progress of the buildable jobs.</summary>
    [NotBuiltYet]
    public void ResponseBuildableJobsProgressRequest(Gravelhawk.Rooms.RoomPlayer player) { }

    /// <summary>The master's answer, as its text.</summary>
    [NotBuiltYet]
    public void ApplyBuildableJobsProgress(string progress) { }
}

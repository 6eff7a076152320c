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

    public bool IsOnAnErrand => jobState != JobState.None || resqueMissionState != ResqueMissionState.None;

    /// <summary>The trailer's cargo bed, or else the vehicle's own.</summary>
    public CargoController? cargoController => loader?.trailer?.Get<CargoController>() ?? Car?.cargoController;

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

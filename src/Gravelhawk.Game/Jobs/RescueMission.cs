/*
 * Runs one rescue at a time over the cars and garages that add themselves to its lists. OpenSetup
 * picks the car near the player and its garage, Start puts that car on the trailer, and Finish or
 * Cancel ends the mission. They all go through ChangeState, where State is written and where the
 * other cars, the trailer and the mark are brought into line with it. CanStart and CanFinish only
 * answer a question: Start and Finish do not ask them again, so the caller has to.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Jobs;

/// <summary>Rescues on a drive: a stranded car taken onto the trailer and brought to its garage, paid by the distance.</summary>
public sealed class RescueMission(GameManager game)
{
    public const float MostRescueStartSpeed = 0.2f;
    public const float MostRescueFinishSpeed = 0.1f;
    public const float MostRescueLoadDistance = 3f;

    private static readonly Color RescueMarkColor = new(1f, 0.64509803f, 0.010980393f, 1f);

    public ResqueMissionState State { get; private set; }
    /// <summary>
    /// Kept when a mission ends, unlike DestinationGarage, until OpenSetup or an outside caller
    /// sets another.
    /// </summary>
    public ResquedCar? CurrentCar { get; set; }
    public ResqueGarage? DestinationGarage { get; private set; }
    public ScreenDestinationMark? DestinationMark { get; private set; }

    /// <summary>In the order they registered.</summary>
    public List<ResqueGarage> Garages { get; } = [];
    public List<ResquedCar> CarsPool { get; } = [];

    public event Action? StateChanged;

    private static VehicleLoader? loader => VehicleLoader.Instance;
    private CarComponents? Car => game.Car;

    /// <summary>
    /// Without a car or a body the speed is infinite, so a missing vehicle fails both speed limits
    /// instead of passing as one that stands still.
    /// </summary>
    private float VehicleSpeed => Car?.rb?.Velocity.Length() ?? float.PositiveInfinity;

    /// <summary>A stranded car rides an open deck: a flat, utility or gooseneck trailer.</summary>
    public static bool TakesAStrandedCar(TrailerType type) => type is TrailerType.Normal or TrailerType.Gooseneck;

    /// <summary>
    /// The distance runs from the trailer, not the towing vehicle, to the car's load point: at rest
    /// 2.9 passes and 3.1 does not. The trailer must also be empty of both kinds of load.
    /// </summary>
    public bool CanStart =>
        Car is { vehicleDataManager.resqueCarNearMe: { } stranded }
        && Garages.Count > 0
        && game.gameplayState == GameplayState.Driving
        && game.trailerState == TrailerState.TowingMyTrailer
        && State == ResqueMissionState.None
        && loader?.trailer is { } trailer
        && TakesAStrandedCar(trailer.trailerType)
        && trailer.loadedVehicle == null
        && trailer.loadedResqueCar == null
        && VehicleSpeed <= MostRescueStartSpeed
        && Vector3.Distance(trailer.Transform.Position, stranded.loadPoint.Position) <= MostRescueLoadDistance;

    /// <summary>At a stranded car, but not yet as a rescue can start: the info button says how.</summary>
    public bool IsAtStrandedCar =>
        Car is { vehicleDataManager.inResqueCarPosition: true } && State == ResqueMissionState.None && !CanStart;

    public bool CanFinish =>
        State == ResqueMissionState.DoingResqueing
        && Car is { vehicleDataManager.inResqueDestination: true }
        && game.gameplayState == GameplayState.Driving
        && VehicleSpeed <= MostRescueFinishSpeed;

    public void OpenSetup()
    {
        // Both are taken once, here, so the mission keeps its car and garage when the nearby car
        // changes later. State stays None throughout the setup.
        CurrentCar = Car?.vehicleDataManager.resqueCarNearMe;
        DestinationGarage = CurrentCar?.destinationGarage;
        game.ChangeGameplayState(GameplayState.ResqueMissionSetup);
    }

    public void CloseSetup() => game.ChangeGameplayState(GameplayState.Driving);

    public void Start()
    {
        game.ChangeGameplayState(GameplayState.Driving);
        ChangeState(ResqueMissionState.DoingResqueing);
        // ChangeState has just sent the other cars back to the pool and spared this one, which is
        // why CurrentCar must be set before Start.
        if (CurrentCar != null)
            loader?.trailer?.LoadResqueCar(CurrentCar);
        MessageController.AddOkMessage("Start resque msg".GetLocalization());
    }

    /// <summary>Pays the distance from where the car stood to its garage, whatever road was driven.</summary>
    public void Finish()
    {
        // Without a car or a garage there is no distance to pay for, so nothing is paid and the
        // state stays as it is.
        if (CurrentCar is not { } car || car.destinationGarage is not { } garage)
            return;
        // Has to come before ChangeState below, which spawns cars again and passes over those
        // already rescued.
        car.wasResqued = true;
        // The cast drops the fraction: a distance of 100.5 at a rate of 3 gives 301.5 and pays
        // 301.
        var amount = (int)(
            Vector3.Distance(car.defPos, garage.Transform.Position) * game.Jobs.Resources.moneyPerResqueMeter
        );
        game.Rewards.InitiateReward(
            new Reward.RewardsBuilder(RewardId.Constants.resque_reward).WithMoney(amount).Build()
        );
        MessageController.AddOkMessage(
            "Finished resque msg".GetLocalization(
                amount.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)
            )
        );
        VantorAnalyticsController.SendRescueCompletedEvent(CargoJobs.MapId, amount, game.InRoom);
        ChangeState(ResqueMissionState.None);
    }

    public void Cancel()
    {
        ChangeState(ResqueMissionState.None);
        FadeController.Flash(CargoJobs.CancelFlashSeconds);
        MessageController.AddOkMessage("Resque mission was cancelled".GetLocalization());
    }

    public void ChangeState(ResqueMissionState state)
    {
        // Kept because State is overwritten at once, while the branch below must know whether a
        // mission was really under way: going from None to None spawns no cars.
        var old = State;
        State = state;
        if (state != ResqueMissionState.None)
            foreach (var car in CarsPool.Where(car => car != CurrentCar))
                ReturnToPool(car);
        else
        {
            if (loader?.trailer is { } trailer && TakesAStrandedCar(trailer.trailerType))
                trailer.UnloadResquedCar();
            // Cleared as well as destroyed, since the next mission adds a mark only where there is
            // none.
            DestinationMark?.Owner.Destroy();
            DestinationMark = null;
            DestinationGarage = null;
            if (old == ResqueMissionState.DoingResqueing)
                SpawnCars();
        }
        // A repeated call in the same state keeps the mark it has. Without the driving HUD there
        // is no mark, and the mission runs on.
        if (state == ResqueMissionState.DoingResqueing && DestinationMark == null && DestinationGarage is { } garage)
            DestinationMark = CarUIControl.Instance?.Marks.Add(garage.Transform.Position, RescueMarkColor);
        // Raised last, so listeners find the state, garage and mark already settled.
        Log.GuardEach(StateChanged);
    }

    /// <summary>
    /// The car is only hidden and stays in CarsPool, from where SpawnCars can offer it again.
    /// </summary>
    public void ReturnToPool(ResquedCar car)
    {
        car.ResetPosition();
        car.Owner.Active = false;
    }

    /// <summary>Alone only: each car that waits is on offer by chance; a rescued one never again in this drive.</summary>
    public void SpawnCars()
    {
        if (game.InRoom)
            return;
        foreach (var car in CarsPool.Where(car => !car.wasResqued))
        {
            // Each car makes its own draw: with a chance of 0.3, a draw of 0.25 shows it and one
            // of 0.3 does not.
            car.Owner.Active = game.Jobs.Resources.spawnChance > SeededRandom.Shared.Value();
            car.ToggleArrow(true);
        }
    }
}

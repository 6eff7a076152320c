using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving;

// Rescues: a stranded car taken onto the trailer and brought to its garage, paid by the distance.
public sealed partial class GameManager
{
    public const float MostRescueStartSpeed = 0.2f;
    public const float MostRescueFinishSpeed = 0.1f;
    public const float MostRescueLoadDistance = 3f;

    private static readonly Color RescueMarkColor = new(1f, 0.64509803f, 0.010980393f, 1f);

    public ResqueGarage? destinationResqueGarage { get; private set; }
    public ScreenDestinationMark? resqueGarageDestinationMark { get; private set; }

    private float VehicleSpeed => Car?.rb?.Velocity.Length() ?? float.PositiveInfinity;

    public bool CanStartResqueMission =>
        Car is { vehicleDataManager.resqueCarNearMe: { } stranded }
        && resqueGarages.Count > 0
        && gameplayState == GameplayState.Driving
        && trailerState == TrailerState.TowingMyTrailer
        && resqueMissionState == ResqueMissionState.None
        && loader?.trailer is { trailerType: TrailerType.Normal or TrailerType.Gooseneck } trailer
        && trailer.loadedVehicle == null
        && trailer.loadedResqueCar == null
        && VehicleSpeed <= MostRescueStartSpeed
        && Vector3.Distance(trailer.Transform.Position, stranded.loadPoint.Position) <= MostRescueLoadDistance;

    /// <summary>At a stranded car, but not yet as a rescue can start: the info button says how.</summary>
    public bool IsAtStrandedCar =>
        Car is { vehicleDataManager.inResqueCarPosition: true }
        && resqueMissionState == ResqueMissionState.None
        && !CanStartResqueMission;

    public bool CanFinishResqueMission =>
        resqueMissionState == ResqueMissionState.DoingResqueing
        && Car is { vehicleDataManager.inResqueDestination: true }
        && gameplayState == GameplayState.Driving
        && VehicleSpeed <= MostRescueFinishSpeed;

    public void OpenResqueMissionSetup()
    {
        currentResqueCar = Car?.vehicleDataManager.resqueCarNearMe;
        destinationResqueGarage = currentResqueCar?.destinationGarage;
        ChangeGameplayState(GameplayState.ResqueMissionSetup);
    }

    public void CloseResqueMissionSetup() => ChangeGameplayState(GameplayState.Driving);

    public void StartResqueMission()
    {
        ChangeGameplayState(GameplayState.Driving);
        ChangeResqueMissionState(ResqueMissionState.DoingResqueing);
        if (currentResqueCar != null)
            loader?.trailer?.LoadResqueCar(currentResqueCar);
        MessageController.AddOkMessage("Start resque msg".GetLocalization());
    }

    /// <summary>Pays the distance from where the car stood to its garage, whatever road was driven.</summary>
    public void FinishResqueMission()
    {
        if (currentResqueCar is not { } car || car.destinationGarage is not { } garage)
            return;
        car.wasResqued = true;
        var amount = (int)(Vector3.Distance(car.defPos, garage.Transform.Position) * jobResources.moneyPerResqueMeter);
        rewardsModule.InitiateReward(
            new Reward.RewardsBuilder(RewardId.Constants.resque_reward).WithMoney(amount).Build()
        );
        MessageController.AddOkMessage(
            "Finished resque msg".GetLocalization(
                amount.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)
            )
        );
        VantorAnalyticsController.SendRescueCompletedEvent(JobMapId, amount, InRoom);
        ChangeResqueMissionState(ResqueMissionState.None);
    }

    public void CancelResqueingMission()
    {
        ChangeResqueMissionState(ResqueMissionState.None);
        FadeController.Flash(CancelFlashSeconds);
        MessageController.AddOkMessage("Resque mission was cancelled".GetLocalization());
    }

    public void ChangeResqueMissionState(ResqueMissionState state)
    {
        var old = resqueMissionState;
        resqueMissionState = state;
        if (state != ResqueMissionState.None)
            foreach (var car in resquedCarsPool.Where(car => car != currentResqueCar))
                ReturnResqueCarToPool(car);
        else
        {
            if (loader?.trailer is { trailerType: TrailerType.Normal or TrailerType.Gooseneck } trailer)
                trailer.UnloadResquedCar();
            resqueGarageDestinationMark?.Owner.Destroy();
            resqueGarageDestinationMark = null;
            destinationResqueGarage = null;
            if (old == ResqueMissionState.DoingResqueing)
                SpawnResquedCars();
        }
        if (
            state == ResqueMissionState.DoingResqueing
            && resqueGarageDestinationMark == null
            && destinationResqueGarage is { } garage
        )
            resqueGarageDestinationMark = CarUIControl.Instance?.AddScreenDestinationMark(
                garage.Transform.Position,
                RescueMarkColor
            );
        Log.GuardEach(OnResqueMissionStateChanged);
    }

    public void ReturnResqueCarToPool(ResquedCar car)
    {
        car.ResetPosition();
        car.Owner.Active = false;
    }

    /// <summary>Alone only: each car that waits is on offer by chance; a rescued one never again in this drive.</summary>
    private void SpawnResquedCars()
    {
        if (InRoom)
            return;
        foreach (var car in resquedCarsPool.Where(car => !car.wasResqued))
        {
            car.Owner.Active = jobResources.spawnChance > SeededRandom.Shared.Value();
            car.ToggleArrow(true);
        }
    }
}

/*
 * Forwards the drive's rescue calls and state to one RescueMission, created on first use. Begin
 * has it spawn the cars once the map's objects have had a frame to register. While its state is
 * other than None, IsOnAnErrand is true and KeptFromTrailStarts with it.
 */
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Driving;

// The drive's named doors to its rescues (Jobs/RescueMission).
public sealed partial class GameManager
{
    public RescueMission Rescue => field ??= new(this);

    public ResqueGarage? destinationResqueGarage => Rescue.DestinationGarage;
    public ScreenDestinationMark? resqueGarageDestinationMark => Rescue.DestinationMark;
    public bool CanStartResqueMission => Rescue.CanStart;
    public bool CanFinishResqueMission => Rescue.CanFinish;

    public void OpenResqueMissionSetup() => Rescue.OpenSetup();

    public void CloseResqueMissionSetup() => Rescue.CloseSetup();

    public void StartResqueMission() => Rescue.Start();

    public void FinishResqueMission() => Rescue.Finish();

    public void CancelResqueingMission() => Rescue.Cancel();

    public void ChangeResqueMissionState(ResqueMissionState state) => Rescue.ChangeState(state);

    public void ReturnResqueCarToPool(ResquedCar car) => Rescue.ReturnToPool(car);
}

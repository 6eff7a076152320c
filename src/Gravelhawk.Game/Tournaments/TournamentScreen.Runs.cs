using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Tournaments.Runs;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Tournaments;

// Entering the cup: the trail's map loads with the chosen vehicle, and the run starts on the trail's start line.
public sealed partial class TournamentScreen
{
    private void StartRun(TournamentRunPlan plan)
    {
        if (menuManager is not { } menu || DrivingModes.Find(TournamentRunMode.Id) is not { } mode)
            return;
        HideWindow();
        TournamentRunPlan.Current = plan;
        var vehicle =
            YardVehiclesController.Instance?.CurrentVehicle?.vehicleDataManager.VehicleID
            ?? GameState.CurrentVehicleID
            ?? "";
        GameState.Populate(vehicle, null, GameMode.SinglePlayer, GameType.FreeRoam, null);
        GameState.SceneName = plan.Map;
        DrivingModes.Choose(mode);
        menu.LoadScene(plan.Map);
    }
}

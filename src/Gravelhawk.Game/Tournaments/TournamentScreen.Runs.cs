using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Tournaments.Runs;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Tournaments;

// Entering the cup: the trail's map loads with the chosen vehicle, and the run starts on the trail's start line. A
// trail on a map the player has not opened asks for the map's gold first, as every other way onto that map does, and
// runs once it is paid: loading it straight away charged the gold without a word and left the player in the yard.
public sealed partial class TournamentScreen
{
    private void StartRun(TournamentRunPlan plan)
    {
        if (menuManager is not { } menu || DrivingModes.Find(TournamentRunMode.Id) is not { } mode)
            return;
        menu.MapPurchase.UnlockThen(plan.Map, $"Maps.{plan.Map}".GetLocalization(), () => StartRun(menu, mode, plan));
    }

    private void StartRun(MenuManager menu, DrivingMode mode, TournamentRunPlan plan)
    {
        HideWindow();
        TournamentRunPlan.Current = plan;
        var vehicle =
            YardVehiclesController.Instance?.CurrentVehicle?.vehicleDataManager.VehicleID
            ?? GameState.CurrentVehicleID
            ?? "";
        GameState.Populate(vehicle, null, GameMode.SinglePlayer, GameType.FreeRoam, null);
        GameState.SceneName = plan.Map;
        DrivingModes.Choose(mode);
        menu.PlayFlow.LoadScene(plan.Map, allowLoadingNonOpenedMaps: false);
    }
}

using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>A cup's trail, alone: the drive begins on its start, the run is timed, and the time goes to the cup.</summary>
public sealed class TournamentRunMode : DrivingMode
{
    public const string Id = "TournamentRun";

    public override string Name => Id;

    // A timed run from the start line: a trailer would be hitched where the vehicle spawned, and the move onto the
    // start would drag it across the map on its joint.
    public override DrivingRules Rules { get; } = new() { Trailers = false };

    public override void Build(SceneObject root) => root.Add<TournamentRun>();

    public override void Begin(GameManager game)
    {
        if (TournamentRunPlan.Current is not { } plan || RacingManager.Instance is not { } racing)
            return;
        if (racing.AllRoutes.Find(route => route.RouteName == plan.Route) is not { } trail)
        {
            Log.Warning($"[Tournaments] {plan.Map} has no {plan.Route}; the run cannot start.");
            return;
        }
        if (VehicleLoader.Instance?.playerCar is { } car && !trail.Admits(car))
        {
            // A boat on a land trail's start, or a truck on a water trail's, could do nothing but give up.
            var why =
                car.vehicleDataManager.vehicleType == VehicleType.Boat
                    ? "Tournaments.LandTrail"
                    : "Tournaments.WaterTrail";
            MessageController.AddOkMessage(why.GetLocalization(plan.TrailLabel), onOkPressed: game.LeaveToMenu);
            return;
        }
        racing.ActiveRoute = trail;
        racing.StartRace(false);
    }

    public override bool PassedMarker(Collider marker) => RaceMarkers.ReportTrailMarker(marker);

    public override void OnLeaving(GameManager game)
    {
        TournamentScreen.ReopenOnArrival = TournamentRunPlan.Current is not null;
        TournamentRunPlan.Current = null;
    }

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new TournamentRunMode();
}

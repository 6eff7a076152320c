using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>
/// A cup's run in the drive: it records the ghost while the clock runs, and at the finish sends the time, waits for
/// the service to settle it, stores the ghost and tells the player how it went.
/// </summary>
public sealed class TournamentRun : Component
{
    private GhostTrack track = new();
    private float sinceSample;
    private RacingManager? racing;
    private string raceId = "";
    private TournamentGhostCar? ghost;
    private bool lookedForGhost;

    public static TournamentRun? Instance { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        ghost = TournamentGhostCar.Add(new SceneObject("Tournament ghost"));
    }

    /// <summary>The ghost that drives beside this run, once one has been found.</summary>
    public TournamentGhostCar? Ghost => ghost;

    protected override void OnDestroy()
    {
        if (racing is not null)
        {
            racing.OnStartTrail -= Started;
            racing.OnFinishTrail -= Finished;
        }
        if (Instance == this)
            Instance = null;
    }

    protected override void OnFrame()
    {
        if (racing is null && RacingManager.Instance is { } found)
        {
            racing = found;
            racing.OnStartTrail += Started;
            racing.OnFinishTrail += Finished;
        }
        if (racing?.raceState != RaceState.Racing || VehicleLoader.Instance?.playerCar is not { } car)
            return;
        sinceSample += GameTime.Delta;
        if (sinceSample < track.Interval && track.Count > 0)
            return;
        sinceSample = 0f;
        track.Add(car.Owner.Transform.Position, car.Owner.Transform.EulerAngles);
    }

    /// <summary>The racer just above in the standings, else the player's own best run, else none.</summary>
    private void FindGhost()
    {
        if (TournamentRunPlan.Current is not { } plan || VehicleLoader.Instance?.playerCar is not { } car)
            return;
        var (controller, model) = (TournamentController.Instance, car.Owner.Name);
        controller.ResolveQualTargetGhost(
            plan.TournamentId,
            target =>
            {
                if (target.IsSuccess)
                    ghost?.Load(target.Data, model);
                else if (TournamentGhosts.Own(plan.TournamentId) is { } own)
                    controller.GetGhost(plan.TournamentId, own, mine => ghost?.Load(mine.Data, model));
            }
        );
    }

    private void Started(CarComponents car)
    {
        if (!lookedForGhost)
            FindGhost();
        lookedForGhost = true;
        (track, sinceSample, raceId) = (new(), 0f, Guid.NewGuid().ToString("N"));
    }

    private void Finished(CarComponents car)
    {
        if (TournamentRunPlan.Current is not { } plan || racing is null)
            return;
        var seconds = Math.Round((double)racing.raceTime, 2);
        var controller = TournamentController.Instance;
        if (plan.IsBracketRound)
            controller.SubmitBracketRound(
                plan.TournamentId,
                new BracketRoundRequest
                {
                    RaceId = raceId,
                    ElapsedTime = seconds,
                    Result = "win",
                    SubmissionSlot = plan.BracketSlot,
                    DisplayName = GameState.playerName,
                },
                result => AfterSubmit(plan, seconds, result.IsSuccess, result.StatusCode, result.ErrorMessage)
            );
        else
            controller.SubmitQualifierRun(
                plan.TournamentId,
                new QualifierRunRequest
                {
                    RaceId = raceId,
                    ElapsedTime = seconds,
                    CarClass = plan.CarClass,
                    VehicleClass = TournamentCarClasses.Of(car.vehicleDataManager.vehicleType),
                    TrackName = plan.TrailName,
                    RaceDistance = plan.RaceDistance,
                    DisplayName = GameState.playerName,
                },
                result => AfterSubmit(plan, seconds, result.IsSuccess, result.StatusCode, result.ErrorMessage)
            );
    }

    private void AfterSubmit(TournamentRunPlan plan, double seconds, bool sent, long status, string? problem)
    {
        if (!sent)
        {
            Log.Warning($"[Tournaments] The run was not sent: {status} {problem}");
            Tell("Tournaments.RunNotSent", problem ?? "", "");
            return;
        }
        TournamentScreen.BracketRoundSentMeanwhile = plan.IsBracketRound;
        var ghost = track.ToBytes();
        TournamentController.Instance.PollRunStatus(
            plan.TournamentId,
            raceId,
            settled =>
            {
                var counted = settled is { IsSuccess: true, Data: { Integrity: "clear", Counted: true } };
                var why = settled?.Data?.NotCountedReason ?? settled?.ErrorMessage ?? "";
                Tell(counted ? "Tournaments.RunCounted" : "Tournaments.RunNotCounted", seconds.ToString("F2"), why);
                if (counted && track.Count > 1)
                    TournamentController.Instance.UploadGhost(
                        plan.TournamentId,
                        raceId,
                        ghost,
                        TournamentGhosts.Remember
                    );
            }
        );
    }

    private static void Tell(string key, string value, string reason) =>
        MessageController.AddOkMessage(key.GetLocalization(value, reason));
}

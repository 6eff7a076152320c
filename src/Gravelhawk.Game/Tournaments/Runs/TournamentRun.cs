using System.Globalization;
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>
/// A cup's run in the drive: it records the ghost while the clock runs, and at the finish sends the time, waits for
/// the service to settle it, stores the ghost and tells the player how it went. A Friday run that is started fills its
/// slot however it ends: given up, cancelled or left, it goes in as did-not-finish, and the next run takes the next slot.
/// </summary>
public sealed class TournamentRun : SceneHub<TournamentRun>
{
    private GhostTrack track = new();
    private float sinceSample;
    private RacingManager? racing;
    private string raceId = "";
    private TournamentGhostCar? ghost;
    private bool lookedForGhost;

    /// <summary>The run on the clock: started, and neither finished nor given up yet.</summary>
    private TournamentRunPlan? running;

    protected override void OnCreate()
    {
        base.OnCreate();
        ghost = TournamentGhostCar.Add(new SceneObject("Tournament ghost"));
    }

    /// <summary>The ghost that drives beside this run, once one has been found.</summary>
    public TournamentGhostCar? Ghost => ghost;

    protected override void OnDestroy()
    {
        GiveUp();
        if (racing is not null)
        {
            racing.OnStartTrail -= Started;
            racing.OnFinishTrail -= Finished;
            racing.OnCancelTrail -= Cancelled;
        }
        base.OnDestroy();
    }

    protected override void OnFrame()
    {
        if (racing is null && RacingManager.Instance is { } found)
        {
            racing = found;
            racing.OnStartTrail += Started;
            racing.OnFinishTrail += Finished;
            racing.OnCancelTrail += Cancelled;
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
        // A start over, without a cancel first, gives up the run on the clock.
        GiveUp();
        if (!lookedForGhost)
            FindGhost();
        lookedForGhost = true;
        (track, sinceSample, raceId) = (new(), 0f, Guid.NewGuid().ToString("N"));
        // Only the cup's own trail runs for the cup: another trail raced on the same map is an ordinary one.
        running = TournamentRunPlan.Current is { } plan && racing?.ActiveRoute?.RouteName == plan.Route ? plan : null;
    }

    private void Cancelled(CarComponents car) => GiveUp();

    /// <summary>
    /// A Friday run left unfinished still fills its slot, as a did-not-finish, so that the five blind runs cannot be
    /// retried by quitting. A qualifying run given up costs nothing: only the best one ranks.
    /// </summary>
    private void GiveUp()
    {
        var (plan, seconds) = (running, racing is null ? 0d : Math.Round((double)racing.raceTime, 2));
        running = null;
        if (plan is not { IsBracketRound: true })
            return;
        Submit(
            plan,
            seconds,
            BracketRoundResults.DidNotFinish,
            (sent, status, problem) =>
            {
                if (!sent)
                    Log.Warning($"[Tournaments] The unfinished run was not sent: {status} {problem}");
            }
        );
        TournamentScreen.BracketRoundSentMeanwhile = true;
    }

    private void Finished(CarComponents car)
    {
        if (running is not { } plan || racing is null)
            return;
        running = null;
        var raceTime = racing.raceTime;
        var seconds = Math.Round((double)raceTime, 2);
        if (plan.IsBracketRound)
            Submit(
                plan,
                seconds,
                BracketRoundResults.Win,
                (sent, status, problem) => AfterSubmit(plan, raceTime, sent, status, problem)
            );
        else
            TournamentController.Instance.SubmitQualifierRun(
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
                result => AfterSubmit(plan, raceTime, result.IsSuccess, result.StatusCode, result.ErrorMessage)
            );
    }

    /// <summary>Sends a Friday run into the plan's slot; the next run of this drive takes the slot after it.</summary>
    private void Submit(TournamentRunPlan plan, double seconds, string result, Action<bool, long, string?> sent)
    {
        // Once the drive is being left, there is no next run to pass on to.
        if (TournamentRunPlan.Current == plan)
            TournamentRunPlan.Current = plan.NextSlot();
        TournamentController.Instance.SubmitBracketRound(
            plan.TournamentId,
            new BracketRoundRequest
            {
                RaceId = raceId,
                ElapsedTime = seconds,
                Result = result,
                SubmissionSlot = plan.BracketSlot,
                DisplayName = GameState.playerName,
            },
            answer => sent(answer.IsSuccess, answer.StatusCode, answer.ErrorMessage)
        );
    }

    private void AfterSubmit(TournamentRunPlan plan, float raceTime, bool sent, long status, string? problem)
    {
        if (!sent)
        {
            Log.Warning($"[Tournaments] The run was not sent: {status} {problem}");
            MessageController.AddOkMessage("Tournaments.RunNotSent".GetLocalization(problem ?? ""));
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
                MessageController.AddOkMessage(Verdict(counted, raceTime, why));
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

    /// <summary>
    /// What the player reads over the finish panel once the cup has judged the run: the time as that panel shows it,
    /// then as the standings list it (hundredths, a point before them), so that the two read as one time.
    /// </summary>
    public static string Verdict(bool counted, float raceTime, string reason) =>
        (counted ? "Tournaments.RunCounted" : "Tournaments.RunNotCounted").GetLocalization(
            TrailILobbyPopup.FormatAwardTime(TimeSpan.FromSeconds((double)raceTime)),
            Math.Round((double)raceTime, 2).ToString("F2", CultureInfo.InvariantCulture),
            reason
        );
}

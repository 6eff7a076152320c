using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tournaments.Runs;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving;

/// <summary>
/// Giving up a trail or a job loses what was done, so either is asked first. A run keeps the vehicle where it is, with
/// no reset, so a trail given up is offered again at once from its start: the way out of a truck wedged on a rock.
/// </summary>
public sealed class GivingUp(CarUIControl hud)
{
    public void AskToGiveUp() =>
        MessageController.AddYesNoDialog(
            (
                GameState.BountyTrailStarted || GameState.RandomTrailStarted
                    ? "GiveUp.Question.ToMenu"
                    : "GiveUp.Question"
            ).GetLocalization(),
            GiveUp,
            yesCaption: "Hud.CancelRace".GetLocalization(),
            noCaption: "KeepGoing".GetLocalization()
        );

    public void AskToCancelJob() =>
        MessageController.AddYesNoDialog(
            "CancelJob.Question".GetLocalization(),
            () => GameManager.Instance?.Jobs.Cancel(),
            yesCaption: "Hud.CancelJob".GetLocalization(),
            noCaption: "KeepGoing".GetLocalization()
        );

    private void GiveUp()
    {
        if (!CarUIControl.TrailSessionLocksCornerActions(RacingManager.Instance, PlayerRouteRacingManager.Instance))
            return;
        var again = RouteToOfferAgain();
        hud.Race.CancelRace();
        if (again is null)
            return;
        MessageController.AddYesNoDialog(
            string.Format("Restart.Question".GetLocalization(), RacingManager.TrailTitleOf(again.RouteName)),
            () => RestartTrail(again),
            yesCaption: "Restart".GetLocalization(),
            noCaption: "Trail.NotNow".GetLocalization()
        );
    }

    /// <summary>
    /// An official trail run for itself: the first-time trail is led on by the tutorial, a bounty or random run goes
    /// back to the menu and pays to restart, and a cup's run is the cup's to end.
    /// </summary>
    private static Route? RouteToOfferAgain() =>
        PlayerRouteRacingManager.Instance is null
        && RacingManager.Instance is { ActiveRoute: { } route }
        && !GameState.isFtue
        && !GameState.BountyTrailStarted
        && !GameState.RandomTrailStarted
        && TournamentRun.Instance is null
            ? route
            : null;

    private void RestartTrail(Route route)
    {
        if (RacingManager.Instance is not { raceState: RaceState.None or RaceState.ShowingEventInfo } racing)
            return;
        hud.Race.TryDetachTrailer();
        racing.ActiveRoute = route;
        racing.StartRace();
    }
}

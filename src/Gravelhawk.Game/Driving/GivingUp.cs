using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tournaments.Runs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

/// <summary>
/// Giving up a trail or a job loses what was done, so either is asked first. A run keeps the vehicle where it is, with
/// no reset, so a trail given up is offered again at once from its start: the way out of a truck wedged on a rock.
/// </summary>
public sealed class GivingUp(CarUIControl hud)
{
    /// <summary>The give-up question while it is asked and holds the world; null otherwise.</summary>
    private Predicate<Message>? heldWhileAsked;

    /// <summary>
    /// Asked mid-run, the question takes the driver's controls, and the run's clock went on behind it: "Keep going"
    /// came back to the seconds it had been up. Outside a room it holds the world still while it is asked, as the
    /// pause screen does; in a room the others race on.
    /// </summary>
    public void AskToGiveUp()
    {
        var question = (
            GameState.BountyTrailStarted || GameState.RandomTrailStarted ? "GiveUp.Question.ToMenu" : "GiveUp.Question"
        ).GetLocalization();
        MessageController.AddYesNoDialog(
            question,
            GiveUp,
            yesCaption: "Hud.CancelRace".GetLocalization(),
            noCaption: "KeepGoing".GetLocalization()
        );
        // Something else has the world's time in hand already (the tour's freeze), and gives it back itself.
        if (RoomClient.InRoom || heldWhileAsked is not null || GameTime.Scale != 1f)
            return;
        heldWhileAsked = message => message.content == question;
        GameTime.Scale = 0f;
    }

    /// <summary>Each frame of the HUD: the world goes on once the question is answered, whichever way.</summary>
    public void Follow()
    {
        if (heldWhileAsked is { } asked && !MessageController.IsAsked(asked))
            LetGo();
    }

    /// <summary>Gives the world its time back, if the question held it.</summary>
    public void LetGo()
    {
        if (heldWhileAsked is null)
            return;
        heldWhileAsked = null;
        if (GameTime.Scale == 0f)
            GameTime.Scale = 1f;
    }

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

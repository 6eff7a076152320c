using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// The main screen's count-downs of the two shows and of the bounty trail, from the server's configuration and the
/// menu time since it arrived, and their end on this side when that time runs out; the shows' award windows; and
/// which show the main screen offers, whose winner stands on the yard's podium.
/// </summary>
public sealed class ShowCountdowns(MenuManager menu, IUnlockablesModule unlockables)
{
    private static MainMenuController? MainScreen => MainMenuController.Instance;

    public void ShowCarShow() =>
        MainScreen?.ShowShowTimer(
            boat: false,
            ShowTimer.Describe(
                unlockables.IsUnlocked(UnlockableId.Constants.CarShow),
                GameState.carShowEnabled,
                GameState.carShowStage,
                GameState.carShowEntryTimeLeft,
                GameState.carShowVotingTimeLeft,
                Elapsed(GameState.carShowInfoUpdateLocalTime),
                GameState.changedCarShowStageLocally,
                openSoonWhenLocked: false
            )
        );

    public void ShowBoatShow() =>
        MainScreen?.ShowShowTimer(
            boat: true,
            ShowTimer.Describe(
                unlockables.IsUnlocked(UnlockableId.Constants.CarShow),
                GameState.boatShowEnabled,
                (CarShowStage)GameState.boatShowStage,
                GameState.boatShowEntryTimeLeft,
                GameState.boatShowVotingTimeLeft,
                Elapsed(GameState.boatShowInfoUpdateLocalTime),
                GameState.changedBoatShowStageLocally,
                openSoonWhenLocked: true
            )
        );

    /// <summary>The bounty trail's button shows while the trail runs, with the time left beside it.</summary>
    public void ShowBountyTrail() =>
        MainScreen?.ShowBountyTrailTimer(
            GameState.BountyTrailEnabled
                ? ShowTimer.BountyTrailText(
                    GameState.BountyTrailTimeLeft - Elapsed(GameState.BountyTrailInfoUpdateLocalTime)
                )
                : null
        );

    public static void ShowCarShowAward(int goldAmount, int moneyAmount, int place) =>
        CarShowWinnerWindowController.Instance?.Show(goldAmount, moneyAmount, place);

    public static void ShowBoatShowAward(int goldAmount, int moneyAmount, int place) =>
        BoatShowWinnerWindowController.Instance?.Show(goldAmount, moneyAmount, place);

    /// <summary>
    /// The offered show's winner stands on the podium and the other's steps down; called whenever the main screen
    /// changes which show it offers.
    /// </summary>
    public static void StandOfferedWinner()
    {
        CarShowController.Instance?.StandWinnerIfOffered();
        BoatShowController.Instance?.StandWinnerIfOffered();
    }

    /// <summary>The main screen offers the other show, and its winner takes the podium.</summary>
    public void NextShow()
    {
        MainScreen?.SwapShows();
        if (menu.currentYardVehicleId == menu.CarShowIndex && YardVehiclesController.ShowWinner is { } winner)
        {
            menu.EnsureYardVehiclesController()
                .ChangeCurrentVehicle(winner.vehicleDataManager, instantCameraMove: true, forced: true);
            menu.UpdateLowerButtons();
        }
    }

    /// <summary>
    /// Ends, on this side, a show's stage or the bounty trail whose time the server gave has run out since, and
    /// shows the count-down that follows.
    /// </summary>
    public void EndRunOutPhases()
    {
        var isEntering = GameState.carShowStage == CarShowStage.Submitting;
        var showTimeLeft = isEntering ? GameState.carShowEntryTimeLeft : GameState.carShowVotingTimeLeft;
        var isShowRunning = !GameState.changedCarShowStageLocally && GameState.carShowStage != CarShowStage.None;
        if (isShowRunning && HasRunOut(showTimeLeft, GameState.carShowInfoUpdateLocalTime))
        {
            GameState.changedCarShowStageLocally = true;
            ShowCarShow();
        }

        var bountyEnds = GameState.BountyTrailEnabled && GameState.BountyTrailTimeLeft != TimeSpan.Zero;
        if (bountyEnds && HasRunOut(GameState.BountyTrailTimeLeft, GameState.BountyTrailInfoUpdateLocalTime))
        {
            GameState.BountyTrailEnabled = false;
            ShowBountyTrail();
        }
    }

    /// <summary>Whether a span has passed since the game time at which the server told of it.</summary>
    public bool HasRunOut(TimeSpan span, float since) => GameTime.Now * menu.timeMult - since >= span.TotalSeconds;

    private TimeSpan Elapsed(float since) => TimeSpan.FromSeconds((int)(GameTime.Now * menu.timeMult - since));
}

using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu;

// The count-downs of the shows and the bounty trail, and the shows' winners and award windows.
public sealed partial class MenuManager
{
    public BoatShowEnvironmentRefs? BoatShowEnvironment { get; init; }

    /// <summary>Raised when the player turns the show winners in the yard on or off.</summary>
    public event Action? OnShowCarShowWinnerChanged;

    /// <inheritdoc cref="OnShowCarShowWinnerChanged"/>
    public event Action? OnShowBoatShowWinnerChanged;

    /// <summary>The yard slot of the show winner.</summary>
    public int CarShowIndex => GarageEnvironment.garageVehiclePoints.Length - 1;

    public bool IsCarShowOffered => MainScreen?.IsCarShowOffered ?? true;

    public void UpdateCarShowTimer() =>
        MainScreen?.ShowShowTimer(
            boat: false,
            ShowTimer.Describe(
                _unlockablesModule.IsUnlocked(UnlockableId.Constants.CarShow),
                GameState.carShowEnabled,
                GameState.carShowStage,
                GameState.carShowEntryTimeLeft,
                GameState.carShowVotingTimeLeft,
                Elapsed(GameState.carShowInfoUpdateLocalTime),
                GameState.changedCarShowStageLocally,
                openSoonWhenLocked: false
            )
        );

    public void UpdateBoatShowTimer() =>
        MainScreen?.ShowShowTimer(
            boat: true,
            ShowTimer.Describe(
                _unlockablesModule.IsUnlocked(UnlockableId.Constants.CarShow),
                GameState.boatShowEnabled,
                (CarShowStage)GameState.boatShowStage,
                GameState.boatShowEntryTimeLeft,
                GameState.boatShowVotingTimeLeft,
                Elapsed(GameState.boatShowInfoUpdateLocalTime),
                GameState.changedBoatShowStageLocally,
                openSoonWhenLocked: true
            )
        );

    private TimeSpan Elapsed(float since) => TimeSpan.FromSeconds((int)(GameTime.Now * timeMult - since));

    /// <summary>The bounty trail's button shows while the trail runs, with the time left beside it.</summary>
    public void UpdateBountyTrailTimer() =>
        MainScreen?.ShowBountyTrailTimer(
            GameState.BountyTrailEnabled
                ? ShowTimer.BountyTrailText(
                    GameState.BountyTrailTimeLeft - Elapsed(GameState.BountyTrailInfoUpdateLocalTime)
                )
                : null
        );

    /// <summary>At most once a day: the awards of the player's bounty runs whose round is over.</summary>
    public void LoadBountyTrailAwards() => BountyTrailAwards.LoadDue(ShowBountyTrailAwardWindow);

    public void ShowBountyTrailAwardWindow(int gold) => BountyTrailWinnerWindowController.Instance?.Show(gold);

    public void ShowCarShowAwardWindow(int goldAmount, int moneyAmount, int place) =>
        CarShowWinnerWindowController.Instance?.Show(goldAmount, moneyAmount, place);

    public void ShowBoatShowAwardWindow(int goldAmount, int moneyAmount, int place) =>
        BoatShowWinnerWindowController.Instance?.Show(goldAmount, moneyAmount, place);

    private void HandleCarShowUnlock()
    {
        UpdateCarShowTimer();
        UpdateBoatShowTimer();
    }

    /// <summary>The main screen offers the other show, and its winner takes the podium.</summary>
    public void NextShow()
    {
        MainScreen?.SwapShows();
        if (currentYardVehicleId == CarShowIndex && YardVehiclesController.ShowWinner is { } winner)
        {
            ChangeCurrentVehicle(winner.vehicleDataManager, InstantCameraMove: true, forced: true);
            UpdateLowerButtons();
        }
    }

    /// <summary>
    /// The offered show's winner stands on the podium and the other's steps down; called whenever the main screen
    /// changes which show it offers.
    /// </summary>
    public void StandOfferedWinner()
    {
        CarShowController.Instance?.StandWinnerIfOffered();
        BoatShowController.Instance?.StandWinnerIfOffered();
    }

    private void RaiseShowWinnerChanged()
    {
        OnShowCarShowWinnerChanged?.Invoke();
        OnShowBoatShowWinnerChanged?.Invoke();
    }
}

using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Menu;

// The shows in the yard: the podium's slot, the winners' switches, and doors to the count-downs and award windows
// (Shows/ShowCountdowns).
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

    public void UpdateCarShowTimer() => Countdowns.ShowCarShow();

    public void UpdateBoatShowTimer() => Countdowns.ShowBoatShow();

    public void UpdateBountyTrailTimer() => Countdowns.ShowBountyTrail();

    /// <summary>At most once a day: the awards of the player's bounty runs whose round is over.</summary>
    public void LoadBountyTrailAwards() => BountyTrailAwards.LoadDue(ShowBountyTrailAwardWindow);

    public void ShowBountyTrailAwardWindow(int gold) => BountyTrailWinnerWindowController.Instance?.Show(gold);

    public void ShowCarShowAwardWindow(int goldAmount, int moneyAmount, int place) =>
        ShowCountdowns.ShowCarShowAward(goldAmount, moneyAmount, place);

    public void ShowBoatShowAwardWindow(int goldAmount, int moneyAmount, int place) =>
        ShowCountdowns.ShowBoatShowAward(goldAmount, moneyAmount, place);

    private void HandleCarShowUnlock()
    {
        UpdateCarShowTimer();
        UpdateBoatShowTimer();
    }

    public void NextShow() => Countdowns.NextShow();

    private void RaiseShowWinnerChanged()
    {
        OnShowCarShowWinnerChanged?.Invoke();
        OnShowBoatShowWinnerChanged?.Invoke();
    }
}

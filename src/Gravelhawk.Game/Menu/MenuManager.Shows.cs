using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Menu;

// The count-downs of the shows and the bounty trail, and the limited-edition line-up.
public sealed partial class MenuManager
{
    /// <summary>The document of each limited-edition vehicle on offer.</summary>
    public List<string> limitedVehicles { get; private set; } = [];

    [NotBuiltYet]
    public void UpdateCarShowTimer() { }

    [NotBuiltYet]
    public void UpdateBoatShowTimer() { }

    [NotBuiltYet]
    public void UpdateBountyTrailTimer() { }

    /// <summary>At most once a day: the awards of the player's bounty runs whose round is over.</summary>
    public void LoadBountyTrailAwards() => BountyTrailAwards.LoadDue(ShowBountyTrailAwardWindow);

    public void ShowBountyTrailAwardWindow(int gold) => BountyTrailWinnerWindowController.Instance?.Show(gold);

    [NotBuiltYet]
    private void HandleCarShowUnlock() { }

    [NotBuiltYet]
    private void LoadLimitedEditionVehicles() { }

    [NotBuiltYet]
    private void ReconcileSeasonalLimitedLineup() { }
}

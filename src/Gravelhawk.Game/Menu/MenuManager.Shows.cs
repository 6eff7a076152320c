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

    [NotBuiltYet]
    private void HandleCarShowUnlock() { }

    [NotBuiltYet]
    private void LoadLimitedEditionVehicles() { }

    [NotBuiltYet]
    private void ReconcileSeasonalLimitedLineup() { }
}

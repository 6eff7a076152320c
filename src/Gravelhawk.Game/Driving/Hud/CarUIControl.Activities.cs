namespace Gravelhawk.Game.Driving.Hud;

// Where the panels of jobs, races and going on foot join the HUD. Their buttons belong in the table of corner buttons.
public sealed partial class CarUIControl
{
    [NotBuiltYet]
    public void SetupJobListButton() { }

    /// <summary>Each frame: the cargo count, the lockbox timer, and the controls for going on foot.</summary>
    [NotBuiltYet]
    private void DoActivityPanels() { }

    /// <summary>Shows the job, rescue or walking screen that a state has.</summary>
    [NotBuiltYet]
    private void ShowActivityScreen(GameplayState state) { }
}

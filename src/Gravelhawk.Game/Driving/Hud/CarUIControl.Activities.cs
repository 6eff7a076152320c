namespace Gravelhawk.Game.Driving.Hud;

// Where the panels of going on foot join the HUD. Their buttons belong in the table of corner buttons.
public sealed partial class CarUIControl
{
    /// <summary>Each frame: the lockbox timer, and the controls for going on foot.</summary>
    [NotBuiltYet]
    private void DoActivityPanels() { }

    /// <summary>Shows the walking screen that a state has.</summary>
    [NotBuiltYet]
    private void ShowActivityScreen(GameplayState state) { }
}

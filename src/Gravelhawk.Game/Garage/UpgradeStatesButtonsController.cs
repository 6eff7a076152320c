using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Garage;

/// <summary>Lights the tab of the open garage screen, and hides the tabs while one of its inner pages is open.</summary>
public sealed class UpgradeStatesButtonsController(VehicleController_UI bar) : Component
{
    // All three live and die with the menu scene, as this does.
    protected override void OnStart()
    {
        MenuManager.Instance?.OnMenuStateChanged += UpdateButtons;
        TuningController.Instance?.OnStateChanged += UpdateButtons;
        CustomizationController.Instance?.OnStateChanged += UpdateButtons;
        UpdateButtons();
    }

    private void UpdateButtons()
    {
        var current = MenuManager.Instance?.menuState ?? MenuState.MainMenu;
        bar.Highlight(current);
        bar.Tabs.Visible = current switch
        {
            MenuState.Customization => CustomizationController.Instance?.state == CustomizationState.Home,
            MenuState.Tune => TuningController.Instance?.state == TuningState.Home,
            _ => current == MenuState.Upgrade,
        };
    }
}

/*
 * Serves the map browser as its IMapLaunchHost and passes the menu's requests on to it. Day and
 * night belong to MapSelectorController, the panels to MapBrowserScreen. Without an instance,
 * queries answer null or false and commands do nothing.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu.Maps;

namespace Gravelhawk.Game.Menu;

// The menu's side of the map browser.
public sealed partial class MenuManager : IMapLaunchHost
{
    public Widget? MapBrowserMenu => MapBrowserScreen.Instance?.Window;
    public bool IsClassicMapTimeNightSelected => MapSelectorController.Instance is { IsNightSelected: true };

    string? IMapLaunchHost.CurrentVehicleId => CurrentVehicle?.vehicleDataManager.VehicleID;

    public void ToggleDayNight() => MapSelectorController.Instance?.ToggleDayNight();

    public bool CanOpenCustomPhysicsFromMapBrowser() =>
        MapBrowserScreen.Instance is { CanOpenCustomPhysicsFromMapBrowser: true };

    public void ShowCustomPhysicsPanelForMapBrowser() => MapBrowserScreen.Instance?.ShowCustomPhysicsPanel();

    public void ShowStatsPanelForMapBrowser() => MapBrowserScreen.Instance?.ShowStatsPanel();

    public void HideMapBrowserStatsPanel() => MapBrowserScreen.Instance?.HideStatsPanel();

    /// <summary>
    /// Reached only through the interface. The call inside goes to the menu's own ShowMessage, not
    /// back to this one.
    /// </summary>
    void IMapLaunchHost.ShowMessage(string message, bool okButtonEnabled) => ShowMessage(message, okButtonEnabled);
}

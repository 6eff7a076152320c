using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu.Maps;

namespace Gravelhawk.Game.Menu;

/// <summary>What the map browser needs of the menu in order to launch a map.</summary>
public interface IMapLaunchHost
{
    string? CurrentVehicleId { get; }
    Widget? MapBrowserMenu { get; }
    bool IsClassicMapTimeNightSelected { get; }

    void ShowMessage(string message, bool okButtonEnabled);
    void StartGame(string? mapName);
    void BuyMap(string mapName);
    bool TryUnlockMap(string mapName);
    bool IsCustomMapUnlockedForMyMaps();
    void LoadMainMenu(bool fromMainMenu);
    void OpenNewPrivateLobby();
    void OpenMapMaker();
    void EditCustomMap(string? mapId);
    void ToggleDayNight();
    bool CanOpenCustomPhysicsFromMapBrowser();
    void ShowCustomPhysicsPanelForMapBrowser();
    void HideCustomPhysicsPanel();
    void HideMapBrowserStatsPanel();
}

public sealed class MapLaunchHostRegistry : ServiceSlot<IMapLaunchHost>;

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

    void IMapLaunchHost.ShowMessage(string message, bool okButtonEnabled) => ShowMessage(message, okButtonEnabled);
}

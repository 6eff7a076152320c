/*
 * Declares what map-choosing code may ask of its host, from the current vehicle and time of day to
 * launching, buying, unlocking or editing a map, and gives the contract a service slot so that
 * callers need depend only on the interface.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Menu.Maps;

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

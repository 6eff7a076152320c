using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Yard;

/// <summary>The yard as a row of vehicles, for the previous and next arrows.</summary>
public sealed class MenuManagerVehiclesNavigation : IVehiclesNavigation
{
    private readonly MenuManager _menuManager;

    public MenuManagerVehiclesNavigation(MenuManager menuManager)
    {
        _menuManager = menuManager;
        menuManager.OnVehicleChanged += RaiseChanged;
        menuManager.OnStartSpawnVehicles += RaiseHide;
        menuManager.OnStartChangeMenuState += RaiseHide;
        menuManager.OnMenuStateChanged += RaiseLoaded;
    }

    public event Action? OnVehicleChanged;
    public event Action? OnHideVehicleSwitcher;
    public event Action? OnVehiclesLoaded;

    public int CurrentVehicleId => _menuManager.currentYardVehicleId;

    public int GetVehiclesCount() => _menuManager.yardVehicles.Count;

    public void SwitchVehicle(bool next) => _menuManager.EnsureYardVehiclesController().SwitchVehicle(next);

    public void Dispose()
    {
        _menuManager.OnVehicleChanged -= RaiseChanged;
        _menuManager.OnStartSpawnVehicles -= RaiseHide;
        _menuManager.OnStartChangeMenuState -= RaiseHide;
        _menuManager.OnMenuStateChanged -= RaiseLoaded;
    }

    private void RaiseChanged() => OnVehicleChanged?.Invoke();

    private void RaiseHide() => OnHideVehicleSwitcher?.Invoke();

    // The yard can finish arriving after a screen has already been asked for over it (the staff screen that --staff
    // opens at once): the arrows are that screen's to hide, not the yard's to show.
    private void RaiseLoaded()
    {
        if (_menuManager is { menuState: MenuState.MainMenu, TargetState: MenuState.MainMenu })
            OnVehiclesLoaded?.Invoke();
    }
}

using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class MenuManager : Component
{
    public static MenuManager? Instance => null;

    public MenuState menuState => MenuState.MainMenu;
    public bool needToLoadYardVehicles { get; set; }

    public void ChangeCurrentVehicle(VehicleDataManager vehicle) { }

    public event Action? OnMenuStateChanged
    {
        add { }
        remove { }
    }
    public event Action<MenuState, bool>? OnScreensUpdating
    {
        add { }
        remove { }
    }

    public int currentYardVehicleId => 0;

    public List<string>? GetSavedVehiclesIDs() => null;

    public void RaiseIAPFromTopRightRequested(TopRightShopButton button) { }

    public void LoginWithFaceBook() { }

    public void CloseFacebookLoginWarning() { }

    public event Action? OnSoldVehicle
    {
        add { }
        remove { }
    }

    public event Action? OnRadiusesMaxedOut
    {
        add { }
        remove { }
    }

    public static string GenerateRandomID() => "Vehicle_" + Garage.Tools.GenerateRandomID(5);

    public static void AddVehicleToSavedVehiclesList(VehicleDataManager vehicle) =>
        VehiclesModule.Instance.AddVehicleAsFirst(vehicle.GetVehicleCachData);

    public Engine.Audio.AudioSource? MusicSource => null;

    public void ApplySettings(bool languageChanged) { }

    public void OnGraphicsLevelChanged() { }

    public void OnCarShowWinnerSettingChanged(bool show) { }
}

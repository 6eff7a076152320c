using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class MenuManager : Component
{
    public static MenuManager? Instance => null;

    public MenuState menuState => MenuState.MainMenu;
    public bool needToLoadYardVehicles { get; set; }

    public void ChangeCurrentVehicle(VehicleDataManager vehicle) { }
}

using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Accessories;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Garage.Horns;

/// <summary>Picks the current vehicle's horn and its tone. They cost nothing, and are saved with the rest of the look.</summary>
public sealed class CarHornScreenController : CustomizationPage
{
    public event Action? OnInitialized;
    public event Action? OnGroupSelected;
    public event Action? OnHornSelected;

    public CarHornsResources hornsResources => CarHornsResources.Stock;
    public CarHornSaveData Choice => carHornController.data;
    public int selectedGroup => Choice.selectedHornGroupId;
    public int selectedHornId => Choice.selectedHornId;
    public CarHornInfo[] Horns => hornsResources.hornGroups[selectedGroup].hornInfos;

    // The page does not open for a trailer, which is all that has no horn.
    private static CarHornController carHornController => Customization.car.carHornController!;

    public static CarHornScreenController Create(SceneObject garage, Widget page)
    {
        var controller = garage.Add<CarHornScreenController>();
        page.Add(new CarHornScreenController_UI(controller));
        return controller;
    }

    public void InitializeScreen()
    {
        OnInitialized?.Invoke();
        SelectGroup(Math.Clamp(selectedGroup, 0, hornsResources.hornGroups.Length - 1));
    }

    /// <summary>Another group starts at its first horn.</summary>
    public void SelectGroup(int id)
    {
        var horn = id == selectedGroup ? selectedHornId : 0;
        Choice.selectedHornGroupId = id;
        SelectHorn(Math.Clamp(horn, 0, Horns.Length - 1));
        OnGroupSelected?.Invoke();
    }

    public void SelectHorn(int id)
    {
        Choice.selectedHornId = id;
        carHornController.SpawnHorn();
        OnHornSelected?.Invoke();
    }

    public void ChangeHorn(int delta) => SelectHorn(Tools.WrapAround(selectedHornId + delta, Horns.Length - 1));

    public void SetTone(float t) => Choice.tone = t;
}

using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class GarageTabsTests : GarageTest
{
    // A trailer has nothing to upgrade or tune and a boat no suspension to tune: their tabs are left off, where
    // they could only say no, and the screen that opens is one the vehicle has.
    [Theory]
    [InlineData(Pickup, "Garage.Upgrade Garage.Customize Garage.Tune", "Upgrade")]
    [InlineData("RipSaw", "Garage.Upgrade Garage.Customize Garage.Tune", "Upgrade")]
    [InlineData("Boat0", "Garage.Upgrade Garage.Customize", "Upgrade")]
    [InlineData("Trailer3", "Garage.Customize", "Customization")]
    public void TheTabsAreTheScreensTheVehicleHas(string model, string shown, string opened)
    {
        OpenYard(model);
        VehicleController.Instance!.OpenGeneralUpgrades(fromMainMenu: true);
        RunUntil(() => Tabs.Visible);
        RunFrames();

        Assert.Equal($"{opened}", $"{Menu.menuState}");
        foreach (var tab in new[] { "Garage.Upgrade", "Garage.Customize", "Garage.Tune" })
            Assert.True(Tab(tab).Visible == shown.Split(' ').Contains(tab), $"{model}: {tab}");
    }

    private static VehicleController_UI Tabs => Assert.Single(Scene.FindAll<VehicleController_UI>());

    private static Button Tab(string name) => Tabs.Find<Button>(name) ?? throw new InvalidOperationException(name);
}

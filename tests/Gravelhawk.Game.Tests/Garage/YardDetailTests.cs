/*
 * Checks that the displayed vehicle's meshes are merged in the yard, split apart at the finest
 * detail while it is being customised, and merged again on the way back.
 */
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class YardDetailTests : GarageTest
{
    [Fact]
    public void TheVehicleInFrontIsOneBodyInTheYardAndLooseInTheGarage()
    {
        OpenYard();
        var body = Car.bodyPartsSwitcher!;
        // Merging takes some frames, so it is waited for; coming apart must be done by the time
        // the shop shows.
        RunUntil(() => body.meshesMerged);

        Menu.LoadMenu(MenuState.Customization, false, true);
        RunUntil(() => Shop.IsVisible);
        Assert.False(body.meshesMerged);
        Assert.Equal(DetailHold.Finest, body.Hold);

        Menu.LoadMenu(MenuState.MainMenu, false, true);
        RunUntil(() => body.meshesMerged);
        Assert.Equal(DetailHold.Own, body.Hold);
    }
}

using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class CustomizeRowTests : GarageTest
{
    private static readonly string[] Doors =
    [
        "BodyParts",
        "Paint",
        "Wraps",
        "Decals",
        "Rims",
        "Tires",
        "AxlesColor",
        "Flags",
        "Horns",
    ];

    // A boat has no wheels and a trailer neither driver nor horn: what a vehicle can never have is left off, and
    // nothing that is shown is greyed.
    [Theory]
    [InlineData(Pickup, "")]
    [InlineData("Boat0", "BodyParts Rims Tires AxlesColor")]
    [InlineData("Trailer3", "BodyParts Rims Tires AxlesColor Flags Horns")]
    public void TheRowOffersOnlyWhatTheVehicleCanHave(string model, string leftOff)
    {
        OpenCustomization(CustomizationState.Home, model);
        var screen = Assert.Single(Scene.FindAll<CustomizationController_UI>());

        foreach (var door in Doors)
        {
            var button = screen.Find<Button>($"Customize.{door}") ?? throw new InvalidOperationException(door);
            var offered = !leftOff.Split(' ').Contains(door);
            Assert.True(button.Visible == offered, $"{model}: {door} is {(button.Visible ? "shown" : "left off")}");
            Assert.True(!button.Visible || button.Interactable, $"{model}: {door} is greyed");
        }
    }
}

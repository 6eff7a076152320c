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

    // One vehicle of each kind, with the doors its row leaves off.
    public static TheoryData<string, string> Kinds =>
        new()
        {
            { Pickup, "" },
            { "Bike0", "AxlesColor" },
            { "ATV1", "" },
            { "CanAm", "" },
            { "Crawler1", "" },
            { "RipSaw", "AxlesColor" },
            { "Trailer3", "BodyParts Rims Tires AxlesColor Flags Horns" },
            { "Boat0", "BodyParts Rims Tires AxlesColor" },
        };

    // A boat has no wheels, a trailer neither driver nor horn, and a bike's or a tracked rig's axles take no
    // colour: what a vehicle can never have is left off, and nothing that is shown is greyed.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheRowOffersOnlyWhatTheVehicleCanHave(string model, string leftOff)
    {
        OpenCustomization(CustomizationState.Home, model);

        foreach (var door in Doors)
        {
            var button = Door(door);
            var offered = !leftOff.Split(' ').Contains(door);
            Assert.True(button.Visible == offered, $"{model}: {door} is {(button.Visible ? "shown" : "left off")}");
            Assert.True(!button.Visible || button.Interactable, $"{model}: {door} is greyed");
        }
    }

    // A door that is shown leads somewhere: it opens its page, or says why not (a damaged body, a livery on).
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryShownDoorOpensItsPageOrSaysWhy(string model, string leftOff)
    {
        OpenCustomization(CustomizationState.Home, model);

        foreach (var door in Doors.Except(leftOff.Split(' ')))
        {
            Messages.Clear();
            Door(door).Click();
            RunFrames(2);
            Assert.True(
                $"{Shop.state}" == door || Messages.Count > 0,
                $"{model}: {door} neither opened nor said why (now {Shop.state})"
            );
            Shop.ChangeState(CustomizationState.Home);
            RunFrames(2);
        }
    }

    private static Button Door(string door) =>
        Assert.Single(Scene.FindAll<CustomizationController_UI>()).Find<Button>($"Customize.{door}")
        ?? throw new InvalidOperationException(door);
}

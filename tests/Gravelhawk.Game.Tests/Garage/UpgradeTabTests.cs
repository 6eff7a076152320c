/*
 * Checks the upgrade screen: which part tiles a kind of vehicle is offered, and how a boat's motor
 * is raised to its last level. Both tests go through OpenUpgrades, which loads the yard with the
 * chosen model and waits for the screen. Tiles are looked up by part type and clicked like a
 * player's; purchases go to the controller, and any price question is answered from the collected
 * messages.
 */
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Garage.Upgrades;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class UpgradeTabTests : GarageTest
{
    private static UpgradeController Upgrades => UpgradeController.Instance!;

    /// <summary>
    /// The names must match the PowerPartType members, since they are compared as text. EnginePower
    /// is the one tile missing from the list.
    /// </summary>
    private const string AllButTheMotor = "Grip Weight Durability Turbo Blower NOS Diesel Gearbox Ebrake TankTracks";

    // A boat has a motor and nothing else to raise; a diesel swap is for trucks alone, tracks for trucks and crawlers
    // that run on wheels, and a rig built on tracks has no gearbox or e-brake to change.
    [Theory]
    [InlineData(Pickup, "")]
    [InlineData("Bike0", "Diesel TankTracks")]
    [InlineData("ATV1", "Diesel TankTracks")]
    [InlineData("CanAm", "Diesel TankTracks")]
    [InlineData("Crawler1", "Diesel")]
    [InlineData("RipSaw", "Gearbox Ebrake TankTracks")]
    [InlineData("Boat0", AllButTheMotor)]
    [InlineData("Boat3", AllButTheMotor)]
    public void TheRowOffersOnlyPartsTheVehicleCanHave(string model, string leftOff)
    {
        OpenUpgrades(model);

        // A type without a tile on the screen is dropped here, and the count below guards against
        // a tile vanishing unnoticed, which would otherwise just shorten the loop.
        var tiles = Enum.GetValues<PowerPartType>()
            .Select(type => (Type: type, Tile: Tile(type)))
            .Where(it => it.Tile is not null)
            .ToList();
        Assert.Equal(11, tiles.Count);
        Assert.True(Tile(PowerPartType.EnginePower)!.Selected);
        foreach (var (type, tile) in tiles)
        {
            var offered = !leftOff.Split(' ').Contains($"{type}");
            Assert.True(tile!.Visible == offered, $"{model}: {type} is {(tile.Visible ? "shown" : "left off")}");
            if (!offered)
                continue;
            Assert.True(tile.Interactable, $"{model}: {type} is greyed");
            tile.Click();
            RunFrames();
            // A part that cannot be fitted answers with a message, so an empty list shows that the
            // click was accepted. Messages are not cleared between tiles, so one refusal fails the
            // test there.
            Assert.True(tile.Selected && Messages.Count == 0, $"{model}: {type} said no");
        }
        Assert.Equal(model.StartsWith("Boat"), Upgrades.IsBoat);
    }

    [Fact]
    public void ABoatsMotorRisesToNineAndStopsThere()
    {
        OpenUpgrades("Boat0");
        // Enough money for all nine levels, and no gold, so the levels are paid for in money.
        Wallet = (10_000_000, 0);

        for (var level = 1; level <= 9; level++)
        {
            Upgrades.UpgradePart(Currency.Money);
            SayYesIfAsked();
            Assert.Equal($"{level}/9", Upgrades.StageText);
        }

        Assert.False(Upgrades.UpgradeInteractable);
        Assert.False(Upgrades.UpgradeGoldInteractable);
        // What nine levels cost is measured, not written down, so the test holds when prices
        // change.
        var spent = 10_000_000 - Wallet.Money;
        // Calls the controller past its disabled buttons: the limit must hold there too, with
        // nothing charged for a tenth level.
        Upgrades.UpgradePart(Currency.Money);
        SayYesIfAsked();
        Assert.Equal(10_000_000 - spent, Wallet.Money);
        Assert.Equal(9, Reload(VehicleId).boatController!.data.motorLevel);
    }

    // A price that is more than small is asked about first.
    private void SayYesIfAsked()
    {
        // Small prices raise no question, and then this does nothing but run two frames. More than
        // one question at a time would throw.
        var question = Messages.SingleOrDefault(message => message.type == MessageBoxType.YesNo);
        Messages.Clear();
        question?.yesAction!();
        RunFrames(2);
    }

    private void OpenUpgrades(string model)
    {
        OpenYard(model);
        VehicleController.Instance!.OpenUpgrades(fromMainMenu: true);
        RunUntil(() => Upgrades.IsVisible);
        RunFrames();
    }

    /// <summary>
    /// Gives null when the screen has no tile for the type, which the tile test relies on to filter
    /// the enum.
    /// </summary>
    private static Button? Tile(PowerPartType type) =>
        Assert.Single(Scene.FindAll<UpgradeController_UI>()).Find<Button>(UpgradeController_UI.PartTileName(type));
}

using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Garage.Upgrades;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class UpgradeTabTests : GarageTest
{
    private static UpgradeController Upgrades => UpgradeController.Instance!;

    // A boat has a motor and nothing else to raise; every land vehicle is offered the whole row.
    [Theory]
    [InlineData(Pickup, false)]
    [InlineData("Bike0", false)]
    [InlineData("ATV1", false)]
    [InlineData("Boat0", true)]
    [InlineData("Boat3", true)]
    public void TheRowOffersOnlyPartsTheVehicleCanHave(string model, bool boat)
    {
        OpenUpgrades(model);

        var tiles = Enum.GetValues<PowerPartType>()
            .Select(type => (Type: type, Tile: Tile(type)))
            .Where(it => it.Tile is not null)
            .ToList();
        Assert.Equal(11, tiles.Count);
        foreach (var (type, tile) in tiles)
        {
            var offered = type == PowerPartType.EnginePower || !boat;
            Assert.True(tile!.Visible == offered, $"{model}: {type} is {(tile.Visible ? "shown" : "left off")}");
            Assert.True(!tile.Visible || tile.Interactable, $"{model}: {type} is greyed");
        }
        Assert.Equal(boat, Upgrades.IsBoat);
        Assert.True(Tile(PowerPartType.EnginePower)!.Selected);
    }

    [Fact]
    public void ABoatsMotorRisesToNineAndStopsThere()
    {
        OpenUpgrades("Boat0");
        Wallet = (10_000_000, 0);

        for (var level = 1; level <= 9; level++)
        {
            Upgrades.UpgradePart(Currency.Money);
            SayYesIfAsked();
            Assert.Equal($"{level}/9", Upgrades.StageText);
        }

        Assert.False(Upgrades.UpgradeInteractable);
        Assert.False(Upgrades.UpgradeGoldInteractable);
        var spent = 10_000_000 - Wallet.Money;
        Upgrades.UpgradePart(Currency.Money);
        SayYesIfAsked();
        Assert.Equal(10_000_000 - spent, Wallet.Money);
        Assert.Equal(9, Reload(VehicleId).boatController!.data.motorLevel);
    }

    // A price that is more than small is asked about first.
    private void SayYesIfAsked()
    {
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

    private static Button? Tile(PowerPartType type) =>
        Assert.Single(Scene.FindAll<UpgradeController_UI>()).Find<Button>(UpgradeController_UI.PartTileName(type));
}

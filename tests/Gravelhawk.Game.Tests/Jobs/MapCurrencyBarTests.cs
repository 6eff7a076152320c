/*
 * Compares the map's experience, money and gold labels with a balance label built by the menu's
 * own Ui.Balance, so that restyling one without the other fails.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class MapCurrencyBarTests : EngineTest
{
    [Fact]
    public void TheMapsBalancesLookLikeTheMenusBar()
    {
        var block = new NavigationMapCurrencyBlock(CurrencyModule.Instance, XpModule.Instance);
        var menus = Ui.Balance("Menu");

        foreach (var name in new[] { "Xp", "Money", "Gold" })
        {
            var figure = block.Find<Label>(name)!;
            Assert.Equal((menus.Color, menus.Style), (figure.Color, figure.Style));
        }
    }
}

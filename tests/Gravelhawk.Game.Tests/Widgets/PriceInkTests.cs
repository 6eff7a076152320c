/*
 * Checks the colour of prices against what the wallet holds. A button or label is put on a canvas,
 * given a price, and then left alone while the tests change the wallet, so a new colour must come
 * from the control following the currency.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class PriceInkTests : EngineTest
{
    private static readonly CurrencyId Gold = CurrencyId.Constants.Gold;

    [Fact]
    public void APriceIsRedWhileTheWalletHoldsLessAndFollowsTheWalletAsItChanges()
    {
        // One short of the price. The next coin makes exactly 50, which is enough: red means
        // strictly less.
        CurrencyModule.Instance.SetCurrency(Gold, 49);
        var button = Ui.PriceButton("Buy");
        Ui.Canvas("Shop", 0, button);
        button.SetPrice(50, Currency.Gold);
        Assert.Equal(Theme.Danger, button.Amount.Color);

        CurrencyModule.Instance.AddCurrency(Gold, 1);
        Assert.Equal(Theme.Text, button.Amount.Color);
        Assert.True(CurrencyModule.Instance.TrySubtractCurrency(Gold, 1));
        Assert.Equal(Theme.Danger, button.Amount.Color);

        // Words in place of a price are never red, and a price in money is held against money alone.
        button.SetWords("Owned");
        Assert.Equal(Theme.Text, button.Amount.Color);
        // Gold is still at 49, so a price of 50 in money would turn red if it were held against
        // the wrong currency.
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, 50);
        button.SetPrice(50, Currency.Money);
        Assert.Equal(Theme.Text, button.Amount.Color);
    }

    [Fact]
    public void ALabelKeepsItsOwnColourForAPriceInReachAndLetsGoOfTheWalletWhenHidden()
    {
        CurrencyModule.Instance.SetCurrency(Gold, 0);
        var tag = Ui.Label().Colored(Theme.Gold);
        var canvas = Ui.Canvas("Paint", 0, tag);
        tag.ShowPrice("50", Currency.Gold, 50);
        Assert.Equal(Theme.Danger, tag.Color);

        // While hidden the label misses the change to 80 and stays red; being shown again must
        // make it compare afresh.
        canvas.Visible = false;
        CurrencyModule.Instance.SetCurrency(Gold, 80);
        Assert.Equal(Theme.Danger, tag.Color);
        canvas.Visible = true;
        Assert.Equal(Theme.Gold, tag.Color);
    }
}

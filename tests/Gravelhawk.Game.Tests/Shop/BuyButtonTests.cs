/*
 * Tests BuyButton, which spreads a model's texts over four label groups, holds one click callback
 * and can tie its left price to the wallet. Each test builds a button, passes it a model or a
 * price and reads back the labels, the colour or the clicks. Labels are reached by group name
 * through Group and LabelsOf.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Buttons;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class BuyButtonTests : EngineTest
{
    private static Widget Group(BuyButton button, string name) => button.Find<Widget>(name)!;

    /// <summary>
    /// Walks the whole subtree and drops nodes without a Label; hidden labels stay in the result,
    /// which lets tests check their visibility.
    /// </summary>
    private static Label[] LabelsOf(Widget root) =>
        [.. root.Transform.Descendants().Select(node => node.Owner.Get<Label>()).OfType<Label>()];

    [Fact]
    public void EachGroupShowsItsTextsAndHidesWhatItLacks()
    {
        var button = new BuyButton(mainCount: 2, leftCount: 1, rightCount: 1, upperCount: 1);
        // Main gets three texts for two labels, so "spare" is dropped and the empty one hides its
        // label. Right gets no texts, which hides the whole group.
        button.SetModel(new(["BUY", "", "spare"], ["150"], [], ["3 VEHICLES", "TOO MANY"], null));

        var (main, left, right, upper) = (
            Group(button, "MainLabels"),
            Group(button, "LeftLabels"),
            Group(button, "RightLabels"),
            Group(button, "UpperLabels")
        );
        Assert.Equal((true, true, false, true), (main.Visible, left.Visible, right.Visible, upper.Visible));
        Assert.Equal([("BUY", true), ("", false)], LabelsOf(main).Select(label => (label.Text, label.Visible)));
        Assert.Equal(["3 VEHICLES"], LabelsOf(upper).Select(label => label.Text));
        Assert.Equal("150", LabelsOf(left).Single().Text);
    }

    [Fact]
    public void AModelReplacesTheClickAndOneWithoutACallbackLeavesNone()
    {
        var clicks = new List<string>();
        var button = new BuyButton();
        button.SetModel(new(["A"], null, null, null, () => clicks.Add("first")));
        // Replaces the callback instead of adding to it; otherwise the click below would record
        // "first" as well.
        button.SetModel(new(["B"], null, null, null, () => clicks.Add("second")));
        button.Button.Click();
        button.SetModel(new(["C"], null, null, null, null));
        button.Button.Click();

        Assert.Equal(["second"], clicks);
        Assert.Empty(new BuyButtonModel(null, null, null, null, null).UpperLabels);
    }

    [Fact]
    public void ALeftPriceFollowsTheWalletAndAPlainModelAfterItIsNeverRed()
    {
        // One gold short of the price of 100, so the label starts red and a single coin is enough
        // to turn it back.
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 99);
        var button = new BuyButton();
        Ui.Canvas("Dealership", 0, button);
        var left = LabelsOf(Group(button, "LeftLabels")).Single();

        button.SetLeftPrice("100", Currency.Gold, 100);
        Assert.Equal(("100", Theme.Danger), (left.Text, left.Color));
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.Gold, 1);
        Assert.Equal(Theme.Text, left.Color);

        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 0);
        // The wallet is empty at this point. If the price's link to it outlived the new model,
        // this plain text would be red.
        button.SetModel(new(["OPEN"], ["3 VEHICLES"], null, null, null));
        Assert.Equal(("3 VEHICLES", Theme.Text), (left.Text, left.Color));
    }

    [Fact]
    public void ALockedButtonIsNotInteractable()
    {
        var button = new BuyButton();
        button.SetInteractable(false);
        Assert.False(button.Button.IsInteractableInTree);
        button.SetInteractable(true);
        Assert.True(button.Button.IsInteractableInTree);
    }
}

using System.Globalization;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A button that buys: an optional verb, then a currency's icon and an amount on a dark plate.</summary>
public class PriceButton : Button
{
    private readonly Icon currency = Ui.Icon(Icons.Money, 22f);

    public PriceButton()
    {
        (Look, Slant, Gap, Padding) = (ButtonLook.Primary, Theme.Slant, 12f, new(6f, 5f));
        Label.Margin(14f, 0f, 0f, 0f);
        var plate = Ui.Row(currency, Amount).Gap(6f).Pad(14f, 5f).Centered().Background(Color.Hex(0x14110A, 0.88f));
        Add(plate.Rounded(4f).Slanted(Theme.Slant).AlignSelf(Align.Stretch).ClickThrough().Grow());
    }

    public Label Amount { get; } = Ui.Number().FontSize(19f);

    /// <summary>The currency's icon; a button that only says what it does hides it.</summary>
    public Icon CurrencyIcon => currency;

    /// <summary>
    /// A price in money or gold: red while the wallet holds less, as every price out of reach is. The button stays
    /// clickable, so that the purchase can say why it cannot be made and lead to the shop.
    /// </summary>
    public void SetPrice(long amount, Currency paidIn)
    {
        Amount.ShowPrice(Figure(amount), paidIn, amount, Theme.Text);
        (currency.Symbol, currency.Visible) = (paidIn == Currency.Gold ? Icons.Gold : Icons.Money, true);
    }

    /// <summary>A price in something that is not the wallet's, such as a token: never red.</summary>
    public void SetPrice(long amount, VectorIcon currencyIcon)
    {
        Amount.ShowNoPrice(Figure(amount), Theme.Text);
        (currency.Symbol, currency.Visible) = (currencyIcon, true);
    }

    /// <summary>Words on the plate in place of a price, such as "Owned" or "Gold only".</summary>
    public void SetWords(string text)
    {
        Amount.ShowNoPrice(text, Theme.Text);
        currency.Visible = false;
    }

    private static string Figure(long amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}

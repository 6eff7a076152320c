using System.Globalization;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A button that buys: an optional verb, then a currency's icon and an amount on a dark plate.</summary>
public sealed class PriceButton : Button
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

    /// <summary>An unaffordable price shows in red; the button stays clickable, to lead to the shop.</summary>
    public void SetPrice(long amount, VectorIcon currencyIcon, bool affordable = true)
    {
        Amount.Text = amount.ToString("N0", CultureInfo.InvariantCulture);
        Amount.Color = affordable ? Theme.Text : Theme.Danger;
        currency.Symbol = currencyIcon;
    }
}

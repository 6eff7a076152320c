using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage;

/// <summary>Two buttons that buy the same thing, one for money (Enter) and one for gold (G).</summary>
public sealed class PurchaseButtons : Widget
{
    public const string NoPrice = "--";

    public PurchaseButtons(Action buyForMoney, Action buyForGold)
    {
        (Flow, Gap) = (Flow.Row, Theme.Gap);
        Add(Money.OnClick(buyForMoney).Grow(), Gold.OnClick(buyForGold));
    }

    public PriceButton Money { get; } = Ui.PriceButton().Named("BuyForMoney").Confirms();
    public PriceButton Gold { get; } =
        Ui.PriceButton().Looking(ButtonLook.Secondary).Named("BuyForGold").MinWidth(100f).PressedByKey(GoldKey);

    /// <summary>The key of every gold price beside a money one, in the garage and the dealership.</summary>
    public const Key GoldKey = Key.G;

    /// <param name="money">Null when there is nothing left to buy.</param>
    public void Offer(int? money)
    {
        Money.Interactable = Gold.Interactable = Gold.Visible = money is not null;
        Show(Money, money, Currency.Money, "MAX".GetLocalization());
        Show(Gold, money is { } price ? QorUtility.CashToGold(price) : null, Currency.Gold, NoPrice);
    }

    /// <summary>A price on a button, or the words that stand in for one.</summary>
    public static void Show(PriceButton button, int? price, Currency currency, string words)
    {
        if (price is { } amount)
            button.SetPrice(amount, currency);
        else
            button.SetWords(words);
    }
}

using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage;

/// <summary>Two buttons that buy the same thing, one for money and one for gold.</summary>
public sealed class PurchaseButtons : Widget
{
    public const string NoPrice = "--";

    public PurchaseButtons(Action buyForMoney, Action buyForGold)
    {
        (Flow, Gap) = (Flow.Row, Theme.Gap);
        Add(Money.OnClick(buyForMoney).Grow(), Gold.OnClick(buyForGold));
    }

    public Button Money { get; } = Ui.PrimaryButton().Named("BuyForMoney").Pad(12f, 4f);
    public Button Gold { get; } = Ui.Button().Named("BuyForGold").WithIcon(Icons.Gold).Pad(12f, 4f).MinWidth(100f);

    public static string GoldText(int gold) => gold.ToString(CultureInfo.InvariantCulture);

    /// <param name="money">Null when there is nothing left to buy.</param>
    public void Offer(int? money)
    {
        Money.Interactable = Gold.Interactable = Gold.Visible = money is not null;
        (Money.Label.Text, Gold.Label.Text) = money is { } price
            ? (GarageUi.Dollars(price), GoldText(QorUtility.CashToGold(price)))
            : ("MAX".GetLocalization(), NoPrice);
    }
}

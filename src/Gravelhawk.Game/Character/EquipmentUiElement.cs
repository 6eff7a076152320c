/*
 * Keeps a pending purchase count between zero and the room left under the ownership limit, and
 * redraws the count, price and buttons from it. Each method that changes the count ends in
 * UpdatePanel, so the display follows the state. Buying only hands the count to OnBuyAction; the
 * owned total changes here when UpdateTotalQuantity is called.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// How many of a kind of target the player owns, and a minus and plus to choose how many more to buy, up to what one
/// may own.
/// </summary>
public sealed class EquipmentUiElement : Widget
{
    private readonly Label totalQuantityText = Label().Styled(Theme.Small).Named("Owned");
    private readonly Label buyAmountText = Number("0").FontSize(22f).Named("Amount");
    private readonly PriceButton buyButton;
    private readonly Button minusButton;
    private readonly Button plusButton;
    private readonly int unitPrice;

    public int maxAmount { get; }
    public int buyAmount { get; private set; }
    public int totalQt { get; private set; }

    /// <summary>What buying does, given how many.</summary>
    public Action<int>? OnBuyAction { get; set; }

    public EquipmentUiElement(VectorIcon icon, string title, string name, int unitPrice, int maxAmount)
    {
        (this.unitPrice, this.maxAmount) = (unitPrice, maxAmount);
        minusButton = IconButton(Icons.Minus, Subtract).Named("Less" + name);
        plusButton = IconButton(Icons.Plus, Add).Named("More" + name);
        buyButton = PriceButton("Character.Buy", Buy).Named("Buy" + name);
        Flow = Flow.Column;
        this.Containing(
                Row(Icon(icon, 32f), Column(Label(title), totalQuantityText).Gap(2f).Grow())
                    .Gap(12f)
                    .Align(Align.Center),
                Row(
                        minusButton,
                        buyAmountText.Width(40f).Set(it => it.TextAlign = Align.Center),
                        plusButton,
                        buyButton.Grow()
                    )
                    .Gap(10f)
                    .Align(Align.Center)
            )
            .Gap(10f)
            .Pad(12f)
            .AsWell();
        // Comes last because it uses the buttons and unitPrice set above; with nothing chosen yet,
        // minus and buy start disabled.
        UpdatePanel();
    }

    public void UpdateTotalQuantity(int total)
    {
        totalQt = total;
        totalQuantityText.Text = "Character.TargetsOwned".GetLocalization(total, maxAmount);
        // A higher total can shrink the choice: with a limit of 5 and 2 chosen, owning 4 cuts it
        // to 1. The inner Max keeps the room from going negative when more than the limit is
        // owned.
        buyAmount = Math.Min(buyAmount, Math.Max(maxAmount - totalQt, 0));
        UpdatePanel();
    }

    /// <summary>One more, as long as what is owned and chosen stays within what one may own.</summary>
    public void Add()
    {
        // At the limit the count stays put: 3 owned and 2 chosen of 5 gives Min(3, 2) = 2.
        buyAmount = Math.Max(Math.Min(buyAmount + 1, maxAmount - totalQt), 0);
        UpdatePanel();
    }

    public void Subtract()
    {
        buyAmount = Math.Max(buyAmount - 1, 0);
        UpdatePanel();
    }

    public void ResetBuyAmount()
    {
        buyAmount = 0;
        UpdatePanel();
    }

    /// <summary>
    /// Leaves buyAmount as it is; ResetBuyAmount clears it.
    /// </summary>
    public void Buy() => OnBuyAction?.Invoke(buyAmount);

    public void UpdatePanel()
    {
        buyAmountText.Text = buyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        buyButton.Interactable = buyAmount > 0;
        buyButton.SetPrice(buyAmount * unitPrice, Currency.Money);
        minusButton.Interactable = buyAmount > 0;
        // Uses the same limit as Add, so plus goes dead once owned and chosen together reach
        // maxAmount.
        plusButton.Interactable = totalQt + buyAmount < maxAmount;
    }
}

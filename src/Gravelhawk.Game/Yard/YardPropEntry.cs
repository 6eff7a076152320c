/*
 * Builds one card with the controls for all its states at once, then switches between them by
 * visibility alone. The constructor only lays out the children; Setup has to follow, as it
 * supplies the texts, price and click handlers, and it finishes through UpdateButtons. The card
 * keeps no record of what is owned or applied, so the caller passes both flags again when either
 * changes.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Yard;

/// <summary>One card of the yard editor's row: what it is, and a buy, an apply, or the word that it is in place.</summary>
public sealed class YardPropEntry : Widget
{
    private readonly Icon image = Icon(null, 44f).Colored(Theme.Accent);
    private readonly Label nameText = Label().Centered();
    private readonly PriceButton buyButton = PriceButton();
    private readonly Button applyButton = Button();
    private readonly Widget appliedText = Row(Icon(Icons.Check, 18f).Colored(Theme.Good), Label("Yard.Applied"))
        .Gap(6f);
    private readonly Widget freeForMembersText = Badge("Yard.FreeForMembers", Theme.Gold).At(Anchor.TopLeft, 8f, 8f);
    private readonly Widget discountText = Badge("Yard.Discount", Theme.Danger).At(Anchor.TopRight, 8f, 8f);
    private readonly HintView hintView = HintView.Create();

    public YardPropEntry()
    {
        Flow = Flow.Column;
        this.Named("YardPropEntry").Size(200f, 176f).Pad(12f).Gap(8f).Align(Align.Center).AsCard();
        Add(
            image,
            nameText,
            Spacer(),
            buyButton,
            applyButton,
            appliedText,
            freeForMembersText,
            discountText,
            hintView.Widget
        );
    }

    public YardPropEntry Setup(
        VectorIcon sprite,
        string name,
        bool purchased,
        bool applied,
        int price,
        Action buy,
        Action apply,
        string applyCaption,
        bool discount,
        bool freeForMembers,
        string? hintId
    )
    {
        image.Symbol = sprite;
        nameText.SetKey(name);
        // The click handler below captures this same price, so a new price needs another Setup for
        // the label and the question to agree.
        buyButton.SetPrice(price, Currency.Gold);
        // Gold is asked about before it is spent, as everywhere else in the menu, so that a stray click buys nothing.
        buyButton
            .OnClick(() =>
                PurchaseQuestion.Confirm(name.GetLocalization(), Currency.Gold, price, CurrencyModule.Instance, buy)
            )
            .Named(name + ".Buy");
        applyButton.Label.SetKey(applyCaption);
        applyButton.OnClick(apply).Named(name + ".Apply");
        // Neither badge flag alters the price or decides which button shows.
        freeForMembersText.Visible = freeForMembers;
        discountText.Visible = discount;
        hintView.Setup(hintId);
        UpdateButtons(purchased, applied);
        // The localization key doubles as the widget name: a key "Oak" gives "Oak", "Oak.Buy" and
        // "Oak.Apply".
        return this.Named(name);
    }

    /// <summary>
    /// Exactly one of the three shows, and applied outranks purchased: an applied prop that is not
    /// marked purchased shows the applied text, not a price.
    /// </summary>
    public void UpdateButtons(bool purchased, bool applied)
    {
        buyButton.Visible = !purchased && !applied;
        applyButton.Visible = purchased && !applied;
        appliedText.Visible = applied;
    }
}

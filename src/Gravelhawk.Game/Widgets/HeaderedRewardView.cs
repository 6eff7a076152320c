/*
 * Builds its card once and fills it through Setup, which can run again for another reward. Setup
 * passes each amount to Write, which hides the label of any amount that is zero or less.
 */
using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>A card with an icon, a title, and those parts of a reward that are not zero.</summary>
public sealed class HeaderedRewardView : Widget
{
    private readonly Icon headerIcon = Icon(Icons.Gift, 40f);
    private readonly Label headerText = Heading().FontSize(18f);
    private readonly Label xpText = Number().FontSize(18f);
    private readonly Label moneyText = Number().FontSize(18f);
    private readonly Label goldText = Number().FontSize(18f);

    public HeaderedRewardView() =>
        Add(Card(headerIcon, headerText, xpText, moneyText, goldText).Align(Align.Center).Gap(4f));

    /// <summary>
    /// The invariant culture keeps the grouping the same on every system: 12500 is written as
    /// 12,500 after the icon's tag.
    /// </summary>
    public static string GetFormattedText(IconId icon, int count) =>
        $"{icon.GetSpriteTag()} {count.ToString("n0", CultureInfo.InvariantCulture)}";

    public void Setup(IconId icon, string text, Reward reward)
    {
        headerText.Text = text;
        Write(xpText, IconId.Constants.XpSign, reward.Xp);
        Write(moneyText, IconId.Constants.GreenMoneySign, reward.GetCurrency(CurrencyId.Constants.Money));
        Write(goldText, IconId.Constants.GoldSign, reward.GetCurrency(CurrencyId.Constants.Gold));
        // Without an icon the symbol stays as it was: the gift at first, or the one an earlier
        // Setup found.
        if (!icon.IsNone)
            headerIcon.Symbol = Icons.Find(icon.ToString());
    }

    private static void Write(Label label, IconId icon, int amount) =>
        (label.Visible, label.Text) = (amount > 0, GetFormattedText(icon, amount));
}

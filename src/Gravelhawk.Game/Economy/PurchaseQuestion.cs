using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy;

/// <summary>
/// Asks before a purchase that is more than small, so that one stray click never spends a large sum. A small price is
/// paid on the click, and so is one the wallet cannot cover: the refusal that follows says so at once.
/// </summary>
public static class PurchaseQuestion
{
    /// <summary>Dollars: an early engine stage or a set of rims.</summary>
    public const int SmallMoney = 2_500;

    /// <summary>Gold worth as much.</summary>
    public const int SmallGold = SmallMoney / QorUtility.CashToGoldRatio;

    public static bool NeedsAsking(Currency currency, int amount, ICurrencyModule wallet) =>
        currency is Currency.Money or Currency.Gold
        && amount > (currency == Currency.Gold ? SmallGold : SmallMoney)
        && wallet.GetCurrency(currency.ToId()) >= amount;

    /// <param name="what">The thing bought, as the player sees it named.</param>
    public static void Confirm(string what, Currency currency, int amount, ICurrencyModule wallet, Action buy)
    {
        if (!NeedsAsking(currency, amount, wallet))
        {
            buy();
            return;
        }
        MessageController.AddYesNoDialog(
            "Purchase.Question".GetLocalization(what, PriceText(currency, amount)),
            buy,
            yesCaption: "Purchase.Yes".GetLocalization(),
            noCaption: "Cancel".GetLocalization()
        );
    }

    /// <summary>The same question for a shop price, which may be a video (never asked) or nothing (free).</summary>
    public static void Confirm(string what, IPrice? price, ICurrencyModule wallet, Action buy)
    {
        if (price is ICurrencyPrice { Currency: var paid } && paid.currency.ToCurrency() is { } currency)
            Confirm(what, currency, paid.value, wallet, buy);
        else
            buy();
    }

    public static string PriceText(Currency currency, int amount) =>
        currency == Currency.Gold
            ? $"{Icons.Gold.Tag()} {Garage.Tools.GetFormattedCurrencyComma(amount)}"
            : "$" + Garage.Tools.GetFormattedCurrencyComma(amount);
}

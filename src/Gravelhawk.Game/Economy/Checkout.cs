using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Economy;

/// <summary>
/// The one way any currency is spent: money, gold and the vehicle tokens. Testing the balance and taking the money are
/// one call on one wallet, and whatever was bought is handed over only when <c>TryPay</c> says it paid.
/// <c>MenuManager.ProcessPurchase</c>, <c>GameState.SubtractCurrency</c>, the reward transactions and the token claims
/// all end here, so a wrapper put around <c>TryPay</c> (a question before a big price, say) sees every purchase.
/// No other code takes from a balance, which a test of the sources holds to.
/// </summary>
public static class Checkout
{
    /// <summary>Takes the whole amount of money or gold from that wallet, or nothing, and reports what it took.</summary>
    /// <param name="reason">One of <see cref="CurrencyChangeReason"/>: the reports know only those.</param>
    public static bool TryPay(ICurrencyModule wallet, Currency currency, int amount, string reason)
    {
        if (currency is not (Currency.Money or Currency.Gold) || amount < 0)
            return false;
        if (!wallet.TrySubtractCurrency(currency.ToId(), amount, reason))
            return false;
        CurrencyReports.Send(amount, currency, reason, CurrencyParameters.ChangeType.Spend);
        return true;
    }

    /// <summary>Takes the whole amount of any balance, or nothing: money and gold as above, a vehicle token as it is.</summary>
    public static bool TryPay(ICurrencyModule wallet, CurrencyId id, int amount, string reason) =>
        id.ToCurrency() is { } currency
            ? TryPay(wallet, currency, amount, reason)
            : amount >= 0 && wallet.TrySubtractCurrency(id, amount, reason);

    extension(MenuManager menu)
    {
        /// <summary>What every screen does when the player cannot pay: says so, and opens the shop on its entry.</summary>
        public void RefusePurchase(string shopEntryPoint)
        {
            menu.ShowMessage(LocalizationKeys.DONT_ENOUGH.GetLocalization(), true, null, false);
            ShopContext.Instance.SetEntryPoint(shopEntryPoint, null);
            IAPMenuController.Instance?.Open();
        }
    }
}

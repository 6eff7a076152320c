/*
 * Charges currency prices against the player's balance and reports the result through onPaid
 * before Pay returns.
 */
namespace Gravelhawk.Game.Economy.Paying;

internal sealed class CurrencyTransactionSubmodule : TransactionSubmodule<ICurrencyPrice>
{
    protected override bool IsPresent(ICurrencyPrice price) => price.HasPrice();

    /// <summary>
    /// HasPrice rules out only zero, so a negative amount is refused here. A balance of 100 covers
    /// a price of 100.
    /// </summary>
    protected override bool CanPay(ICurrencyPrice price) =>
        price.Currency.value > 0
        && price.Currency.value <= CurrencyModule.Instance.GetCurrency(price.Currency.currency);

    protected override void Pay(ICurrencyPrice price, Action<bool> onPaid)
    {
        var (id, amount) = price.Currency;
        onPaid(Checkout.TryPay(CurrencyModule.Instance, id, amount, CurrencyChangeReason.EXECUTE_TRANSACTION));
    }
}

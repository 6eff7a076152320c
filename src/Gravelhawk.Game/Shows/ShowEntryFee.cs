using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// A show entry's gold fee: taken through the checkout before the entry is sent, so that no entry goes free, and
/// given back when the show does not take the entry as a new one or the call fails.
/// </summary>
public static class ShowEntryFee
{
    /// <param name="send">Sends the entry, and then says whether the show took it as a new one.</param>
    /// <returns>False, with nothing taken and nothing sent, when the player cannot pay.</returns>
    public static bool TrySend(
        ICurrencyModule wallet,
        int fee,
        (string Taken, string Returned) reasons,
        Action<Action<bool>> send
    )
    {
        if (fee < 0 || (fee > 0 && !Checkout.TryPay(wallet, Currency.Gold, fee, reasons.Taken)))
            return false;
        send(taken =>
        {
            if (taken || fee == 0)
                return;
            wallet.AddCurrency(CurrencyId.Constants.Gold, fee, reasons.Returned);
            CurrencyReports.Send(fee, Currency.Gold, reasons.Returned, CurrencyParameters.ChangeType.Earned);
        });
        return true;
    }
}

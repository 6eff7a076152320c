using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Economy;

/// <summary>Tells the analytics that money or gold changed hands, and why.</summary>
public static class CurrencyReports
{
    public static void Send(int amount, Currency currency, string reason, CurrencyParameters.ChangeType change)
    {
        var parameters = new CurrencyParameters
        {
            CurrencyType = currency.ToString(),
            CurrencyAmount = amount,
            CurrencyChangeType = change,
            Reason = reason,
        };
        // A report that fails must not come between a payment and its reward.
        Log.Guard(VantorAnalyticsController.SendCurrencyChangeEvent, parameters);
        Log.Guard(FirebaseAnalyticsEvents.LogCurrencyChange, parameters);
    }
}

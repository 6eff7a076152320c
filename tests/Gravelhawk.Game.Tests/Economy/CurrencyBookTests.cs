/*
 * Checks that the wallet's balance equals the total received minus the total spent, after changes,
 * inside the change event and after a restart. AssertBooked does the comparison and fetches the
 * wallet afresh, so calling it after Dispose tests what was stored and not what the old object
 * still holds.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Economy;

/// <summary>Every change of a balance moves what came in or what was spent with it, so that a crash cannot hide one.</summary>
public sealed class CurrencyBookTests : EconomyTest
{
    private static readonly CurrencyId MoneyId = CurrencyId.Constants.Money;

    private static void AssertBooked(CurrencyId id)
    {
        var wallet = CurrencyModule.Instance;
        Assert.Equal(wallet.GetCurrency(id), wallet.GetTotalReceived(id) - wallet.GetTotalSpent(id));
    }

    /// <summary>
    /// The labels are matched by the switch in the test below. It has no default case, so a label
    /// without a case would check only the setup.
    /// </summary>
    public static TheoryData<string> Changes =>
        ["reward", "price", "refused price", "balance replaced lower", "balance replaced higher", "token claimed"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfABalanceIsBookedAndStaysBookedAfterARestart(string change)
    {
        var wallet = CurrencyModule.Instance;
        wallet.SetCurrency(MoneyId, 10_000);
        // The token case is compared in its own currency, the others in money.
        var id = change == "token claimed" ? CurrencyId.Constants.SportTruckToken : MoneyId;
        wallet.AddCurrency(CurrencyId.Constants.SportTruckToken, 1, CurrencyChangeReason.ACHIEVEMENT);
        switch (change)
        {
            case "reward":
                wallet.AddCurrency(MoneyId, 30_000, CurrencyChangeReason.TRAIL_REWARD);
                break;
            case "price":
                Assert.True(Checkout.TryPay(wallet, Currency.Money, 4_000, CurrencyChangeReason.VEHICLE_PURCHASE));
                break;
            // A price above the balance must be refused and leave the book balanced.
            case "refused price":
                Assert.False(Checkout.TryPay(wallet, Currency.Money, 99_000, CurrencyChangeReason.VEHICLE_PURCHASE));
                break;
            // Replacing 10,000 by 1,000 must lower received minus spent by 9,000 as well, though
            // nothing was bought.
            case "balance replaced lower":
                wallet.SetCurrency(MoneyId, 1_000);
                break;
            case "balance replaced higher":
                wallet.SetCurrency(MoneyId, 50_000);
                break;
            case "token claimed":
                Assert.True(Checkout.TryPay(wallet, id, 1, CurrencyChangeReason.VEHICLE_PURCHASE_DEALERSHIP));
                break;
        }
        AssertBooked(id);

        // Disposing drops the live wallet, so the next access to Instance plays the part of a
        // restart.
        CurrencyModule.Instance.Dispose();
        AssertBooked(id);
    }

    [Fact]
    public void WhoeverHearsOfAChangeFindsItBookedAlready()
    {
        var wallet = CurrencyModule.Instance;
        wallet.SetCurrency(MoneyId, 10_000);
        List<bool> booked = [];
        // Runs during the change itself, so a wallet that announced the new balance before booking
        // it would record false. Two changes must give two entries, both true.
        void Check(CurrencyId id, int _) =>
            booked.Add(wallet.GetCurrency(id) == wallet.GetTotalReceived(id) - wallet.GetTotalSpent(id));
        wallet.OnCurrencyChanged += Check;
        try
        {
            Checkout.TryPay(wallet, Currency.Money, 2_500, CurrencyChangeReason.VEHICLE_REPAIR);
            wallet.AddCurrency(MoneyId, 700, CurrencyChangeReason.JOB_REWARD);
        }
        finally
        {
            wallet.OnCurrencyChanged -= Check;
        }
        Assert.Equal([true, true], booked);
    }

    [Fact]
    public void ASaveFromBeforeTheBookStartsItFromItsBalanceAndSpending()
    {
        // Written straight to storage; the Dispose after it makes the next wallet read the value.
        DataStore.SetInt("total_spent_" + MoneyId, 8_000);
        CurrencyModule.Instance.Dispose();
        CurrencyModule.Instance.SetCurrency(MoneyId, 12_000);
        // Removing only this key leaves a save that knows its balance and spending but not its
        // income. The next wallet must work it out: 12,000 + 8,000 = 20,000.
        DataStore.DeleteKey("total_received_" + MoneyId);
        CurrencyModule.Instance.Dispose();

        Assert.Equal(20_000, CurrencyModule.Instance.GetTotalReceived(MoneyId));
        AssertBooked(MoneyId);
    }
}

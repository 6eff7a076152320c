/*
 * Checks that spending currency sends analytics events only when the balance covers it, comparing
 * balance and sent names after a refused and an accepted spend.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Tests.Analytics;

namespace Gravelhawk.Game.Tests.Boot;

public sealed class StatsBridgeTests : AnalyticsTest
{
    [Fact]
    public void OnlyASpendThatHappenedIsReported()
    {
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 100);
        // Cleared so that nothing sent while setting the balance is counted.
        Sent.Clear();

        Assert.False(GameState.SubtractCurrency(500, Currency.Gold, "shop"));
        Assert.Equal(100, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold));
        Assert.Empty(TakeNames());

        Assert.True(GameState.SubtractCurrency(40, Currency.Gold, "shop"));
        Assert.Equal(60, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold));
        Assert.NotEmpty(TakeNames());
    }
}

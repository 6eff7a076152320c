/*
 * Asks for a locked map through MapPurchase.UnlockThen and answers the question both ways,
 * comparing the gold, the callback and the map's lock.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Menu;

/// <summary>A locked map's card asks before it spends the map's gold, and opens the map only once it is paid.</summary>
public sealed class MapPurchaseTests : MenuTest
{
    private const string Desert = "MapDesertNG";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALockedMapsGoldIsSpentOnlyOnYes(bool yes)
    {
        OpenWith(Pickup);
        var price = RaceMapsModule.Instance.GetUnlockData(new MapId(Desert))!.RequiredGold!.Value;
        // Ten above the price makes the gold enough whatever the wallet held. The balance is read
        // back afterwards, since AddCurrency adds to what is there.
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.Gold, price + 10);
        var gold = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);
        var opened = false;

        Hub.MapPurchase.UnlockThen(Desert, "Desert", () => opened = true);
        RunUntil(() => MessageController.Showing);
        // Checked while the question is still open: neither the debit nor the callback may run
        // ahead of the answer.
        Assert.Equal((gold, false), (CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold), opened));

        if (yes)
            MessageController.Instance!.Yes();
        else
            MessageController.Instance!.No();
        RunFrames(2);

        Assert.Equal(yes ? gold - price : gold, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold));
        Assert.Equal(yes, opened);
        Assert.Equal(yes, RaceMapsModule.Instance.IsMapUnlocked(new MapId(Desert)));
    }
}

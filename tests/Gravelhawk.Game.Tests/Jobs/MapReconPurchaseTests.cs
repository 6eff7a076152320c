/*
 * Checks that a recon purchase with no vehicle in the scene leaves the balance alone, although the
 * 50 gold would cover the price of 20.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.Recon;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class MapReconPurchaseTests : EngineTest
{
    [Fact]
    public void WithoutAVehicleToReconFromNoGoldIsTaken()
    {
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 50);
        var block = new SceneObject("Recon").Add<NavigationMapReconBlock>();
        RunFrames(1);

        block.PurchaseRecon(20);

        Assert.Equal(50, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold));
    }
}

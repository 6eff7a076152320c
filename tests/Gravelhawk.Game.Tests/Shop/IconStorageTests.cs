using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class IconStorageTests : EngineTest
{
    [Fact]
    public void CurrenciesShowTheirSignsAndTheVehicleTokensNone()
    {
        var icons = IconStorage.Instance!;

        Assert.Same(Icons.Gold, icons.GetCurrencyIcon(CurrencyId.Constants.Gold));
        Assert.Same(Icons.Money, icons.GetCurrencyIcon(CurrencyId.Constants.Money));
        Assert.Null(icons.GetCurrencyIcon(new("monster-truck-token")));
        Assert.NotSame(IconStorage.CurrencyIconMap, IconStorage.CurrencyIconMap);
        Assert.NotNull(icons.GetVehicleIcon(VehicleType.SideBySide));
    }
}

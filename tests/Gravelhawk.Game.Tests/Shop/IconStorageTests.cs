/*
 * Checks which icon IconStorage gives for a currency, a vehicle type or a bundle. Icons are
 * compared by reference, so a shared sign must be the very same object and not merely one that
 * looks alike.
 */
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
        // A currency without a sign gives null, so callers have to cope with having no icon.
        Assert.Null(icons.GetCurrencyIcon(new("monster-truck-token")));
        // Each read builds a new map, so changing one copy does not reach the next reader.
        Assert.NotSame(IconStorage.CurrencyIconMap, IconStorage.CurrencyIconMap);
        Assert.NotNull(icons.GetVehicleIcon(VehicleType.SideBySide));
    }

    // The deals box once showed every bundle as the same grey outline of a gift.
    [Fact]
    public void ABundleIsSignedByItsKindOfVehicleAndAMixedOneByAGift()
    {
        var icons = IconStorage.Instance!;
        var (quads, crawlers, mixed) = (
            icons.GetBundleEmblem(VehicleType.ATV),
            icons.GetBundleEmblem(VehicleType.Crawler),
            icons.GetBundleEmblem(VehicleType.Any)
        );

        Assert.True(quads.IsColored && crawlers.IsColored && mixed.IsColored);
        Assert.NotSame(quads, crawlers);
        // Asking twice for the same kind returns the same emblem object.
        Assert.Same(quads, icons.GetBundleEmblem(VehicleType.ATV));
        Assert.NotSame(Icons.Gift, mixed);
    }
}

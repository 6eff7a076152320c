using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Vehicles.Accessories;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class FlagTests : VehicleTest
{
    // Another player's vehicle, or one saved by a later version, may name flags that are not in this catalogue.
    [Theory]
    [InlineData(-1, -7, false)]
    [InlineData(999, 999, true)]
    public void AFlagOutOfRangeFliesTheNearestThereIs(int pack, int flag, bool last)
    {
        var flags = Spawn().flagsController!;
        var packs = FlagsResources.Stock.flagPacks;
        var expected = last ? packs[^1].flags[^1] : packs[0].flags[0];

        flags.data.flag0Data.flagEnabled = true;
        (flags.data.flag0Data.flagPackId, flags.data.flag0Data.flagId) = (pack, flag);
        flags.ApplyXmlData(flags.ExportData());
        RunFrames();

        Assert.Same(expected.GetTexture(), flags.flag0!.appliedTexture);
    }
}

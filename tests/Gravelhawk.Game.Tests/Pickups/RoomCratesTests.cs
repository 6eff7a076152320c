using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class RoomCratesTests
{
    [Theory]
    [InlineData("1:4;2:7;4:9", "1:4;2:7;4:9")]
    [InlineData("", "")]
    // Only crates, and only whole numbers: what anyone in the room wrote is not trusted.
    [InlineData("8:3;16:2;32:1;1:x;1:-2;x:1;1:2:3;;4:5", "4:5")]
    [InlineData(" 1:4 ; 2 : 7", "1:4")]
    public void ARoomsCratesKeepOnlyWhatNamesACrate(string listed, string kept) =>
        Assert.Equal(kept, PickupableManager.Write(PickupableManager.Parse(listed)));
}

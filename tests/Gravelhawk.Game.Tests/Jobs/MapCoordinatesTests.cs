/*
 * Checks how a world point becomes a pixel on the map picture and how wide that picture is for a
 * given terrain.
 */
namespace Gravelhawk.Game.Tests.Jobs;

public sealed class MapCoordinatesTests
{
    private static readonly Vector3 Corner = new(-500f, 10f, -250f);
    private static readonly Vector3 Size = new(1000f, 300f, 500f);

    /// <summary>
    /// For x = 100 the share is (100 + 500) / 1000 = 0.6, so 60 of 100 pixels. Points outside are
    /// not clamped: x = -520 gives -2. Height plays no part, hence the 999.
    /// </summary>
    [Theory]
    [InlineData(-500f, -250f, 1024f, 512f, 0f, 0f)]
    [InlineData(500f, 250f, 1024f, 512f, 1024f, 512f)]
    [InlineData(100f, 50f, 100f, 100f, 60f, 60f)]
    // A little off the west edge: -0.4 is truncated toward zero.
    [InlineData(-504f, 0f, 100f, 100f, 0f, 50f)]
    [InlineData(-520f, -300f, 100f, 100f, -2f, -10f)]
    public void APointFallsOnThePictureByItsShareOfEachSide(
        float x,
        float z,
        float width,
        float height,
        float expectedX,
        float expectedY
    ) =>
        Assert.Equal(
            new Vector2(expectedX, expectedY),
            QorUtility.GetTexCoords(new(x, 999f, z), Corner, Size, new(width, height))
        );

    [Fact]
    public void ThePictureKeepsTheTerrainsProportions() => Assert.Equal(1024, Game.Jobs.MapInfo.SnapshotWidth(Size));
}

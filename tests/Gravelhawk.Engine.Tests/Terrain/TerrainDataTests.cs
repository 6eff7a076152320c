using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class TerrainDataTests
{
    private readonly TerrainData data = new(5, new(8f, 10f, 8f));

    [Theory]
    [InlineData(2f, 4f, 10f)]
    [InlineData(1f, 3f, 5f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(2.5f, 3.5f, 5f)]
    [InlineData(-50f, 4f, 0f)]
    public void HeightsFollowTheTrianglesRoundAPeak(float x, float z, float expected)
    {
        data.WriteHeights(
            x: 1,
            z: 2,
            new[,]
            {
                { 1f },
            }
        );

        Assert.Equal(expected, data.HeightAt(x, z), 0.001f);
    }

    [Fact]
    public void ABlockOverTheEdgeIsClippedClampedAndReported()
    {
        List<GridArea> reported = [];
        data.HeightsChanged += reported.Add;

        data.WriteHeights(
            x: -1,
            z: 3,
            new[,]
            {
                { 0.1f, 0.2f },
                { 0.3f, 7f },
                { 0.5f, 0.6f },
            }
        );
        data.WriteHeights(
            x: 9,
            z: 9,
            new[,]
            {
                { 1f },
            }
        );

        Assert.Equal(new GridArea(0, 3, 1, 2), Assert.Single(reported));
        Assert.Equal(
            new[,]
            {
                { 0.2f, 0f },
                { 1f, 0f },
            },
            data.ReadHeights(0, 3, 2, 2)
        );
    }

    [Fact]
    public void AddingALayerKeepsWhatWasPainted()
    {
        var layer = new TerrainLayer("Any", Texture.White);
        data.Layers = [layer, layer];
        data.WriteSplats(
            x: 3,
            z: 1,
            new[,,]
            {
                {
                    { 0.25f, 0.75f },
                },
            }
        );

        data.Layers = [layer, layer, layer];

        Assert.Equal(
            new[,,]
            {
                {
                    { 1f, 0f, 0f },
                    { 0.25f, 0.75f, 0f },
                },
            },
            data.ReadSplats(2, 1, 2, 1)
        );
        Assert.Equal(1, data.MainLayerAt(7f, 3f));
    }
}

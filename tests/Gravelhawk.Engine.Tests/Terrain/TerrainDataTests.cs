/*
 * Checks TerrainData's two grids: heights, stored in steps of a 65,536th of the greatest height,
 * and the layers' weights, stored in tiles. Blocks are written and read back, over edges, across
 * tiles, through copies and from many threads. Arrays are indexed by row (z) first and column (x)
 * second, while the methods take x before z. Height edits are followed through HeightsChanged,
 * which tells the area that was really touched.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class TerrainDataTests
{
    /// <summary>
    /// Five samples over 8 m stand 2 m apart, and a height of 1 means 10 m.
    /// </summary>
    private readonly TerrainData data = new(5, new(8f, 10f, 8f));

    /// <summary>
    /// The peak is sample (1, 2), at 2 m and 4 m. Each cell is split from its low corner to its
    /// high one: (1, 3) lies halfway along a split that ends at the peak and gives 5, while (3, 3)
    /// lies on one between two flat corners and gives 0. Blending all four corners would give 2.5
    /// at both. Far outside, the edge's height counts.
    /// </summary>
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

    /// <summary>
    /// Raising in place must round and clamp just as a read and write of the whole grid does. The
    /// rows include a rise too small to matter much, one past the top (0.99 + 0.5) and one below
    /// the bottom (0.01 - 0.5).
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.0173f)]
    [InlineData(0.3f, 0.0000077f)]
    [InlineData(0.99f, 0.5f)]
    [InlineData(0.01f, -0.5f)]
    [InlineData(0.123456f, 1f / 3f)]
    public void ASampleRaisedInPlaceStoresWhatABlockReadAndWrittenBackWould(float height, float by)
    {
        var copy = new TerrainData(5, new(8f, 10f, 8f));
        List<GridArea> reported = [];
        data.HeightsChanged += reported.Add;
        foreach (var terrain in (TerrainData[])[data, copy])
            terrain.WriteHeights(
                2,
                1,
                new[,]
                {
                    { height },
                }
            );
        // The write above has already been reported, and would hide whether RaiseSample reports
        // anything.
        reported.Clear();

        data.RaiseSample(2, 1, by);
        var block = copy.ReadHeights(0, 0, 5, 5);
        block[1, 2] += by;
        copy.WriteHeights(0, 0, block);

        Assert.Equal(copy.ReadHeights(0, 0, 5, 5), data.ReadHeights(0, 0, 5, 5));
        // RaiseSample stays silent, so its caller has to call NoteHeightsEdited afterwards. The
        // area given is clipped to the grid: from (2, 1), 5 - 2 = 3 columns and 5 - 1 = 4 rows are
        // left.
        Assert.Empty(reported);
        data.NoteHeightsEdited(new(2, 1, 9, 9));
        Assert.Equal(new GridArea(2, 1, 3, 4), Assert.Single(reported));
    }

    [Fact]
    public void ABlockOverTheEdgeIsClippedClampedAndReported()
    {
        List<GridArea> reported = [];
        data.HeightsChanged += reported.Add;

        // Column -1 and row 5 fall outside, which leaves 0.2 at (0, 3) and 7, clamped to the top,
        // at (0, 4).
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
        // Lies wholly outside, so it must change nothing and report nothing; the single report
        // below depends on that.
        data.WriteHeights(
            x: 9,
            z: 9,
            new[,]
            {
                { 1f },
            }
        );

        Assert.Equal(new GridArea(0, 3, 1, 2), Assert.Single(reported));
        // Heights are kept to a 65,536th, the top a step short.
        Assert.Equal(
            new[] { 0.2f, 0f, 1f, 0f },
            data.ReadHeights(0, 3, 2, 2).Cast<float>(),
            static (expected, read) => MathF.Abs(expected - read) <= 1f / 65536f
        );
    }

    [Fact]
    public void HeightsKeepHalvesExactlyAndTheRestToAStepOfTheGreatestHeight()
    {
        var tall = new TerrainData(5, new(8f, 500f, 8f));
        var fractions = new[,]
        {
            { 0.5f, 0.25f, 0.123457f, 0.999f, 1f },
        };
        // Halves and quarters of 500 m come back exactly. The others may be off by one step, 500 /
        // 65536 or about 0.008 m.
        tall.WriteHeights(0, 0, fractions);
        Assert.Equal(250f, tall.HeightOfSample(0, 0));
        Assert.Equal(125f, tall.HeightOfSample(1, 0));
        for (var x = 2; x < 5; x++)
            Assert.Equal(fractions[0, x] * 500f, tall.HeightOfSample(x, 0), 500f / 65536f);
        Assert.Equal(tall.ReadHeights(0, 0, 5, 1), tall.Copy().ReadHeights(0, 0, 5, 1));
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

        // Sample 2 was never painted and is still wholly of the first layer. The added third layer
        // starts at 0 everywhere.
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

    // Weights live in square tiles, so a grid that is not a whole number of tiles and blocks across their edges are
    // where a fault would show.
    [Theory]
    [InlineData(70, 0, 0, 70)]
    [InlineData(70, 30, 29, 5)]
    [InlineData(64, 31, 63, 1)]
    public void WeightsReadBackAsWrittenAcrossTilesAndACopyKeepsItsOwn(int side, int x, int z, int width)
    {
        var land = new TerrainData(65, new(64f, 10f, 64f), side);
        var layer = new TerrainLayer("Any", Texture.White);
        land.Layers = [layer, layer, layer];
        var block = new float[width, width, 3];
        // The weights need not add up to 1: row 0, column 4 gets 0.5 and 1. They must come back as
        // written, not evened out.
        for (var row = 0; row < width; row++)
        for (var column = 0; column < width; column++)
            (block[row, column, 0], block[row, column, 1], block[row, column, 2]) = (
                (row + column) % 3 == 0 ? 0f : 0.5f,
                (row * 7 + column) % 5 / 4f,
                0f
            );
        // Taken before the block is written. Clearing it later must not reach the land or the
        // other copy, in case they still share tiles.
        var untouched = land.Copy();

        land.WriteSplats(x, z, block);
        var copy = land.Copy();
        // Clears the land after copying, so the copy can only pass if it holds weights of its own.
        land.WriteSplats(x, z, new float[width, width, 3]);
        untouched.WriteSplats(x, z, new float[width, width, 3]);

        Assert.Equal(block, copy.ReadSplats(x, z, width, width));
        Assert.Equal(new float[width, width, 3], land.ReadSplats(x, z, width, width));
        // Beyond the block each is still wholly of its first layer.
        foreach (var one in new[] { land, copy, untouched })
            if (x + width < side)
                Assert.Equal((1f, 0f), (one.WeightOfSample(x + width, z, 0), one.WeightOfSample(x + width, z, 1)));
    }

    // A built-in map writes its rows on all its workers at once, and 32 rows share each tile.
    [Fact]
    public void RowsWrittenOnManyThreadsAtOnceAreAllKept()
    {
        const int Side = 256;
        var layer = new TerrainLayer("Any", Texture.White);
        // Lost writes between threads depend on timing, so several rounds give them more chances
        // to show.
        for (var round = 0; round < 8; round++)
        {
            var land = new TerrainData(Side + 1, new(64f, 10f, 64f), Side) { Layers = [layer, layer, layer] };
            var rows = new float[Side][,,];
            Parallel.For(
                0,
                Side,
                z =>
                {
                    // Each worker fills only its own entry of rows, so the test's array needs no
                    // lock; only the land's tiles are shared.
                    var row = rows[z] = new float[1, Side, 3];
                    for (var x = 0; x < Side; x++)
                        (row[0, x, 0], row[0, x, 1], row[0, x, 2]) = ((x + z) % 4 / 4f, (x * 3 + z) % 2 / 2f, 0.125f);
                    land.WriteSplats(0, z, row);
                }
            );

            // Read only after Parallel.For has returned, when every row has been written.
            for (var z = 0; z < Side; z++)
                Assert.Equal(rows[z], land.ReadSplats(0, z, Side, 1));
        }
    }
}

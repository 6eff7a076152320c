/*
 * Checks that CoverField leaves out tufts buried under a lid of mud without disturbing the others.
 * Sown builds the same flat grassy land each time, with or without a lid, and gathers the tufts of
 * all its cells. The test then compares the two sowings strip by strip: deep mud, shallow rim and
 * bare grass.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Drawing;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class CoverFieldTests
{
    private const float Ground = 2f;

    // A bog over grass across a 32 m square land: a metre of mud where x < 16, a rim of 0.3 m up to x = 24, and
    // bare grass beyond.
    private static float Lid(Vector2 place) =>
        place.X switch
        {
            < 16f => Ground + 1f,
            < 24f => Ground + 0.3f,
            _ => float.NegativeInfinity,
        };

    private static List<ScatterInstance> Sown(Func<Vector2, float>? lid)
    {
        var grass = new TerrainLayer("Grass", Texture.Solid(Color.Green)) { Cover = [new(Tufts.Grass, 1.5f)] };
        var data = new TerrainData(17, new(32f, 10f, 32f), splatResolution: 16) { Layers = [grass] };
        var weights = new float[16, 16, 1];
        // The land has one layer, at full weight everywhere, so grass may be sown in every cell.
        for (var z = 0; z < 16; z++)
        for (var x = 0; x < 16; x++)
            weights[z, x, 0] = 1f;
        data.WriteSplats(0, 0, weights);
        var heights = new float[17, 17];
        // Heights are stored as fractions of the land's height: 2 m of 10 m is 0.2.
        for (var z = 0; z < 17; z++)
        for (var x = 0; x < 17; x++)
            heights[z, x] = Ground / data.Size.Y;
        data.WriteHeights(0, 0, heights);
        data.CoverLid = lid;
        var field = new CoverField(data, new TerrainShade(data));
        List<ScatterInstance> sown = [];
        for (var z = 0; z < 4; z++)
        for (var x = 0; x < 4; x++)
            sown.AddRange(field.Sow(x, z));
        return sown;
    }

    /// <summary>
    /// The highest point of the tuft in the world: its foot plus the model's top, scaled and then
    /// stretched. The rim's lid lies at 2.3 m, so a tuft there must rise more than 0.3 m above the
    /// ground to be kept.
    /// </summary>
    private static float TopOf(ScatterInstance tuft) =>
        tuft.Position.Y + tuft.Model.Bounds.Max.Y * tuft.Scale * tuft.Stretch;

    [Fact]
    public void NoTuftGrowsWhollyUnderTheMudAndTheRestAreSownAsWithout()
    {
        var (bare, bog) = (Sown(null), Sown(Lid));

        Assert.DoesNotContain(bog, tuft => tuft.Position.X < 16f);
        Assert.All(bog, tuft => Assert.True(TopOf(tuft) > Lid(tuft.Position.XZ)));
        // The rim keeps the tufts that stand out of it, and leaves out those it hides.
        var (rim, rimBare) = (
            bog.Count(tuft => tuft.Position.X is >= 16f and < 24f),
            bare.Count(tuft => tuft.Position.X is >= 16f and < 24f)
        );
        // At least one tuft is kept on the rim and at least one is left out.
        Assert.InRange(rim, 1, rimBare - 1);
        // Compared in order, so leaving a tuft out must not shift the places or sizes of those
        // sown after it.
        Assert.Equal(
            bare.Where(tuft => tuft.Position.X >= 24f).Select(tuft => (tuft.Position, tuft.Scale)),
            bog.Where(tuft => tuft.Position.X >= 24f).Select(tuft => (tuft.Position, tuft.Scale))
        );
        // Shows that grass does grow there without mud; otherwise the first assertion could pass
        // on empty ground.
        Assert.Contains(bare, tuft => tuft.Position.X < 16f);
    }
}

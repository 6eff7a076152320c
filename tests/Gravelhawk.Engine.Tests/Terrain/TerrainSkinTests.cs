using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Drawing;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class TerrainSkinTests
{
    private static readonly TerrainLayer[] Grounds =
    [
        new("Grass", Texture.Solid(Color.Green)),
        new("Gravel", Texture.Solid(Color.Gray)),
        new("Mud", Texture.Solid(Color.Red)),
        new("Sand", Texture.Solid(Color.Yellow)),
        new("Snow", Texture.Solid(Color.White)),
    ];

    // Level land covered evenly by the first few grounds, each heavy enough to be drawn.
    private static TerrainData Land(int grounds)
    {
        var data = new TerrainData(9, new(16f, 4f, 16f), splatResolution: 8) { Layers = Grounds };
        var weights = new float[8, 8, Grounds.Length];
        for (var z = 0; z < 8; z++)
        for (var x = 0; x < 8; x++)
        for (var layer = 0; layer < grounds; layer++)
            weights[z, x, layer] = MathF.Max(1f / grounds, 0.25f);
        data.WriteSplats(0, 0, weights);
        return data;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void APatchDrawsJustItsOwnLayersAndSharesOnlyItsShadowedProgram(int grounds, bool shares)
    {
        var data = Land(grounds);
        var skin = new TerrainSkin(data, new TerrainShade(data)) { SharesPrograms = shares };

        var material = skin.CloseMaterialFor(new GridArea(0, 0, 8, 8));

        // An extra layer weighing nothing would cost a sample on every pixel and show nothing.
        for (var i = 0; i < 8; i++)
            Assert.Equal(i < grounds, material.GetTexture($"_Layer{i}") is not null);
        Assert.False(material.HasKeyword("CLIFFS"));
        Assert.Equal(shares, material.ShadowedPastReach);
        Assert.Equal(grounds > 4, material.GetTexture("_MoreWeights") is not null);
    }

    // A step up in metres along the far edge of Land's 16 m square, whose cells are 2 m wide: the edge's own samples
    // lean by half the rise.
    [Theory]
    [InlineData(0f, false)] // level
    [InlineData(0.5f, false)] // a gentle rise, nowhere near a bed's first showing
    [InlineData(1.4f, false)] // leaning to a normal of 0.82: still level to the shader
    [InlineData(1.6f, true)] // 0.78, where the beds begin to show
    [InlineData(4f, true)] // a cliff face
    public void CliffsAreDrawnWhereverAVertexLeansAsFarAsTheBedsShow(float rise, bool cliffs)
    {
        var data = Land(1);
        var heights = new float[9, 9];
        for (var x = 0; x < 9; x++)
            heights[8, x] = rise / 4f;
        data.WriteHeights(0, 0, heights);
        var skin = new TerrainSkin(data, new TerrainShade(data));

        Assert.Equal(cliffs, skin.CloseMaterialFor(new GridArea(0, 0, 8, 8)).HasKeyword("CLIFFS"));
    }

    [Fact]
    public void QuartersGetTheirOwnBlendOnlyWhereSomeLackALayerOfTheWhole()
    {
        var data = Land(1);
        var patch = new GridArea(0, 0, 8, 8);
        Assert.Empty(new TerrainSkin(data, new TerrainShade(data)).QuarterMaterialsFor(patch));

        // Gravel in the far corner's splats only: the far quarter blends two layers, the rest one.
        var weights = new float[2, 2, Grounds.Length];
        for (var z = 0; z < 2; z++)
        for (var x = 0; x < 2; x++)
            (weights[z, x, 0], weights[z, x, 1]) = (0.3f, 0.7f);
        data.WriteSplats(6, 6, weights);
        var skin = new TerrainSkin(data, new TerrainShade(data));

        Assert.NotNull(skin.CloseMaterialFor(patch).GetTexture("_Layer1"));
        var quarters = skin.QuarterMaterialsFor(patch);
        Assert.Equal(4, quarters.Length);
        Assert.Equal(
            [false, false, false, true],
            quarters.Select(quarter => quarter.GetTexture("_Layer1") is not null)
        );
    }
}

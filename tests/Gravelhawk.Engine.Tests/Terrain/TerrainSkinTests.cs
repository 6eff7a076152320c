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
    [InlineData(1, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 2)]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 4)]
    [InlineData(5, true, 6)]
    public void APatchSharingProgramsDrawsAnEvenNumberOfLayersCliffsAndShadows(int grounds, bool shares, int drawn)
    {
        var data = Land(grounds);
        var skin = new TerrainSkin(data, new TerrainShade(data)) { SharesPrograms = shares };

        var material = skin.CloseMaterialFor(new GridArea(0, 0, 8, 8));

        for (var i = 0; i < 8; i++)
            Assert.Equal(i < drawn, material.GetTexture($"_Layer{i}") is not null);
        // Level land has no cliffs of its own.
        Assert.Equal(shares, material.HasKeyword("CLIFFS"));
        Assert.Equal(shares, material.ShadowedPastReach);
        Assert.Equal(drawn > 4, material.GetTexture("_MoreWeights") is not null);
        // The extra layer repeats the first and weighs nothing.
        if (drawn > grounds)
        {
            Assert.Same(material.GetTexture("_Layer0"), material.GetTexture($"_Layer{drawn - 1}"));
            var (weights, channel) = drawn > 4 ? ("_MoreWeights", drawn - 5) : ("_Weights", drawn - 2);
            var map = (Texture)material.GetTexture(weights)!;
            Assert.Equal(0f, map[map.Width / 2, map.Height / 2].ToVector()[channel]);
        }
    }
}

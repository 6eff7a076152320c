using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Drawing;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class TerrainPatchTests
{
    // Land raised into a cliff after its patch was first drawn, as the editor's brush does, shows its beds.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReshapingMakesTheBlendAgainOnlyWhereItLacksCliffs(bool hadCliffs, bool madeAgain)
    {
        var data = new TerrainData(9, new(16f, 4f, 16f), splatResolution: 8)
        {
            Layers = [new("Grass", Texture.Solid(Color.Green))],
        };
        var patch = new TerrainPatch(data, new(0, 0, 8, 8));
        var blend = new Material(ShaderProgram.Matte);
        blend.SetKeyword("CLIFFS", hadCliffs);
        (patch.CloseMaterial, patch.QuarterMaterials) = (blend, [blend, blend, blend, blend]);

        patch.Reshape(new(0, 0, 9, 9));

        Assert.Equal(madeAgain, patch.CloseMaterial is null);
        Assert.Equal(madeAgain, patch.QuarterMaterials is null);
    }
}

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

    // 32 cells across: the patch's own vertices every second sample, its coarse mesh's every fourth.
    [Theory]
    [InlineData(0, 0, 0f, 0f)] // a tilted plane, which any grid of triangles lays exactly
    [InlineData(4, 8, 0.5f, 0.75f)] // a rise at a vertex of both meshes, which the coarse one spreads wider
    [InlineData(2, 6, 0.5f, 1f)] // a rise at a vertex the coarse mesh leaves out
    [InlineData(1, 6, 1f, 1f)] // between two of the patch's vertices, which neither mesh has
    public void TheCoarseMeshSaysHowFarItStraysFromTheLand(int x, int z, float error, float coarseError)
    {
        var data = new TerrainData(33, new(32f, 10f, 32f), splatResolution: 32);
        var heights = new float[33, 33];
        for (var i = 0; i < heights.Length; i++)
            heights[i / 33, i % 33] = 0.2f + i % 33 * 0.01f + i / 33 * 0.005f;
        if ((x, z) != (0, 0))
            heights[z, x] += 0.1f;
        data.WriteHeights(0, 0, heights);

        var patch = new TerrainPatch(data, new(0, 0, 32, 32));

        Assert.Equal(error, patch.Error, 0.001f);
        Assert.Equal(coarseError, patch.CoarseError, 0.001f);
        Assert.Equal((16, 8), (patch.QuadsAcross, patch.CoarseQuadsAcross));
        Assert.Equal(17 * 17 + 16 * 4, patch.Mesh.VertexCount);
        Assert.Equal(9 * 9 + 8 * 4, patch.CoarseMesh.VertexCount);
    }
}

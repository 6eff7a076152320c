using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// How much lighter or darker the ground is at each splat: mottled so that its textures don't show their repeat,
/// darker in hollows, and darker under trees, which grounds them far beyond the reach of shadows.
/// </summary>
internal sealed class TerrainShade
{
    private const float HollowReach = 7f;
    private const float DarkestUnderTrees = 0.68f;

    private readonly int resolution;

    // Half floats are far finer than the eight bits of the colour they scale, in half the memory.
    private readonly Half[] factors;
    private readonly Vector2 splatSize;

    public TerrainShade(TerrainData data)
    {
        (resolution, splatSize) = (data.SplatResolution, data.Size.XZ / data.SplatResolution);
        factors = new Half[resolution * resolution];
        Array.Fill(factors, Half.One);
        foreach (var tree in data.Trees)
            DarkenUnder(tree);
        foreach (var tree in data.ShadingTrees)
            DarkenUnder(tree);
        Parallel.For(
            0,
            resolution,
            z =>
            {
                for (var x = 0; x < resolution; x++)
                {
                    ref var factor = ref factors[z * resolution + x];
                    factor = (Half)((float)factor * OfOpenGround(data, new Vector2(x + 0.5f, z + 0.5f) * splatSize));
                }
            }
        );
    }

    public float this[int x, int z] =>
        (float)factors[Math.Clamp(z, 0, resolution - 1) * resolution + Math.Clamp(x, 0, resolution - 1)];

    public float At(Vector2 metres) => this[(int)(metres.X / splatSize.X), (int)(metres.Y / splatSize.Y)];

    private static float OfOpenGround(TerrainData data, Vector2 place)
    {
        var (x, z) = (place.X, place.Y);
        var around =
            data.HeightAt(x - HollowReach, z)
            + data.HeightAt(x + HollowReach, z)
            + data.HeightAt(x, z - HollowReach)
            + data.HeightAt(x, z + HollowReach);
        var prominence = Scalar.Clamp((data.HeightAt(x, z) - around * 0.25f) * 0.09f, -0.14f, 0.08f);
        return 1f
            + prominence
            + 0.12f * Noise.Signed(x * 0.031f, z * 0.031f, 3)
            + 0.08f * Noise.Signed(x * 0.19f, z * 0.19f, 4);
    }

    private void DarkenUnder(in ScatterInstance tree)
    {
        var center = tree.Position.XZ / splatSize;
        var radius = tree.Model.Bounds.Extents.X * tree.Scale * 1.5f / splatSize.X;
        var area = new GridArea((int)center.X, (int)center.Y, 1, 1)
            .Grown(Scalar.CeilToInt(radius))
            .Within(resolution, resolution);
        for (var z = area.Y; z < area.EndY; z++)
        for (var x = area.X; x < area.EndX; x++)
        {
            var under = Scalar.SmoothStep(radius, radius * 0.3f, Vector2.Distance(center, new(x + 0.5f, z + 0.5f)));
            ref var factor = ref factors[z * resolution + x];
            factor = (Half)Scalar.Blend((float)factor, DarkestUnderTrees, under * 0.75f);
        }
    }
}

/*
 * Builds the ground and crates that world tests stand on. Land fills a height and splat grid,
 * wraps it in a terrain object with its colliders and returns the Landscape added to it. Crate
 * makes a breakable box that rests on y = 0, the level at which Land's surface lies, and draws it
 * with Cube's mesh.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.Tests.World;

/// <summary>Level land at y = 0 round the origin, in cells of 2 m, and things to put on it.</summary>
internal static class Plots
{
    public const int Cells = 256;
    public const float Side = 512f;
    public const float BaseHeight = -10f;

    /// <summary>Rock, with another layer on the splat samples that are picked.</summary>
    public static Landscape Land(string layer, Func<int, int, bool> isPainted, int splatResolution = Cells)
    {
        var data = new TerrainData(Cells + 1, new(Side, -2f * BaseHeight, Side), splatResolution)
        {
            Layers = [new("Rock", Texture.White), new(layer, Texture.White)],
        };
        // Corners outnumber cells by one on each side, hence Cells + 1. Heights are fractions of
        // the terrain's full height of 20 m: 0.5 gives 10 m, which BaseHeight lowers to y = 0.
        var (heights, weights) = (new float[Cells + 1, Cells + 1], new float[Cells + 1, Cells + 1, 2]);
        // Arrays are indexed z first, while isPainted takes x first. Each sample gets full weight
        // on one layer and keeps zero on the other.
        for (var z = 0; z <= Cells; z++)
        for (var x = 0; x <= Cells; x++)
            (heights[z, x], weights[z, x, isPainted(x, z) ? 1 : 0]) = (0.5f, 1f);
        data.WriteHeights(0, 0, heights);
        data.WriteSplats(0, 0, weights);
        var ground = new SceneObject("Terrain") { Layer = Layers.Ground };
        ground.Transform.Position = new(-Side / 2f, BaseHeight, -Side / 2f);
        ground.Add(new TerrainCollider(data));
        ground.Add(new ScatterCollider(data));
        return ground.Add(new Landscape(data));
    }

    /// <summary>
    /// The three bits of i choose the corner: 5 is binary 101, so it gives (1, 0, 1) times side,
    /// less half a side to centre the cube.
    /// </summary>
    public static Mesh Cube(float side) =>
        new()
        {
            Positions =
            [
                .. Enumerable
                    .Range(0, 8)
                    .Select(i => new Vector3(i & 1, i >> 1 & 1, i >> 2) * side - new Vector3(side / 2f)),
            ],
        };

    public static SceneObject Crate(float x, float z, float side = 1f)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new(x, side / 2f, z);
        crate.Add(new MeshRenderer(Cube(side), Material.Matte(Color.White)));
        crate.Add(new BoxCollider { Size = new(side) });
        crate.Add<DestructiblePhysicsProp>();
        return crate;
    }
}

/*
 * Build makes a terrain from formulas: Shape writes the heights, Paint the ground layers and Plant
 * the trees and rocks. That order matters, because Paint reads heights and slopes back from the
 * data and Plant reads heights. TrailX, OffTrail and Woods are shared by these steps, which keeps
 * the trail flat, bare and free of trees in the same places.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>A wooded valley with a trail along a lake. The world's origin is on the trail, at water level plus one.</summary>
internal static class ShowcaseValley
{
    public const float WaterLevel = -1f;
    /// <summary>
    /// With 1025 samples over 1024 units, neighbouring samples are one unit apart. Shape adds
    /// sample indices straight to Corner, so this and Size must change together.
    /// </summary>
    private const int Resolution = 1025;
    private static readonly Vector3 Size = new(1024f, 160f, 1024f);
    /// <summary>
    /// The Y part puts a stored height of 0 at world height -10, so Corner.Y has to be added to
    /// terrain heights before comparing them with WaterLevel.
    /// </summary>
    private static readonly Vector3 Corner = new(-512f, -10f, -512f);
    private static readonly Vector2 Lake = new(46f, 62f);

    public static Landscape Build()
    {
        var data = new TerrainData(Resolution, Size)
        {
            Layers =
            [
                Grounds.Grass,
                Grounds.DryGrass,
                Grounds.ForestFloor,
                Grounds.Dirt,
                Grounds.Mud,
                Grounds.Gravel,
                Grounds.Rock,
            ],
        };
        Shape(data);
        Paint(data);
        data.Trees = [.. Plant(data)];
        var land = new SceneObject("Land");
        land.Transform.Position = Corner;
        return land.Add(new Landscape(data));
    }

    /// <summary>
    /// At z = 100 the sine gives about -3.2 and the square term -6, so the trail has swung to x =
    /// -9.2.
    /// </summary>
    private static float TrailX(float z) => MathF.Sin(z * 0.035f) * 9f - z * z * 0.0006f;

    /// <summary>
    /// Measured along X, not at right angles to the trail, so it overstates the distance where the
    /// trail runs aslant.
    /// </summary>
    private static float OffTrail(Vector2 place) => MathF.Abs(place.X - TrailX(place.Y));

    /// <summary>
    /// From 0 in the open to 1 in full woods. Places on the lower-X side of the trail get a bonus
    /// of 0.15, and the last factor keeps the first 6 units beside the trail clear.
    /// </summary>
    private static float Woods(Vector2 place) =>
        Scalar.SmoothStep(
            -0.1f,
            0.15f,
            Noise.Fractal(place.X * 0.011f, place.Y * 0.011f, 3, seed: 6) + (place.X < TrailX(place.Y) ? 0.15f : 0f)
        ) * Scalar.SmoothStep(6f, 14f, OffTrail(place));

    private static float HeightAt(Vector2 place)
    {
        var hills =
            (0.55f + Noise.Fractal(place.X * 0.005f, place.Y * 0.005f, 5, seed: 2))
            * 85f
            * Scalar.SmoothStep(15f, 380f, Vector2.Distance(place, Lake * 0.6f));
        var bumps =
            Noise.Fractal(place.X * 0.05f, place.Y * 0.05f, 3, seed: 3)
            * 1.7f
            * Scalar.SmoothStep(1f, 14f, OffTrail(place));
        // Edges given high to low turn the ramp round: full depth within 18 units of the lake's
        // centre, none beyond 62. The second factor stops the basin from cutting into the trail.
        var basin =
            Scalar.SmoothStep(62f, 18f, Vector2.Distance(place, Lake))
            * 6f
            * Scalar.SmoothStep(2f, 12f, OffTrail(place));
        return hills + bumps - basin - 0.15f * Scalar.SmoothStep(3f, 1.5f, OffTrail(place));
    }

    private static void Shape(TerrainData data)
    {
        var heights = new float[Resolution, Resolution];
        // Each z writes its own row only, so the rows can be filled in parallel without a lock.
        Parallel.For(
            0,
            Resolution,
            z =>
            {
                for (var x = 0; x < Resolution; x++)
                    heights[z, x] = (HeightAt(Corner.XZ + new Vector2(x, z)) - Corner.Y) / Size.Y;
            }
        );
        data.WriteHeights(0, 0, heights);
    }

    private static void Paint(TerrainData data)
    {
        var splats = new float[data.SplatResolution, data.SplatResolution, data.Layers.Count];
        Parallel.For(
            0,
            data.SplatResolution,
            z =>
            {
                for (var x = 0; x < data.SplatResolution; x++)
                {
                    var left = 1f;
                    var covers = CoversAt(data, x, z);
                    // The topmost layer takes its share first and each one below gets a share of
                    // what is left. Rock at 0.25 and gravel at 0.5 give 0.25 and 0.375; with
                    // nothing between, grass takes the other 0.375. Its cover of 1 makes the
                    // weights add up to 1.
                    for (var layer = covers.Length - 1; layer >= 0; layer--)
                        left -= splats[z, x, layer] = left * covers[layer];
                }
            }
        );
        data.WriteSplats(0, 0, splats);
    }

    /// <summary>How far each layer hides those before it.</summary>
    private static float[] CoversAt(TerrainData data, int x, int z)
    {
        var place = Corner.XZ + new Vector2(x + 0.5f, z + 0.5f);
        var ragged = Noise.Signed(place.X * 0.21f, place.Y * 0.21f);
        // The order must match Layers in Build. Gravel follows the waterline, and rock appears as
        // the normal's Y falls from 0.86 to 0.78, slopes of roughly 31 to 39 degrees.
        return
        [
            1f,
            Scalar.SmoothStep(0f, 0.55f, Noise.Fractal(place.X * 0.02f, place.Y * 0.02f, 3, seed: 8)),
            Scalar.SmoothStep(0.6f, 1f, Woods(place)) * (0.55f + ragged * 0.5f),
            Scalar.SmoothStep(3.6f, 1.8f, OffTrail(place) + ragged),
            Scalar.SmoothStep(4.5f, 1.5f, Vector2.Distance(place, new(2f, 7f)) + ragged),
            Scalar.SmoothStep(0.55f, 0.1f, data.HeightOfSample(x, z) + Corner.Y - WaterLevel + ragged * 0.2f),
            Scalar.SmoothStep(0.86f, 0.78f, data.NormalOfSample(x, z).Y),
        ];
    }

    private static IEnumerable<ScatterInstance> Plant(TerrainData data)
    {
        // A fixed seed repeats the same planting. Every draw moves the sequence on, so adding or
        // reordering one changes all later trees.
        var random = new SeededRandom(5);
        // Repeated entries act as weights: pine is picked three times in seven.
        ScatterModel[] inWoods =
        [
            Trees.Pine,
            Trees.Pine,
            Trees.Pine,
            Trees.Spruce,
            Trees.Spruce,
            Trees.Spruce,
            Trees.Birch,
        ];
        ScatterModel[] inTheOpen =
        [
            Trees.Oak,
            Trees.Birch,
            Trees.Maple,
            Trees.Bush,
            Trees.Bush,
            Trees.Bush,
            Rocks.Boulder,
            Rocks.Boulder,
            Rocks.Slab,
            Rocks.Crag,
        ];
        for (var i = 0; i < 22000; i++)
        {
            var local = new Vector2(random.Value(), random.Value()) * Size.XZ;
            var (place, height) = (local + Corner.XZ, data.HeightAt(local.X, local.Y));
            var isWooded = random.Chance(Woods(place) * 0.8f);
            // Rejects spots less than 0.3 above the water or within 5 units of the trail, and
            // three in four of those in the open.
            if (height + Corner.Y < WaterLevel + 0.3f || OffTrail(place) < 5f || !isWooded && !random.Chance(0.25f))
                continue;
            yield return new(
                random.Pick(isWooded ? inWoods : inTheOpen),
                local.AtHeight(height),
                random.Range(0f, 360f),
                random.Range(0.7f, 1.25f)
            )
            {
                Tint = new(random.Range(0.82f, 1f), random.Range(0.88f, 1f), random.Range(0.82f, 1f)),
            };
        }
    }
}

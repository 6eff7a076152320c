using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>The meadows, woods and mountains around the yard, and the road that leaves by its gate.</summary>
internal static class YardValley
{
    private const int Resolution = 257;

    private static readonly Vector3 Size = new(640f, 50f, 640f);

    /// <summary>Just under the yard's own ground.</summary>
    private static readonly Vector3 Corner = new(-320f, -0.05f, -320f);

    /// <summary>Made once, since the player comes back after every drive.</summary>
    private static TerrainData Land => field ??= Generate();

    // The valley shows only past and over the yard's buildings. At the levels that draw the 3D view small, its hills
    // are laid from larger patches, which at that size look the same and spare the drawing thread a third of its
    // triangles; the finer levels draw it as the graphics level asks.
    private const float SmallViewBackdropScale = 0.42f;
    private const int SmallViewUpTo = 1;

    public static SceneObject Build(SceneObject root)
    {
        new Skyline(Radius: 1900f, Height: 430f, Seed: 7).Raise(Vector3.Zero).Transform.SetParent(root.Transform);
        var valley = root.AddChild("Valley", Corner);
        // The yard's floor covers the land inside the fence, whichever floor is laid, and no view goes under it.
        var (floor, at) = (MenuLayout.Yard, root.Transform.Position);
        var land = valley.Add(
            new Landscape(Land)
            {
                HiddenUnder = new(at + new Vector3(floor.X, float.MinValue, floor.Y), at + floor.Max.AtHeight(0f)),
            }
        );
        valley.Add(new ValleyDetail { Land = land });
        return valley;
    }

    /// <summary>Metres outside the fence; negative inside it.</summary>
    private static float FromYard(Vector2 place)
    {
        var beyond = Vector2.Abs(place - MenuLayout.Yard.Center) - MenuLayout.Yard.Size / 2f;
        return Vector2.Max(beyond, Vector2.Zero).Length() + MathF.Min(MathF.Max(beyond.X, beyond.Y), 0f);
    }

    private static float FromRoad(Vector2 place) =>
        place.Y > 0f
            ? float.MaxValue
            : MathF.Abs(place.X - 16f * (1f - MathF.Cos((place.Y - MenuLayout.Yard.Y) * 0.03f)));

    private static float Woods(Vector2 place) =>
        Scalar.SmoothStep(-0.1f, 0.15f, Noise.Fractal(place.X * 0.013f, place.Y * 0.013f, 2, seed: 5))
        * Scalar.SmoothStep(45f, 110f, FromYard(place));

    private static TerrainData Generate()
    {
        var data = new TerrainData(Resolution, Size) { Layers = [Grounds.Grass, Grounds.Dirt with { Cover = [] }] };
        var heights = new float[Resolution, Resolution];
        var splats = new float[data.SplatResolution, data.SplatResolution, data.Layers.Count];
        for (var z = 0; z < Resolution; z++)
        for (var x = 0; x < Resolution; x++)
        {
            var place = Corner.XZ + new Vector2(x, z) * data.CellSize;
            var hills = 0.42f + 0.6f * Noise.Fractal(place.X * 0.007f, place.Y * 0.007f, 3, seed: 9);
            heights[z, x] = hills * Scalar.SmoothStep(10f, 300f, FromYard(place));
            if (x == data.SplatResolution || z == data.SplatResolution)
                continue;

            place += data.CellSize / 2f;
            splats[z, x, 1] = Scalar.SmoothStep(2.5f, 0.5f, MathF.Min(FromYard(place), FromRoad(place) - 1.5f));
            splats[z, x, 0] = 1f - splats[z, x, 1];
        }
        data.WriteHeights(0, 0, heights);
        data.WriteSplats(0, 0, splats);
        data.Trees = [.. Plant(data)];
        return data;
    }

    private static IEnumerable<ScatterInstance> Plant(TerrainData data)
    {
        var random = new SeededRandom(3);
        ScatterModel[] inWoods = [Trees.Pine, Trees.Spruce, Trees.Spruce];
        ScatterModel[] inTheOpen = [Trees.Pine, Trees.Birch, Trees.Maple];
        for (var attempt = 0; attempt < 4200; attempt++)
        {
            var local = new Vector2(random.Value(), random.Value()) * Size.XZ;
            var place = local + Corner.XZ;
            var isWooded = random.Chance(Woods(place));
            if (FromYard(place) > 30f && FromRoad(place) > 6f && (isWooded || random.Chance(0.08f)))
                yield return new(
                    random.Pick(isWooded ? inWoods : inTheOpen),
                    local.AtHeight(data.HeightAt(local.X, local.Y)),
                    random.Range(0f, 360f),
                    random.Range(0.7f, 1.15f)
                );
        }
    }

    private sealed class ValleyDetail : Component
    {
        public required Landscape Land { get; init; }

        protected override void OnCreate()
        {
            RenderQuality.LevelChanged += Choose;
            Choose(RenderQuality.Level);
        }

        protected override void OnDestroy() => RenderQuality.LevelChanged -= Choose;

        private void Choose(int level) => Land.BackdropScale = level <= SmallViewUpTo ? SmallViewBackdropScale : 1f;
    }
}

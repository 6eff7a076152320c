using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Plans;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.World.Maps;

/// <summary>A built-in map worked out from its plan, ready to be put in a scene. Any thread may make one.</summary>
public sealed class MapLayout
{
    private const int Resolution = 1025;
    private const float Ceiling = 320f;

    /// <param name="report">Told how far the work has come, 0..1.</param>
    public MapLayout(MapPlan plan, Action<float>? report = null)
    {
        var land = new Land(plan, Resolution);
        report?.Invoke(0.4f);
        (Plan, Trails) = (plan, land.Trails);
        Routes = [.. plan.Routes.Select((places, index) => Course.Along(Trails, $"Route{index + 1}", places))];
        // One ground after another: each paints its texture on every worker already, and loops run inside loops
        // only keep the pool adding threads.
        var layers = Array.ConvertAll(land.Grounds, MapGrounds.Named);
        Terrain = new(Resolution, new(MapPlan.Size, Ceiling, MapPlan.Size)) { Layers = layers };
        report?.Invoke(0.6f);
        // Each worker writes its rows through one pair of buffers.
        Parallel.For(
            0,
            Resolution,
            Workers.Bounded,
            () => (new float[1, Resolution], new float[1, Terrain.SplatResolution, land.Grounds.Length]),
            (z, _, rows) => WriteRow(land, z, rows.Item1, rows.Item2),
            _ => { }
        );
        report?.Invoke(0.8f);
        Terrain.Trees = [.. new Planter(land).Sow().Select(InstanceOf)];
    }

    /// <summary>Where the terrain's least corner stands in the world.</summary>
    public static Vector3 Corner => MapPlan.Extent.Min.AtHeight(0f);

    public MapPlan Plan { get; }

    /// <summary>The structures the plan names, modelled ahead and held here until they are raised.</summary>
    internal IReadOnlyList<Structure> Scenery { get; init; } = [];
    public TerrainData Terrain { get; }

    /// <summary>The network that joins the plan's places.</summary>
    public IReadOnlyList<Trail> Trails { get; }

    /// <summary>The plan's race courses, in its order.</summary>
    public IReadOnlyList<Course> Routes { get; }

    public Vector3 GroundAt(Vector2 point) => point.AtHeight(Terrain.HeightAt(point.X - Corner.X, point.Y - Corner.Z));

    public Vector3 NormalAt(Vector2 point) => Terrain.NormalAt(point.X - Corner.X, point.Y - Corner.Z);

    public Vector3 MiddleOf(string place) => GroundAt(Plan.Places[place].At);

    private static ScatterInstance InstanceOf(Plant plant) =>
        new(MapPlants.Named(plant.Model), plant.Foot - Corner, plant.Yaw, plant.Scale)
        {
            Tint = Color.Blend(new(0.8f, 0.86f, 0.84f), Color.White, plant.Vigour),
            Stretch = 0.9f + plant.Vigour * 0.25f,
        };

    private (float[,], float[,,]) WriteRow(Land land, int z, float[,] heights, float[,,] splats)
    {
        for (var x = 0; x < Resolution; x++)
            heights[0, x] = land.Heights.Samples[z, x] / Ceiling;
        Terrain.WriteHeights(0, z, heights);

        Span<float> weights = stackalloc float[land.Grounds.Length];
        for (var x = 0; x < Terrain.SplatResolution; x++)
        {
            land.MixGrounds(x, z, weights);
            for (var layer = 0; layer < weights.Length; layer++)
                splats[0, x, layer] = weights[layer];
        }
        Terrain.WriteSplats(0, z, splats);
        return (heights, splats);
    }
}

/*
 * Builds a meadow with seven patches of ground along the x axis and starts a vehicle south of a
 * chosen one. Enter loads the scene, for which Build has Shape write heights and ground weights
 * before Plant reads the heights for its trees. Enter then adds surfaces, lake, weather, vehicle
 * and camera escort, and runs frames. An index into Patches stands for the same ground throughout,
 * as a place in the row and as a terrain layer.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>A meadow with a patch of every kind of ground in a row, for driving into each from the south.</summary>
internal static class GroundsShowcase
{
    private const string SceneName = "Showcase/Grounds";
    private const int Cells = 256;
    private const float Side = 512f;
    private const float Height = 40f;
    private const float Level = 10f;
    private const float Spacing = 64f;

    /// <summary>
    /// The order must match the layers in Build. Index 1 is also used directly for the lake and its
    /// hollow, and the last entry takes the weight that the others leave.
    /// </summary>
    private static readonly string[] Patches = ["Mud", "Water", "Sand", "Snow", "Dirt", "Asphalt", "Grass"];

    [Command("ground", "start in front of Mud, Water, Sand, Snow, Dirt, Asphalt or Grass; looks: night, rain, snow")]
    public static void Enter(string patch, string looks = "", string model = "C10")
    {
        var index = Array.IndexOf(Patches, patch);
        if (index < 0 || VehicleTemplates.Find(model) is not { } template)
            throw new StepFailedException("No such ground or vehicle.");
        // Set before the load, so that code run while the scene loads already sees it.
        GameState.night = looks.Contains("night");
        SceneLoader.LoadNow(SceneName);
        var land = Landscape.Main!;
        WorldFeatures.AddSurfaces(land);
        // The surface lies at 9.55, above the bottom of the hollow that Shape digs to about 7.8.
        WorldFeatures.AddLake("Lake", CentreOf(1).AtHeight(Level - 0.45f), new(Spacing));
        // Snow differs from rain only in the climate picked here; both switch the weather on
        // below.
        var weather = WorldFeatures.AddWeather(looks.Contains("snow") ? Climate.Arctic : Climate.Temperate);

        // Starts 36 south of the centre. Share scales that to 25.2, beyond the 21 at which a patch
        // ends before noise.
        var start = land.GroundAt((CentreOf(index) - new Vector2(0f, 36f)).AtHeight(0f));
        var vehicle = template.Instantiate(start + Vector3.Up * 0.3f, Quaternion.Identity);
        new SceneObject("Loader")
            .Add(new VehicleLoader { debugCar = vehicle, SpawnPoints = [vehicle.Transform] })
            .Load();
        Escort.Watch(vehicle.Transform, new(2.5f, 2.8f, -8f));
        Session.RunSeconds(0.1f);
        weather.ChangeWeatherImmediately(looks.Contains("rain") || looks.Contains("snow"));
        Session.RunSeconds(1f);
    }

    /// <summary>
    /// Centres run from x = 64 to x = 448, which leaves one spacing free at either end of the 512
    /// side.
    /// </summary>
    private static Vector2 CentreOf(int patch) => new((patch + 1) * Spacing, Side / 2f);

    /// <summary>1 inside the patch and 0 outside it.</summary>
    private static float Share(int patch, Vector2 place)
    {
        // The factor 0.7 stretches a patch along z: before noise it ends 21 from the centre along
        // x, but 30 along z.
        var distance = ((place - CentreOf(patch)) * new Vector2(1f, 0.7f)).Length();
        return Scalar.SmoothStep(21f, 16f, distance + 6f * Noise.Signed(place.X / 14f, place.Y / 14f));
    }

    [Scene(SceneName)]
    private static void Build()
    {
        // Gravel takes the place of Water, as the bed under the lake.
        var data = new TerrainData(Cells + 1, new(Side, Height, Side))
        {
            Layers =
            [
                Grounds.Mud,
                Grounds.Gravel,
                Grounds.Sand,
                Grounds.Snow,
                Grounds.Dirt,
                Grounds.Asphalt,
                Grounds.Grass,
            ],
        };
        Shape(data);
        Plant(data);
        var ground = new SceneObject("Ground");
        ground.Add(new Landscape(data));
        ground.Add(new TerrainCollider(data));
        new Skyline(Radius: 700f, Height: 330f, Seed: 3).Raise(new(Side / 2f, 0f, Side / 2f));
        new SceneObject("Camera").Add(new Camera { FieldOfView = 52f });
    }

    private static void Shape(TerrainData data)
    {
        var (heights, weights) = (new float[Cells + 1, Cells + 1], new float[Cells, Cells, Patches.Length]);
        for (var z = 0; z < Cells; z++)
        for (var x = 0; x < Cells; x++)
        {
            var place = new Vector2(x, z) * data.CellSize;
            var lake = Scalar.SmoothStep(26f, 0f, Vector2.Distance(place, CentreOf(1)));
            // Heights are stored as a share of the full height, so level ground at 10 becomes
            // 0.25.
            heights[z, x] = (Level + 0.4f * Noise.Signed(x / 11f, z / 11f) - 2.2f * lake * lake) / Height;
            // Grass starts at 1 and loses what each patch takes, so the weights of a cell add up
            // to 1: 0.3 of Mud leaves 0.7 of Grass.
            weights[z, x, Patches.Length - 1] = 1f;
            for (var patch = 0; patch < Patches.Length - 1; patch++)
                weights[z, x, Patches.Length - 1] -= weights[z, x, patch] = Share(patch, place + data.CellSize / 2f);
        }
        data.WriteHeights(0, 0, heights);
        data.WriteSplats(0, 0, weights);
    }

    private static void Plant(TerrainData data)
    {
        // A fixed seed plants the same trees on each run, as long as the draws below keep their
        // order.
        var random = new SeededRandom(1);
        // Places within 55 of the middle line are dropped, not drawn again, so fewer than 900
        // trees stand. This keeps the patches and the starting place at z = 220 clear.
        data.Trees =
        [
            .. from _ in Enumerable.Range(0, 900)
            let place = new Vector2(random.Range(0f, Side), random.Range(0f, Side))
            where MathF.Abs(place.Y - Side / 2f) > 55f
            select new ScatterInstance(
                random.Chance(0.7f) ? Trees.Pine : Trees.Birch,
                place.AtHeight(data.HeightAt(place.X, place.Y)),
                random.Range(0f, 360f)
            ),
        ];
    }
}

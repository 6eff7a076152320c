using System.Collections.Concurrent;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Maps.Plans;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The scene "CustomMap": the map named by <see cref="GameState.mapToDownload"/>, built on a worker behind the
/// loading screen, then its land, water, plants, props and spawn points put in the scene and driven.
/// </summary>
public static class CustomMapScene
{
    public const string Name = "CustomMap";

    private static readonly SkyPlan Sky = new(ClimateKind.Temperate, 34f, 215f, 0.0016f);

    [AssetSource]
    private static void Register()
    {
        var prepared = new ConcurrentQueue<BuiltMap>();
        AssetRegistry.AddScene(
            Name,
            new(
                Build: () => Build(prepared.TryDequeue(out var built) ? built : Prepare(GameState.mapToDownload, null)),
                Prepare: report => prepared.Enqueue(Prepare(GameState.mapToDownload, report))
            )
        );
    }

    /// <summary>A map's land and lines, ready for the scene; or why it cannot be built.</summary>
    public sealed record BuiltMap(
        string Id,
        MapDefinition? Map,
        MapCanvas? Canvas,
        TerrainData? Terrain,
        string? Fault
    );

    public static BuiltMap Prepare(string? id, Action<float>? report)
    {
        var resources = LevelEditorResources.Default;
        // A play test drives the editor's own text; nothing is downloaded for it.
        var found = LevelEditorManager.PlayTestMap(id) is { } tested
            ? new CustomMapSource.Found(tested, null, null)
            : CustomMapSource.Load(id);
        if (found.Map is not { } map)
            return new(id ?? "", null, null, null, found.Fault);
        var started = WallClock.UtcNow;
        var canvas = MapTerrainBuild.Build(map, resources, (done, _) => report?.Invoke(done * 0.9f));
        found.Shipped?.PlaceProps(canvas);
        var terrain = ToTerrain(canvas, resources);
        report?.Invoke(1f);
        Log.Info($"[CustomMap] Built {id} in {(WallClock.UtcNow - started).TotalSeconds:F2} s");
        return new(id!, map, canvas, terrain, null);
    }

    /// <summary>The canvas as terrain: heights, a layer for each paint, and its plants as scatter.</summary>
    public static TerrainData ToTerrain(MapCanvas canvas, LevelEditorResources resources)
    {
        var terrain = new TerrainData(canvas.Resolution, new(canvas.Size, MapCanvas.Height, canvas.Size))
        {
            Name = "CustomMap",
        };
        terrain.WriteHeights(0, 0, canvas.ReadHeights());
        terrain.Layers =
        [
            .. canvas.TextureIds.Select(id =>
                MapGrounds.Named(resources.terrainTextures[Math.Clamp(id, 0, resources.terrainTextures.Length - 1)])
            ),
        ];
        var side = canvas.SplatResolution;
        var splats = new float[side, side, canvas.Splats.Count];
        for (var layer = 0; layer < canvas.Splats.Count; layer++)
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side; x++)
            splats[z, x, layer] = canvas.Splats[layer][z * side + x];
        terrain.WriteSplats(0, 0, splats);
        var plants = new List<ScatterInstance>(canvas.Trees.Count + canvas.ExtraObjects.Count + canvas.Cliffs.Count);
        foreach (var tree in canvas.Trees)
            plants.Add(
                new(
                    MapPlants.Named(resources.treeKinds[tree.Kind]),
                    new(tree.X, canvas.GroundAt(tree.X, tree.Z), tree.Z),
                    tree.Yaw,
                    tree.Scale
                )
            );
        foreach (var placed in canvas.ExtraObjects.Where(placed => !placed.Removed))
            plants.Add(
                new(
                    MapPlants.Named(resources.extraObjectsDictionary[placed.Kind]),
                    placed.Position,
                    placed.Yaw,
                    placed.Scale
                )
            );
        foreach (var cliff in canvas.Cliffs)
            plants.Add(
                new(
                    MapPlants.Named(resources.cliffs[cliff.Kind]),
                    cliff.Position + Vector3.Down * 0.6f,
                    cliff.Yaw,
                    cliff.Scale * 2.4f
                )
            );
        terrain.Trees = plants;
        return terrain;
    }

    private static void Build(BuiltMap built)
    {
        var builder = new SceneObject("LevelBuilder").Add(new LevelBuilder { map = built.Map ?? new() });
        if (built is not { Map: { } map, Canvas: { } canvas, Terrain: { } terrain })
        {
            Abort(built.Fault ?? "Custom map not found");
            return;
        }
        WorldFeatures.AddWeather(Sky.ToClimate());
        var land = new SceneObject("Terrain") { Layer = Layers.Ground };
        land.Add(new TerrainCollider(terrain));
        land.Add(new ScatterCollider(terrain));
        var landscape = land.Add(new Landscape(terrain));
        var water = MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight);
        // Ice is not built yet: a frozen map is driven as dry land.
        if (water.Enabled && !water.Frozen)
            WorldFeatures.AddLake("WaterPlane", new(canvas.Size / 2f, water.Level, canvas.Size / 2f), new(canvas.Size));
        WorldFeatures.AddSurfaces(
            landscape,
            droneCeiling: MapCanvas.Height,
            [
                .. map.mudStamps.Select(mud => new World.Surfaces.MudStamp(
                    mud.stampPosition with
                    {
                        Y = canvas.GroundAt(mud.stampPosition.X, mud.stampPosition.Z),
                    },
                    mud.stampSize / 2f,
                    mud.mudDepth,
                    mud.mudViscosity
                )),
            ]
        );
        CacheHeights(builder, canvas);
        var spawns = PlaceProps(map, canvas);
        if (spawns.Count == 0)
        {
            Log.Warning("No spawn points found in map. This may be a legacy map issue or missing spawn point props.");
            Abort(LevelBuilder.CorruptedFile(CorruptedFileCode.NoSpawnPoints));
            return;
        }
        DrivingScene.Build(spawns);
        builder.spawnPoints = [.. Scene.FindAll<Transform>().Where(t => t.Owner.Name == "SpawnPoint")];
        builder.Finish();
    }

    /// <summary>Raises every prop of a known id; the spawn-point markers become where drives begin.</summary>
    private static List<SpawnPoint> PlaceProps(MapDefinition map, MapCanvas canvas)
    {
        var resources = LevelEditorResources.Default;
        var root = new SceneObject("PropsParent").Transform;
        var spawns = new List<SpawnPoint>();
        foreach (var line in map.propsStrings)
        {
            var prop = new Prop();
            if (!prop.Deserialize(line) || prop.propID < 0 || prop.propID >= resources.propInfos.Length)
                continue;
            var info = resources.propInfos[prop.propID];
            if (info.IsSpawnPoint)
            {
                spawns.Add(new(prop.position + Vector3.Up * 0.5f, prop.rotation.Y));
                continue;
            }
            var turn = Quaternion.Around(Vector3.Up, prop.rotation.Y);
            Structures.Named(info.structure).Raise(root, prop.position, turn, prop.scale.Y);
        }
        return spawns;
    }

    private static void CacheHeights(LevelBuilder builder, MapCanvas canvas)
    {
        (builder.cachedMaxHeight, builder.cachedMinHeight) = (-100000f, 100000f);
        for (var z = 0f; z < canvas.Size; z += 2f)
        for (var x = 0f; x < canvas.Size; x += 2f)
        {
            var h = canvas.GroundAt(x, z);
            builder.cachedMaxHeight = MathF.Max(builder.cachedMaxHeight, h + 5f);
            builder.cachedMinHeight = MathF.Min(builder.cachedMinHeight, h);
        }
        builder.cachedMaxHeight = MathF.Max(builder.cachedMaxHeight, builder.cachedMinHeight + 30f);
    }

    /// <summary>Back to the yard, saying why; nothing of the map is kept.</summary>
    private static void Abort(string why)
    {
        Log.Warning($"[CustomMap] Cannot build {GameState.mapToDownload}: {why}");
        MessageController.AddOkMessage(why.GetLocalization());
        SceneTransition.Load("Menu", "Returning to yard".GetLocalization());
    }
}

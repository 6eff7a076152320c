using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The scene "CustomMap": a <see cref="LevelBuilder"/> that builds the map named by
/// <see cref="GameState.mapToDownload"/> step by step behind the loading screen, then drives it.
/// </summary>
public static class CustomMapScene
{
    public const string Name = "CustomMap";

    [Scene(Name)]
    private static void Build() => new SceneObject("LevelBuilder").Add<LevelBuilder>();

    /// <summary>A map's land and lines, ready for the scene; or why it cannot be built.</summary>
    public sealed record BuiltMap(
        string Id,
        MapDefinition? Map,
        MapCanvas? Canvas,
        TerrainData? Terrain,
        string? Fault
    );

    /// <summary>
    /// A map's land, built where called: by a worker of the scene, by tests and by benchmarks. A map that the game
    /// does not ship is downloaded first, which blocks.
    /// </summary>
    /// <param name="progress">Told after each step what was done, the share done and what comes next.</param>
    public static BuiltMap Prepare(string? id, Action<string, float, string>? progress)
    {
        var resources = LevelEditorResources.Default;
        // A play test drives the editor's own text; nothing is downloaded for it.
        var found = LevelEditorManager.PlayTestMap(id) is { } tested
            ? new CustomMapSource.Found(tested, null, null)
            : CustomMapSource.Load(id);
        if (found.Map is not { } map)
            return new(id ?? "", null, null, null, found.Fault ?? "Custom map not found");
        progress?.Invoke(
            $"Begin mapId={id} heightmap={map.loadedHeightmap != null} stamps={map.stamps.Count} paths={map.paths.Count} "
                + $"props={found.Shipped?.props.Count ?? map.propsStrings.Count} "
                + $"routes={found.Shipped?.routes.Count ?? map.routeStrings.Count}",
            0f,
            "Generating terrain"
        );
        var canvas = MapTerrainBuild.Build(map, resources, progress);
        found.Shipped?.StandOnGround(canvas);
        return new(id!, map, canvas, ToTerrain(canvas, resources, MapSky.IsSnowy(map)), null);
    }

    /// <summary>The canvas as terrain: heights, a layer for each paint, and its plants as scatter.</summary>
    public static TerrainData ToTerrain(MapCanvas canvas, LevelEditorResources resources, bool snowy = false)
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
        terrain.Trees = Plants(canvas, resources, snowy);
        return terrain;
    }

    /// <summary>
    /// The canvas's trees, scattered objects and cliffs as scatter. In snow the broadleaf kinds grow as snowy
    /// conifers: the kinds are the same draws, only their looks differ.
    /// </summary>
    public static List<ScatterInstance> Plants(MapCanvas canvas, LevelEditorResources resources, bool snowy)
    {
        var treeKinds = snowy ? resources.snowTreeKinds : resources.treeKinds;
        var plants = new List<ScatterInstance>(canvas.Trees.Count + canvas.ExtraObjects.Count + canvas.Cliffs.Count);
        foreach (var tree in canvas.Trees)
            plants.Add(
                new(
                    MapPlants.Named(treeKinds[tree.Kind]),
                    new(tree.X, canvas.GroundAt(tree.X, tree.Z), tree.Z),
                    tree.Yaw,
                    tree.Scale
                )
            );
        foreach (var placed in canvas.ExtraObjects.Where(placed => !placed.Removed))
            plants.Add(
                Settled(
                    MapPlants.Named(resources.extraObjectsDictionary[placed.Kind]),
                    resources.extraObjectPlacements.ElementAtOrDefault(placed.Kind) ?? PlacementSettings.OnTheGround,
                    placed.Position,
                    placed.Yaw,
                    placed.Scale,
                    canvas
                )
            );
        foreach (var cliff in canvas.Cliffs)
            plants.Add(
                Settled(
                    MapPlants.Named(resources.cliffs[cliff.Kind]),
                    resources.cliffPlacements.ElementAtOrDefault(cliff.Kind) ?? PlacementSettings.OnTheGround,
                    cliff.Position,
                    cliff.Yaw,
                    cliff.Scale * 2.4f,
                    canvas
                )
            );
        return plants;
    }

    private static ScatterInstance Settled(
        ScatterModel model,
        PlacementSettings settings,
        Vector3 at,
        float yaw,
        float scale,
        MapCanvas canvas
    ) =>
        new(
            model,
            at with
            {
                Y = settings.Align(at, yaw, scale, model.Levels[0].Mesh.Positions, canvas.GroundAt),
            },
            yaw,
            scale
        );

    /// <summary>The land, its water and its bogs, in the scene.</summary>
    public static Landscape AddLand(MapDefinition map, MapCanvas canvas, TerrainData terrain)
    {
        var land = new SceneObject("Terrain") { Layer = Layers.Ground };
        land.Add(new TerrainCollider(terrain));
        land.Add(new ScatterCollider(terrain));
        var landscape = land.Add(new Landscape(terrain));
        var water = MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight);
        AddWater(water, canvas.Size);
        return landscape;
    }

    /// <summary>The map's water as its values say: a lake over the land, a sheet of ice, or none.</summary>
    public static SceneObject? AddWater(MapWater water, float side) =>
        !water.Enabled ? null
        : water.Frozen ? MapIce.Add(side, water.Level)
        : WorldFeatures.AddLake("WaterPlane", new(side / 2f, water.Level, side / 2f), new(side)).Owner;

    /// <summary>Every bog of the map, dug into the land at its ground height.</summary>
    public static void AddMud(MapDefinition map, MapCanvas canvas, Landscape landscape) =>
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
}

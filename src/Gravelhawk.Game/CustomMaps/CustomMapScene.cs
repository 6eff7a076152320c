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
    public sealed record BuiltMap(string Id, MapDefinition? Map, MapCanvas? Canvas, TerrainData? Terrain, string? Fault)
    {
        /// <summary>The scenery that leans or lies turned, which the terrain's upright scatter leaves out.</summary>
        public IReadOnlyList<TiltedPiece> Tilted { get; init; } = [];
    }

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
        List<TiltedPiece> tilted = [];
        return new(id!, map, canvas, ToTerrain(canvas, resources, MapSky.IsSnowy(map), tilted), null)
        {
            Tilted = tilted,
        };
    }

    /// <summary>
    /// The canvas as terrain: heights, a layer for each paint, and its upright plants as scatter; those that lean are
    /// added to <paramref name="tilted"/>.
    /// </summary>
    public static TerrainData ToTerrain(
        MapCanvas canvas,
        LevelEditorResources resources,
        bool snowy = false,
        List<TiltedPiece>? tilted = null
    )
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
        var (upright, leaning) = Scenery(canvas, resources, snowy);
        terrain.Trees = upright;
        tilted?.AddRange(leaning);
        return terrain;
    }

    /// <summary>
    /// The canvas's plants and rocks, settled: those that stand upright, and those that lean or lie turned. In snow the
    /// broadleaf kinds grow as snowy conifers: the kinds are the same draws, only their looks differ.
    /// </summary>
    public static (List<ScatterInstance> Upright, List<TiltedPiece> Tilted) Scenery(
        MapCanvas canvas,
        LevelEditorResources resources,
        bool snowy
    )
    {
        var treeKinds = snowy ? resources.snowTreeKinds : resources.treeKinds;
        var upright = new List<ScatterInstance>(canvas.Trees.Count + canvas.ExtraObjects.Count + canvas.Cliffs.Count);
        List<TiltedPiece> tilted = [];
        foreach (var tree in canvas.Trees)
            upright.Add(
                new(
                    MapPlants.Named(treeKinds[tree.Kind]),
                    new(tree.X, canvas.GroundAt(tree.X, tree.Z), tree.Z),
                    tree.Yaw,
                    tree.Scale
                )
            );
        foreach (var placed in canvas.ExtraObjects.Where(placed => !placed.Removed))
            Settle(
                MapPlants.Named(resources.extraObjectsDictionary[placed.Kind]),
                resources.extraObjectPlacements.ElementAtOrDefault(placed.Kind) ?? PlacementSettings.OnTheGround,
                new(placed.Position, placed.Yaw, placed.Scale),
                canvas,
                upright,
                tilted
            );
        foreach (var cliff in canvas.Cliffs)
            Settle(
                MapPlants.Named(resources.cliffs[cliff.Kind]),
                resources.cliffPlacements.ElementAtOrDefault(cliff.Kind) ?? PlacementSettings.OnTheGround,
                new(cliff.Position, cliff.Yaw, cliff.Scale * 2.4f),
                canvas,
                upright,
                tilted
            );
        return (upright, tilted);
    }

    private readonly record struct Placing(Vector3 At, float Yaw, float Scale);

    /// <summary>
    /// Turned as its kind asks, from draws of its own place so that a piece keeps its turn whatever else the map
    /// holds, then set down: among the upright scatter, or among the pieces that lean when it may tilt.
    /// </summary>
    private static void Settle(
        ScatterModel model,
        PlacementSettings settings,
        Placing placing,
        MapCanvas canvas,
        List<ScatterInstance> upright,
        List<TiltedPiece> tilted
    )
    {
        var (at, scale) = (placing.At, placing.Scale);
        var turn = settings.ApplyRandomRotation(new(0f, placing.Yaw, 0f), DrawsAt(at));
        var (position, rotation) = settings.Align(
            at,
            Quaternion.Euler(turn),
            scale,
            model.Levels[0].Mesh.Positions,
            canvas.GroundAt
        );
        if (settings.Tilts)
            tilted.Add(new(model, position, rotation, scale));
        else
            upright.Add(new(model, position, turn.Y, scale));
    }

    private static SeededRandom DrawsAt(Vector3 at) =>
        new(unchecked(Scalar.RoundToInt(at.X * 100f) * 73856093 ^ Scalar.RoundToInt(at.Z * 100f) * 19349663));

    /// <summary>The land, its leaning scenery and its water, in the scene.</summary>
    public static Landscape AddLand(
        MapDefinition map,
        MapCanvas canvas,
        TerrainData terrain,
        IReadOnlyList<TiltedPiece> tilted
    )
    {
        TiltedScenery.Raise(LevelEditorTools.ExtraObjectsParent, tilted);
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

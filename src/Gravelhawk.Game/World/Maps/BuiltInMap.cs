/*
 * Each plan's name is registered as a scene with two steps: Prepare computes a MapLayout from the
 * plan, and Build turns that layout into the scene's land, water, scenery, flags, trails and spawn
 * points. A queue made for each scene carries the layout from the first step to the second. The
 * component added by Build makes the map reachable through Current until it is destroyed.
 */
using System.Collections.Concurrent;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Steps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.World.Maps.Plans;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.World.Maps;

/// <summary>The scene of a map that ships with the game. Every plan in the content folder becomes one.</summary>
public sealed class BuiltInMap(MapLayout layout) : Component
{
    /// <summary>The map being driven, or none in any other scene.</summary>
    public static BuiltInMap? Current { get; private set; }

    /// <summary>
    /// Only the folder prefix is cut off; what remains serves both as the scene's name and as the
    /// name that MapPlan.Of is given.
    /// </summary>
    public static IEnumerable<string> SceneNames =>
        ContentFiles.Paths(MapPlan.Folder).Select(path => path[MapPlan.Folder.Length..]);

    public MapLayout Layout => layout;

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        // If another map was created before this one is destroyed, Current already points to that
        // one and must not be cleared.
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    [AssetSource]
    private static void RegisterScenes()
    {
        foreach (var name in SceneNames)
        {
            // Handed from the worker to the scene and not kept: driving digs into the terrain, and it is large.
            var prepared = new ConcurrentQueue<MapLayout>();
            // Dequeuing removes the layout, so no two builds share one terrain. If none is
            // waiting, Build prepares its own on the spot, with no progress reported.
            AssetRegistry.AddScene(
                name,
                new(
                    Build: () => Build(prepared.TryDequeue(out var layout) ? layout : Prepare(name, null)),
                    Prepare: report => prepared.Enqueue(Prepare(name, report))
                )
            );
        }
    }

    private static MapLayout Prepare(string name, Action<float>? report)
    {
        var plan = MapPlan.Of(name);
        var scenery = SetDresser.Prepare(plan);
        return new(plan, report) { Scenery = scenery };
    }

    private static void Build(MapLayout layout)
    {
        var plan = layout.Plan;
        new SceneObject("Map").Add(new BuiltInMap(layout));
        WorldFeatures.AddWeather(plan.Sky.ToClimate());
        var land = AddLand(layout.Terrain);
        foreach (var water in plan.Waters)
            WorldFeatures.AddLake("Lake", water.Extent.Center.AtHeight(water.Level), water.Extent.Size, water.Surface);
        if (plan.DeformableGround)
            WorldFeatures.AddDeformableGround(land, droneCeiling: layout.Terrain.Size.Y);
        else
            WorldFeatures.AddSurfaces(land, droneCeiling: layout.Terrain.Size.Y);
        foreach (var fall in plan.Falls)
            Waterfall.Add(layout, fall);
        Surroundings.Build(layout);
        new SetDresser(layout).Dress();
        // A flag whose name is not among the plan's places is left out, as looking it up would
        // throw. The others are set at ground height.
        CaptureTheFlagManager.AddFlagPoints(
            plan.Flags.Where(plan.Places.ContainsKey).Select(flag => (flag, layout.GroundAt(plan.Places[flag].At)))
        );
        MapTrails.Add(layout, Scene.Name);
        FirstRidePoint.Add(layout, Scene.Name);
        // Boat spawns take their height from the water level at their point, all others from the
        // ground.
        DrivingScene.Build(SpawnPointsOf(layout));
    }

    /// <summary>A player who comes in a boat, and not with one on a trailer, starts afloat.</summary>
    private static IEnumerable<SpawnPoint> SpawnPointsOf(MapLayout map) =>
        DrivingScene.ComesInABoat()
            ? map.Plan.BoatSpawns.Select(spawn => new SpawnPoint(
                spawn.At.AtHeight(map.Plan.WaterLevelAt(spawn.At)),
                spawn.Heading
            ))
            : map.Plan.Spawns.Select(spawn => new SpawnPoint(map.GroundAt(spawn.At), spawn.Heading));

    private static Landscape AddLand(TerrainData terrain)
    {
        var land = new SceneObject("Terrain") { Layer = Layers.Ground };
        // The land's object sits at the layout's corner, not at the origin. Both colliders and the
        // landscape share this object and the same terrain data, so they have to stay together for
        // what is seen to match what is hit.
        land.Transform.Position = MapLayout.Corner;
        land.Add(new TerrainCollider(terrain));
        land.Add(new ScatterCollider(terrain));
        return land.Add(new Landscape(terrain));
    }
}

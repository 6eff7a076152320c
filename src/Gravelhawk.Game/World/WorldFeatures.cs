using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Game.World.Surfaces.Deformable;
using Gravelhawk.Game.World.Surfaces.Waters;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.World;

/// <summary>What a map's builder calls to bring its land to life.</summary>
public static class WorldFeatures
{
    /// <summary>Metres from corner to corner, beyond which wakes would be too blurred to see.</summary>
    private const float LargestPond = 260f;

    /// <summary>A stock truck gets through, if it keeps moving.</summary>
    private static readonly MudPhysics PassableMud = new(minWheelDrag: 20f, maxWheelDrag: 110f, maxGripMult: 0.3f);

    /// <summary>
    /// Gives every layer its grip, marks and spray, by its name in Configs/Surfaces, and makes a bog of every patch
    /// of mud. That digs into the terrain's heights, so data that is kept for the next visit must be copied first.
    /// </summary>
    /// <param name="bogs">For mud that is deeper or thicker than the usual.</param>
    public static SurfaceManager AddSurfaces(Landscape land, float droneCeiling = 0f, params MudStamp[] bogs)
    {
        land.Owner.Add<BaseTerrain>();
        var hub = new SceneObject("Surfaces");
        hub.Add<WaterManager>();
        return hub.Add(
            new SurfaceManager
            {
                maxDroneHeight = droneCeiling,
                Bogs = bogs,
                BedRoughness = (0f, 0.14f),
            }
        );
    }

    /// <summary>
    /// In place of <see cref="AddSurfaces"/>, and called after the lakes are added: ground by Configs/GroundMaterials,
    /// mud that a spinning wheel digs itself into, and wakes in the ponds. It digs into the heights likewise.
    /// </summary>
    public static GroundManager AddDeformableGround(Landscape land, float droneCeiling)
    {
        land.Owner.Add<BaseTerrain>();
        var hub = new SceneObject("Ground effects");
        hub.Add<WaterManager>();
        var ground = hub.Add(new GroundManager { mainTerrain = land, maxDroneHeight = droneCeiling });
        foreach (var (index, layer) in land.Data.Layers.Index())
            if (ground.MaterialOf(layer) is { type: GroundMaterialType.Mud })
                MudSurface.CoverAll(land, index, PassableMud);
        foreach (var lake in Scene.FindAll<WaterPlane>())
            lake.Owner.Add<WaterBody>(
                lake.Area.Size.Length() > LargestPond ? new DeprecatedWater() : new Surfaces.Deformable.WaterSurface()
            );
        return ground;
    }

    /// <summary>A rectangle of water to wade and float in. It shows wherever the land is lower than its centre.</summary>
    public static WaterPlane AddLake(string name, Vector3 center, Vector2 size, WaterSurfaceData? look = null) =>
        SceneObject
            .Build(
                name,
                lake =>
                {
                    lake.Transform.Position = center;
                    lake.Transform.LocalScale = (size / WaterPlane.Side).AtHeight(1f);
                    lake.Add(new Engine.Rendering.WaterSurface { Size = new(WaterPlane.Side), MirrorScale = 0f });
                    lake.Add<PlanarReflectionsProbe>();
                    lake.Add(new Water { surfaceData = look ?? WaterSurfaceData.Lake });
                    lake.Add<WaterPlane>();
                }
            )
            .Require<WaterPlane>();

    /// <summary>The sun and the sky, by day or by night as the player chose, and rain or snow now and then.</summary>
    public static WeatherController AddWeather(Climate climate) =>
        new SceneObject("Weather").Add(
            new WeatherController { Climate = climate, sun = Light.AddSun(climate.SunElevation, climate.SunHeading) }
        );

    /// <summary>The prop flies off when it is hit. It needs mesh renderers and colliders of its own, and may be 20 m long.</summary>
    public static SceneObject Breakable(this SceneObject prop)
    {
        prop.Add<DestructiblePhysicsProp>();
        return prop;
    }
}

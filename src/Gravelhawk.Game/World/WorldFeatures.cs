using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Game.World.Surfaces.Waters;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.World;

/// <summary>What a map's builder calls to bring its land to life.</summary>
public static class WorldFeatures
{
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

    /// <summary>A rectangle of water to wade and float in. It shows wherever the land is lower than its centre.</summary>
    public static WaterPlane AddLake(string name, Vector3 center, Vector2 size, WaterSurfaceData? look = null) =>
        SceneObject
            .Build(
                name,
                lake =>
                {
                    lake.Transform.Position = center;
                    lake.Transform.LocalScale = (size / WaterPlane.Side).AtHeight(1f);
                    lake.Add(new WaterSurface { Size = new(WaterPlane.Side) });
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

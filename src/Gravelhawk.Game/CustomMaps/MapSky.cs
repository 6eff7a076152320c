using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A community map's sky, which its text does not hold: the climate follows its main ground (sand and dry grass are
/// desert, snow is arctic, anything else temperate), and the sun's way follows its seed.
/// </summary>
public static class MapSky
{
    private static readonly int[] DesertGrounds = [3, 7, 9];
    private const int SnowGround = 5;

    public static ClimateKind ClimateOf(Format.MapDefinition map) =>
        DesertGrounds.Contains(map.mainTextureID) ? ClimateKind.Desert
        : map.mainTextureID == SnowGround ? ClimateKind.Arctic
        : ClimateKind.Temperate;

    /// <summary>Snow lies on the map: its trees are the snowy kinds.</summary>
    public static bool IsSnowy(Format.MapDefinition map) => ClimateOf(map) == ClimateKind.Arctic;

    public static SkyPlan Of(Format.MapDefinition map)
    {
        var climate = ClimateOf(map);
        var heading = 150f + Math.Abs(map.seed % 120);
        return climate switch
        {
            ClimateKind.Desert => new(climate, 38f, heading, 0.0011f),
            ClimateKind.Arctic => new(climate, 22f, heading, 0.0022f),
            _ => new(climate, 34f, heading, 0.0016f),
        };
    }
}

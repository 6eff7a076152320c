/*
 * Holds a map's climate and sun, and turns them into full weather settings by overriding a few
 * values of a stock climate.
 */
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.World.Maps.Plans;

public enum ClimateKind
{
    Temperate,
    Desert,
    Arctic,
}

/// <param name="SunHeading">The way that it shines.</param>
/// <param name="Haze">The fog's density on a clear day.</param>
public sealed record SkyPlan(ClimateKind Climate, float SunElevation, float SunHeading, float Haze)
{
    public Climate ToClimate()
    {
        var usual = Climate switch
        {
            ClimateKind.Desert => Weather.Climate.Desert,
            ClimateKind.Arctic => Weather.Climate.Arctic,
            _ => Weather.Climate.Temperate,
        };
        // Each with expression makes a copy, so the stock climates stay as they are for other
        // maps. Haze goes into clear weather alone.
        return usual with
        {
            SunElevation = SunElevation,
            SunHeading = SunHeading,
            Clear = usual.Clear with { Sky = usual.Clear.Sky with { FogDensity = Haze } },
        };
    }
}

/*
 * Declares the built-in map ids, including slots whose content is not fixed by the id.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A built-in map, the custom-map slot or the featured map.</summary>
public sealed class MapIdKind : IdKind<MapIdKind>
{
    /// <summary>
    /// AllIds returns CustomMap and FeaturedMap along with the rest, so code that wants only the
    /// fixed maps must leave these two out.
    /// </summary>
    public readonly MapId CustomMap = new("CustomMap");
    public readonly MapId FeaturedMap = new("FeaturedMap");
    public readonly MapId Map1NG = new("Map1NG");
    public readonly MapId MapDesertNG = new("MapDesertNG");
    public readonly MapId MapTundra = new("MapTundra");
    public readonly MapId RockParkNG = new("RockParkNG");
    public readonly MapId StuntPark = new("StuntPark");
}

using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>
/// Where the map to build comes from: one the game ships is built from its own values, so that every copy of the game
/// makes the same land from it; any other is the server's text, kept in the profile.
/// </summary>
public static class CustomMapSource
{
    /// <param name="Shipped">Set for a map of the game's own, whose props still have to be stood on the ground.</param>
    public sealed record Found(MapDefinition? Map, ShippedMap? Shipped, string? Fault);

    /// <summary>Blocks while the text downloads: call it from a worker.</summary>
    public static Found Load(string? id)
    {
        if (ShippedMap.Find(id) is { } shipped)
            return new(shipped.map, shipped, null);
        var fetched = CustomMapDownloads.Fetch(id).GetAwaiter().GetResult();
        return new(fetched.Map, null, fetched.Fault);
    }
}

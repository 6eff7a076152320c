/*
 * Carries maps, their scores and their ratings to and from a general store that is separate from
 * the custom map calls. Maps are keyed here by MapGuid and not by file name. A list is fetched in
 * pages, and a single map, its scores or a vote are then addressed by that id.
 */
namespace Gravelhawk.Backend.Records;

// The service's general map store.

public sealed class MapSaveRequest : GameRequest
{
    public string? MapGuid { get; set; }
    public string? UserGuid { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public bool IsVisible { get; set; }
    public int Rating { get; set; }

    /// <summary>0 none, 1 lowest score, 2 highest score, 3 sum.</summary>
    public int LeaderboardTypeId { get; set; }

    public string? MapData { get; set; }
}

public sealed class MapSaveResult : SelvarinResultCommon
{
    /// <summary>
    /// Gives the caller the id that later calls need to reach this map.
    /// </summary>
    public string? MapGuid { get; set; }
}

public sealed class MapsGetRequest : GameRequest
{
    public int Skip { get; set; }
    /// <summary>
    /// Page size, used with Skip: Skip 20 and Take 10 ask for the 21st to the 30th map.
    /// </summary>
    public int Take { get; set; }
}

public sealed class MapsGetResult : SelvarinResultCommon
{
    public List<Map>? Maps { get; set; }
}

public sealed class MapGetRequest : GameRequest
{
    public string? MapGuid { get; set; }
}

public sealed class MapGetResult : SelvarinResultCommon
{
    public Map? Map { get; set; }
}

/// <summary>
/// Serves both the list and the single fetch, so a field added here appears in both answers.
/// MapData is nullable, and a reader must allow for its absence.
/// </summary>
public sealed class Map
{
    public string? MapGuid { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public int Rating { get; set; }
    public bool IsVisible { get; set; }
    public bool IsFeatured { get; set; }
    public string? ImageUrl { get; set; }
    public string? UserName { get; set; }
    public string? MapData { get; set; }
}

public sealed class MapLeaderboardValuesGetRequest : GameRequest
{
    public string? MapGuid { get; set; }
    public int Skip { get; set; }
    public int Take { get; set; }
}

public sealed class MapLeaderboardValueSaveRequest : GameRequest
{
    public string? MapGuid { get; set; }
    public string? UserGuid { get; set; }
    public decimal Value { get; set; }
}

public sealed class MapRatingValueSaveRequest : GameRequest
{
    public string? MapGuid { get; set; }
    public string? UserGuid { get; set; }
    /// <summary>
    /// A decimal, while Rating on a map is a whole number, so the two cannot be exchanged without a
    /// conversion.
    /// </summary>
    public decimal Value { get; set; }
}

public sealed class MapRatingValueSaveResult : SelvarinResultCommon
{
    public string? MapGuid { get; set; }
}

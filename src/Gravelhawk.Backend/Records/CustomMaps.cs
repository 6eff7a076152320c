/*
 * Carries players' maps to and from the service: saving, deleting, searching, featured lists,
 * version history and votes. FileName is the key that ties these calls together, so a map found by
 * a search or in a featured list is deleted, rated or looked up in history by that name. The level
 * itself travels in the save request, and the listings leave it out.
 */
namespace Gravelhawk.Backend.Records;

// Maps made by players.

public sealed class GravelhawkCustomMapSaveRequest : GameRequest
{
    public string? UserGuid { get; set; }
    public string? FileName { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public int Rating { get; set; }
    public bool IsVisible { get; set; }
    public string? PlayerName { get; set; }
    public string? LevelData { get; set; }
    public string? Categories { get; set; }
}

public sealed class GravelhawkCustomMapSaveResult : SelvarinResultCommon
{
    public string? FileName { get; set; }
}

public sealed class GravelhawkCustomMapDeleteRequest : GameRequest
{
    public string? UserGuid { get; set; }
    public string? FileName { get; set; }
}

public sealed class GravelhawkCustomMapDeleteResult : SelvarinResultCommon
{
    public string? FileName { get; set; }
}

/// <summary>
/// Asks for one page of a search. For favourites a.map and b.map, FavsList would read
/// "blank999a.map999b.map999", so the text starts with a filler item and ends with a separator.
/// </summary>
public sealed class GravelhawkCustomMapsGetRequest : GameRequest
{
    public int From { get; set; }
    public int Count { get; set; }
    public string? SortType { get; set; }
    public string? Search { get; set; }

    /// <summary>1 when there is a search text.</summary>
    public int SearchBy { get; set; }

    /// <summary>"blank999", then each favourite's file name followed by "999".</summary>
    public string? FavsList { get; set; }

    public bool IncludeHidden { get; set; }
}

/// <summary>
/// Fields are told apart by their position in the line, so changing their order or number breaks
/// any reader that splits on "|".
/// </summary>
public sealed class GravelhawkCustomMapsGetResult : SelvarinResultCommon
{
    /// <summary>One map a line: file name, name, description, rating, listed and author, separated by "|".</summary>
    public string? MapsSearchResults { get; set; }
}

public sealed class GravelhawkCustomMapsFeaturedGetRequest : SelvarinRequestCommon
{
    public int FeaturedMapCategoryId { get; set; }
}

public sealed class GravelhawkCustomMapsFeaturedGetResult : SelvarinResultCommon
{
    public List<GravelhawkCustomMap>? Maps { get; set; }
}

/// <summary>
/// A featured map comes as an object, not as a line of text, and adds the categories and the
/// creator's id to what a search line holds.
/// </summary>
public sealed class GravelhawkCustomMap
{
    public string? FileName { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public int Rating { get; set; }
    public bool IsVisible { get; set; }
    public string? PlayerName { get; set; }
    public string? Categories { get; set; }
    public string? CreatorUserGuid { get; set; }
}

public sealed class GravelhawkCustomMapHistoryGetRequest : GameRequest
{
    public string? FileName { get; set; }
}

public sealed class GravelhawkCustomMapHistoryGetResult : SelvarinResultCommon
{
    public List<GravelhawkCustomMapHistory>? Versions { get; set; }
}

public sealed class GravelhawkCustomMapHistory
{
    public string? VersionId { get; set; }
    /// <summary>
    /// Date and Size are both text, so sorting or comparing versions by them needs parsing first.
    /// </summary>
    public string? Date { get; set; }
    public string? Size { get; set; }
}

/// <summary>
/// Sends one vote, not a new total: Amount is a step up or down, while Rating on a map is a whole
/// number.
/// </summary>
public sealed class GravelhawkCustomMapRatingSaveRequest : GameRequest
{
    public string? FileName { get; set; }

    /// <summary>1 for thumbs up, -1 for thumbs down.</summary>
    public decimal Amount { get; set; }
}

public sealed class GravelhawkCustomMapRatingSaveResult : SelvarinResultCommon
{
    public string? FileName { get; set; }
}

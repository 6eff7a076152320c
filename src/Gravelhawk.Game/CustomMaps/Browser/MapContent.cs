/*
 * Plain data passed between the browser and its sources: one map as shown, and one request for a
 * page of maps. Neither class checks or converts what is put in.
 */
namespace Gravelhawk.Game.CustomMaps.Browser;

public enum MapContentSource
{
    BuiltIn = 0,
    CommunityFeatured = 1,
    Community = 2,
    MapMaker = 3,
}

/// <summary>One map as the browser shows it on a card.</summary>
public sealed class MapContent
{
    /// <summary>
    /// The texts here start empty rather than null, so MapDetails can ask for Description.Length
    /// without a null check.
    /// </summary>
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Author { get; set; } = "";
    public string AuthorUserGuid { get; set; } = "";
    public string? ThumbnailUrl { get; set; }
    public string? CategoryId { get; set; }
    public string? CategoryLabel { get; set; }
    public List<string> Tags { get; set; } = [];
    public int FavoriteCount { get; set; }
    public int Rating { get; set; }
    public DateTime CreatedAt { get; set; }
    public bool IsFeatured { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsLocked { get; set; }
    public string? Lock { get; set; }
    public MapContentSource Source { get; set; } = MapContentSource.Community;
    /// <summary>
    /// Nullable, so that no requirement given stays distinct from a requirement of 0.
    /// </summary>
    public int? RequiredXp { get; set; }
    public int? RequiredGold { get; set; }
    public DateTime? AvailableUntil { get; set; }
    public bool IsMemberOnly { get; set; }
    public int CratesClaimed { get; set; }
    public int CratesMax { get; set; }
}

/// <summary>What the browser asks the server for: a page of maps, sorted, searched and perhaps limited to a list.</summary>
public sealed class SelvarinCustomMapsRequest
{
    public int From { get; set; }
    public int Count { get; set; }
    /// <summary>
    /// Text rather than the SortType enum; the default spells that enum's None.
    /// HostingerMapsClientImpl matches such names with their case.
    /// </summary>
    public string SortType { get; set; } = "None";
    public string Search { get; set; } = "";
    public int SearchBy { get; set; }
    public string FavsList { get; set; } = "blank999";
    public bool IncludeHidden { get; set; }
}

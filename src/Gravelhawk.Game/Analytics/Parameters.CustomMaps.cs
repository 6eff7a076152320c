/*
 * Turns uploads, plays, play tests and ratings of custom maps into event fields. The caller fills
 * in the properties and ToDictionary copies them under the report's keys, replacing null texts so
 * that each key carries a text. The play session's id ties a rating to the play it belongs to.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

public sealed class CustomMapUploadParameters : IEventParameters
{
    public string? MapId { get; set; }
    public string? MapName { get; set; }
    public string? MapCategory { get; set; }
    public string? CreatorUserId { get; set; }
    public bool IsUpdate { get; set; }
    public bool IsPublished { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["mapID"] = MapId ?? "",
            ["mapName"] = MapName ?? "",
            ["mapCategory"] = MapCategory ?? "",
            ["creatorUserID"] = CreatorUserId ?? "",
            ["isUpdate"] = IsUpdate,
            ["isPublished"] = IsPublished,
        };
}

/// <summary>
/// Completed and SessionDurationSec are reported as given; nothing here checks one against the
/// other or the duration's range.
/// </summary>
public sealed class CustomMapPlayParameters : IEventParameters
{
    public string? MapId { get; set; }
    public string? MapName { get; set; }
    public string? CreatorUserId { get; set; }
    public int SessionDurationSec { get; set; }
    public bool Completed { get; set; }

    /// <summary>
    /// Read from GameState when the dictionary is built, so build it before another play replaces
    /// the id.
    /// </summary>
    public string? PlaySessionId => GameState.PlaySessionId;

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["mapID"] = MapId ?? "",
            ["mapName"] = MapName ?? "",
            ["creatorUserID"] = CreatorUserId ?? "",
            ["sessionDurationSec"] = SessionDurationSec,
            ["completed"] = Completed,
            ["playSessionID"] = PlaySessionId ?? "",
        };
}

/// <summary>
/// Has no play session id, unlike the record of a normal play.
/// </summary>
public sealed class MapMakerPlayTestParameters : IEventParameters
{
    public string? MapId { get; set; }
    public string? MapName { get; set; }
    public string? CreatorUserId { get; set; }
    public int SessionDurationSec { get; set; }
    public bool Completed { get; set; }

    /// <summary>
    /// A null or empty map name is reported as "unnamed" here, so a map tested before it has a name
    /// can still be told apart in reports.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["mapID"] = MapId ?? "",
            ["mapName"] = Or(MapName, "unnamed"),
            ["creatorUserID"] = CreatorUserId ?? "",
            ["sessionDurationSec"] = SessionDurationSec,
            ["completed"] = Completed,
        };
}

public sealed class RatedCustomMapParameters : IEventParameters
{
    public string? MapId { get; set; }
    public string? CreatorUserId { get; set; }
    public int Rating { get; set; }
    /// <summary>
    /// Set by the caller, unlike in CustomMapPlayParameters, so the rating keeps the id it was
    /// given even if GameState has moved on.
    /// </summary>
    public string? PlaySessionId { get; set; }

    /// <summary>
    /// Numbered by position, Down 0 and Up 1. Rating is a plain int, so a member put in front would
    /// shift the numbers of any code that casts to it.
    /// </summary>
    public enum RatingValue
    {
        Down,
        Up,
    }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["mapID"] = MapId ?? "",
            ["creatorUserID"] = CreatorUserId ?? "",
            ["rating"] = Rating,
            ["playSessionID"] = PlaySessionId ?? "",
        };
}

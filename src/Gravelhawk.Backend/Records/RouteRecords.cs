/*
 * Reads and saves the one record kept for a route, found by Name and not by an id.
 */
namespace Gravelhawk.Backend.Records;

// The record time of each route on the built-in maps.

public sealed class GravelhawkNormalMapLeaderboardGetRequest : GameRequest
{
    public string? Name { get; set; }
}

public sealed class GravelhawkNormalMapLeaderboardGetResult : SelvarinResultCommon
{
    public long? LeaderboardID { get; set; }
    public string? RecordKeeperPlayerName { get; set; }
    /// <summary>
    /// Not nullable, unlike LeaderboardID: left unset, the value is 0 and the date is the first day
    /// of year 1.
    /// </summary>
    public int RecordKeeperValue { get; set; }
    public DateTime RecordKeeperDate { get; set; }
}

public sealed class GravelhawkNormalMapLeaderboardSaveRequest : GameRequest
{
    public string? Name { get; set; }
    public string? RecordKeeperPlayerName { get; set; }
    public int RecordKeeperValue { get; set; }
}

public sealed class GravelhawkNormalMapLeaderboardSaveResult : SelvarinResultCommon;

/*
 * Defines leaderboards, takes in scores and hands back ranked pages of them. A board is saved
 * first, and its LeaderboardGuid then names it when values are saved or read.
 */
namespace Gravelhawk.Backend.Records;

// General leaderboards.

public sealed class LeaderboardSaveRequest : GameRequest
{
    public string? LeaderboardGuid { get; set; }
    public string? Name { get; set; }

    /// <summary>0 none, 1 lowest score, 2 highest score, 3 sum.</summary>
    public int LeaderboardTypeId { get; set; }
}

public sealed class LeaderboardSaveResult : SelvarinResultCommon
{
    public Leaderboard? Leaderboard { get; set; }
}

/// <summary>
/// Leaves out the type given at saving, so a reader of the list cannot tell from it whether low or
/// high scores lead.
/// </summary>
public sealed class Leaderboard
{
    public string? LeaderboardGuid { get; set; }
    public string? Name { get; set; }
}

public sealed class LeaderboardGetResult : SelvarinResultCommon
{
    public List<Leaderboard>? Leaderboards { get; set; }
}

public sealed class LeaderboardValueSaveRequest : GameRequest
{
    public string? LeaderboardGuid { get; set; }
    public string? UserGuid { get; set; }
    public decimal Value { get; set; }
}

public sealed class LeaderboardValueSaveResult : SelvarinResultCommon
{
    public long LeaderboardValueId { get; set; }
}

public sealed class LeaderboardValuesGetRequest : GameRequest
{
    public string? LeaderboardGuid { get; set; }
    public int Skip { get; set; }
    /// <summary>
    /// Page size, used with Skip: Skip 50 and Take 25 ask for the 51st to the 75th value.
    /// </summary>
    public int Take { get; set; }
}

public sealed class LeaderboardValuesGetResult : SelvarinResultCommon
{
    public List<LeaderboardValue>? LeaderboardValues { get; set; }
}

public sealed class LeaderboardValue
{
    /// <summary>
    /// Sent with the value, so a later page needs no counting from its Skip.
    /// </summary>
    public long Rank { get; set; }
    public string? UserName { get; set; }
    public decimal Value { get; set; }
}

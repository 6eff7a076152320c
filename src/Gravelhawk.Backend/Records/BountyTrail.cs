/*
 * Carries finish times on the bounty trail to the service and brings back the leaderboard, then
 * lets a player claim awards for saved entries. Saving returns an EntryGuid, and the claim names
 * entries by such ids.
 */
namespace Gravelhawk.Backend.Records;

// The bounty trail.

public sealed class BountyTrailEntry
{
    public string? EntryGuid { get; set; }
    public string? UserGuid { get; set; }
    public string? UserGuidAnonymous { get; set; }
    public string? OwnerName { get; set; }
    public int FinishTime { get; set; }
    public int Place { get; set; }
}

public sealed class GravelhawkBountyTrailEntrySaveRequest : SelvarinRequestCommon
{
    public string? UserGuid { get; set; }
    public string? UserGuidAnonymous { get; set; }
    public string? OwnerName { get; set; }
    public int FinishTime { get; set; }
}

public sealed class GravelhawkBountyTrailEntrySaveResult : SelvarinResultCommon
{
    public string? EntryGuid { get; set; }
    /// <summary>
    /// Comes back with the save, so showing the standings needs no second call.
    /// </summary>
    public List<BountyTrailEntry>? Leaderboard { get; set; }
}

public sealed class GravelhawkBountyTrailAwardClaimRequest : SelvarinRequestCommon
{
    public List<string>? EntryGuids { get; set; }
}

/// <summary>
/// Shares its base with the car and boat show claims, so a change to AwardClaimResult reaches them
/// as well.
/// </summary>
public sealed class GravelhawkBountyTrailAwardClaimResult : AwardClaimResult;

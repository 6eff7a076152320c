/*
 * Gives the boat show its own request and result types, mostly by deriving from the car show's, so
 * a field added to one of those bases appears here too. What differs by name is declared here: the
 * sort, the configuration, the entries, the winner and the full flag. The types carry data and
 * hold no checks.
 */
namespace Gravelhawk.Backend.Records;

// The boat show: the car show's records under other names.

public sealed class BoatShowLiveSearchRequest : CarShowLiveSearchRequest;

public sealed class BoatShowGetRequest : ShowGetRequest
{
    /// <summary>0 newest, 1 top rated, 2 hall of fame, 3 random.</summary>
    public int BoatShowSortTypeId { get; set; }
}

public sealed class BoatShowGetResult : ShowGetResult
{
    public RemoteConfigBoatShow? BoatShowConfig { get; set; }
    /// <summary>
    /// Typed with the boat show's own entry. List is invariant, so a list of CarShowEntry cannot be
    /// assigned here without converting its items.
    /// </summary>
    public List<BoatShowEntry>? BoatShowEntries { get; set; }
}

public sealed class BoatShowEntry : CarShowEntry;

public sealed class BoatShowWinnerGetRequest : GravelhawkCarShowWinnerGetRequest;

public sealed class BoatShowWinnerGetResult : SelvarinResultCommon
{
    public BoatShowWinner? BoatShowWinner { get; set; }
}

public sealed class BoatShowWinner : CarShowWinner;

public sealed class BoatShowVoteRequest : GravelhawkCarShowVoteRequest;

public sealed class BoatShowVoteResult : GravelhawkCarShowVoteResult;

public sealed class BoatShowReportRequest : CarShowReportRequest;

public sealed class BoatShowEnterRequest : SelvarinRequestCommon
{
    public BoatShowEntry? Entry { get; set; }
}

public sealed class BoatShowEnterResult : ShowEnterResult
{
    /// <summary>
    /// Separate from the inherited UserEntryLimit, so a full show and a user's own limit can be
    /// told apart.
    /// </summary>
    public bool BoatShowIsFull { get; set; }
}

public sealed class BoatShowAwardClaimRequest : GravelhawkCarShowAwardClaimRequest;

public sealed class BoatShowAwardClaimResult : GravelhawkCarShowAwardClaimResult;

public sealed class BoatShowEntryRemoveRequest : GravelhawkCarShowEntryRemoveRequest;

public sealed class BoatShowBanUserRequest : CarShowBanUserRequest;

public sealed class BoatShowBanUserResult : CarShowBanUserResult;

public sealed class BoatShowReportResult : CarShowReportResult;

public sealed class BoatShowEntryRemoveResult : GravelhawkCarShowEntryRemoveResult;

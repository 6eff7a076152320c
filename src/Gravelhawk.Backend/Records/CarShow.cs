namespace Gravelhawk.Backend.Records;

// The car show, and what its twin the boat show shares with it.

public abstract class ShowGetRequest : SelvarinRequestCommon
{
    public int Skip { get; set; }
    public bool GenerateRandomPageOrder { get; set; }
}

public abstract class ShowGetResult : SelvarinResultCommon
{
    public int TotalEntries { get; set; }
    public List<int>? RandomPageOrder { get; set; }
}

public abstract class ShowEnterResult : SelvarinResultCommon
{
    public string? EntryGuid { get; set; }
    public bool UserEntryLimit { get; set; }
    public bool IsNewEntry { get; set; }
}

public abstract class AwardClaimResult : SelvarinResultCommon
{
    public bool isWinner { get; set; }
    public int Place { get; set; }
    public int GoldAward { get; set; }
    public int MoneyAward { get; set; }
}

public class CarShowLiveSearchRequest : SelvarinRequestCommon
{
    public int EntryId { get; set; }
}

public sealed class GravelhawkCarShowGetRequest : ShowGetRequest
{
    /// <summary>0 newest, 1 top rated, 2 hall of fame, 3 random.</summary>
    public int CarShowSortTypeId { get; set; }
}

public sealed class GravelhawkCarShowGetResult : ShowGetResult
{
    public RemoteConfigCarShow? CarShowConfig { get; set; }
    public List<CarShowEntry>? CarShowEntries { get; set; }
}

public class CarShowEntry
{
    public string? UserGuid { get; set; }
    public string? UserGuidAnonymous { get; set; }
    public string? DeviceId { get; set; }
    public string? EntryGuid { get; set; }
    public string? OwnerName { get; set; }
    public string? RigName { get; set; }
    public string? VehicleId { get; set; }
    public string? XmlData { get; set; }
    public decimal Rating { get; set; }
    public int VoteCount { get; set; }

    /// <summary>The entry's number in the shows, by which staff find it again.</summary>
    public int EntryNumber { get; set; }
}

public class GravelhawkCarShowWinnerGetRequest : SelvarinRequestCommon;

public sealed class GravelhawkCarShowWinnerGetResult : SelvarinResultCommon
{
    public CarShowWinner? CarShowWinner { get; set; }
}

public class CarShowWinner
{
    public string? EntryGuid { get; set; }
    public string? OwnerName { get; set; }
    public string? RigName { get; set; }
    public string? XmlData { get; set; }
    public int MainMenuPrice { get; set; }
}

public class GravelhawkCarShowVoteRequest : SelvarinRequestCommon
{
    /// <summary>Who is asking when no account is signed in: the install's own id, which no page shows.</summary>
    public string? UserGuidAnonymous { get; set; }
    public string? EntryGuid { get; set; }
    public decimal Rating { get; set; }
}

public class GravelhawkCarShowVoteResult : SelvarinResultCommon
{
    public decimal Rating { get; set; }
}

public class CarShowReportRequest : SelvarinRequestCommon
{
    /// <summary>Who is asking when no account is signed in: the install's own id, which no page shows.</summary>
    public string? UserGuidAnonymous { get; set; }
    public string? EntryGuid { get; set; }
}

public sealed class GravelhawkCarShowEnterRequest : SelvarinRequestCommon
{
    public CarShowEntry? Entry { get; set; }
}

public sealed class GravelhawkCarShowEnterResult : ShowEnterResult
{
    public bool CarShowIsFull { get; set; }
}

public class GravelhawkCarShowAwardClaimRequest : SelvarinRequestCommon
{
    /// <summary>Who is asking when no account is signed in: the install's own id, which no page shows.</summary>
    public string? UserGuidAnonymous { get; set; }
    public List<string>? EntryGuids { get; set; }
}

public class GravelhawkCarShowAwardClaimResult : AwardClaimResult;

public class GravelhawkCarShowEntryRemoveRequest : SelvarinRequestCommon
{
    /// <summary>Who is asking when no account is signed in: the install's own id, which no page shows.</summary>
    public string? UserGuidAnonymous { get; set; }
    public string? EntryGuid { get; set; }
}

public class CarShowBanUserRequest : SelvarinRequestCommon
{
    public string? EntryGuid { get; set; }
}

public class CarShowBanUserResult : SelvarinResultCommon
{
    public string? UserGuidAnonymous { get; set; }
}

public class CarShowReportResult : SelvarinResultCommon;

public class GravelhawkCarShowEntryRemoveResult : SelvarinResultCommon;

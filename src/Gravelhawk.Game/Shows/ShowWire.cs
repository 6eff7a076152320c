using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Shows;

/// <summary>A call to the server: what goes in, and later either what came back or the error.</summary>
public delegate void ShowCall<in TInput, out TOutput>(
    TInput input,
    Action<TOutput> result,
    Action<SelvarinError> error
);

/// <summary>A page as the server sent it, whichever show's names its record gave the settings and the entries.</summary>
public sealed record ShowPageReply(
    ShowConfig? Config,
    int TotalEntries,
    IReadOnlyList<CarShowEntry> Entries,
    List<int>? RandomOrder
);

/// <summary>
/// One show's calls to the server. The boat show's records are the car show's under other names: the calls are made
/// the same way for either show, and each show's wire says only its endpoints and where its records name a field apart
/// (the page's sort, settings and entries, the winner, and the flag that the show is full). Those names are what the
/// server reads and answers, so they never change.
/// </summary>
public sealed record ShowWire(
    ShowCall<(int Skip, int Sort, bool RandomOrder), ShowPageReply> Page,
    Action<Action<CarShowWinner?>, Action<SelvarinError>> Winner,
    ShowCall<CarShowEntry, (string? Guid, bool Full, bool Limit, bool New)> Enter,
    ShowCall<(string EntryGuid, int Stars), decimal> Vote,
    ShowCall<string, bool> Report,
    ShowCall<string, bool> Remove,
    ShowCall<List<string>, GravelhawkCarShowAwardClaimResult> Claim
)
{
    /// <summary>Proves the entries of a player who has not signed in; the server shows it to nobody.</summary>
    private static string Install => UserManager.UserGuidAnonymous;

    public static ShowCall<(int Skip, int Sort, bool RandomOrder), ShowPageReply> Pages<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        Action<TRequest, int> setSort,
        Func<TResult, (ShowConfig? Config, IEnumerable<CarShowEntry>? Entries)> read
    )
        where TRequest : ShowGetRequest, new()
        where TResult : ShowGetResult =>
        (query, result, error) =>
        {
            var request = new TRequest { Skip = query.Skip, GenerateRandomPageOrder = query.RandomOrder };
            setSort(request, query.Sort);
            endpoint.Call(
                request,
                page =>
                {
                    var (config, entries) = read(page);
                    result(new(config, page.TotalEntries, [.. entries ?? []], page.RandomPageOrder));
                },
                error
            );
        };

    public static Action<Action<CarShowWinner?>, Action<SelvarinError>> Winners<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        Func<TResult, CarShowWinner?> read
    )
        where TRequest : SelvarinRequestCommon, new()
        where TResult : SelvarinResultCommon =>
        (result, error) => endpoint.Call(new(), reply => result(read(reply)), error);

    public static ShowCall<CarShowEntry, (string? Guid, bool Full, bool Limit, bool New)> Entries<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        Func<CarShowEntry, TRequest> request,
        Func<TResult, bool> isFull
    )
        where TRequest : SelvarinRequestCommon
        where TResult : ShowEnterResult =>
        (entry, result, error) =>
            endpoint.Call(
                request(entry),
                reply => result((reply.EntryGuid, isFull(reply), reply.UserEntryLimit, reply.IsNewEntry)),
                error
            );

    public static ShowCall<(string EntryGuid, int Stars), decimal> Votes<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint
    )
        where TRequest : GravelhawkCarShowVoteRequest, new()
        where TResult : GravelhawkCarShowVoteResult =>
        (vote, result, error) =>
            endpoint.Call(
                new()
                {
                    EntryGuid = vote.EntryGuid,
                    Rating = vote.Stars,
                    UserGuidAnonymous = Install,
                },
                reply => result(reply.Rating),
                error
            );

    public static ShowCall<string, bool> Reports<TRequest, TResult>(Endpoint<TRequest, TResult> endpoint)
        where TRequest : CarShowReportRequest, new()
        where TResult : CarShowReportResult =>
        (entryGuid, result, error) =>
            endpoint.Call(new() { EntryGuid = entryGuid, UserGuidAnonymous = Install }, _ => result(true), error);

    public static ShowCall<string, bool> Removals<TRequest, TResult>(Endpoint<TRequest, TResult> endpoint)
        where TRequest : GravelhawkCarShowEntryRemoveRequest, new()
        where TResult : GravelhawkCarShowEntryRemoveResult =>
        (entryGuid, result, error) =>
            endpoint.Call(new() { EntryGuid = entryGuid, UserGuidAnonymous = Install }, _ => result(true), error);

    public static ShowCall<List<string>, GravelhawkCarShowAwardClaimResult> Claims<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint
    )
        where TRequest : GravelhawkCarShowAwardClaimRequest, new()
        where TResult : GravelhawkCarShowAwardClaimResult =>
        (entryGuids, result, error) =>
            endpoint.Call(
                new() { EntryGuids = entryGuids, UserGuidAnonymous = Install },
                reply => result(reply),
                error
            );

    public static readonly ShowWire Car = new(
        Pages(
            Endpoints.GravelhawkCarShowGet,
            (request, sort) => request.CarShowSortTypeId = sort,
            page => (page.CarShowConfig, page.CarShowEntries)
        ),
        Winners(Endpoints.GravelhawkCarShowWinnerGet, reply => reply.CarShowWinner),
        Entries(Endpoints.GravelhawkCarShowEnter, entry => new() { Entry = entry }, reply => reply.CarShowIsFull),
        Votes(Endpoints.GravelhawkCarShowVote),
        Reports(Endpoints.GravelhawkCarShowReport),
        Removals(Endpoints.GravelhawkCarShowEntryRemove),
        Claims(Endpoints.GravelhawkCarShowAwardClaim)
    );

    public static readonly ShowWire Boat = new(
        Pages(
            Endpoints.BoatShowGet,
            (request, sort) => request.BoatShowSortTypeId = sort,
            page => (page.BoatShowConfig, page.BoatShowEntries)
        ),
        Winners(Endpoints.BoatShowWinnerGet, reply => reply.BoatShowWinner),
        Entries(Endpoints.BoatShowEnter, entry => new() { Entry = AsBoatEntry(entry) }, reply => reply.BoatShowIsFull),
        Votes(Endpoints.BoatShowVote),
        Reports(Endpoints.BoatShowReport),
        Removals(Endpoints.BoatShowEntryRemove),
        Claims(Endpoints.BoatShowAwardClaim)
    );

    // What the player sends of an entry; the server fills in the rest.
    private static BoatShowEntry AsBoatEntry(CarShowEntry entry) =>
        new()
        {
            UserGuid = entry.UserGuid,
            UserGuidAnonymous = entry.UserGuidAnonymous,
            DeviceId = entry.DeviceId,
            OwnerName = entry.OwnerName,
            RigName = entry.RigName,
            VehicleId = entry.VehicleId,
            XmlData = entry.XmlData,
        };
}

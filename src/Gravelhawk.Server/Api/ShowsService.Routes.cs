/*
 * Binds the car show's and the boat show's endpoints to one shared set of handlers. Map makes the
 * tables first, then calls MapCarShow and MapBoatShow, which hand each generic helper a ShowKind,
 * its endpoints and, where record fields differ in name, small callbacks. A helper's handler
 * unpacks the request, lets a method such as Vote, Ban or GetPage do the work under that kind, and
 * packs the outcome into the show's own result type. The work is done on car show records, and
 * AsBoat turns them into boat records only as an answer leaves.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Api;

// The two shows' calls: the same work under each show's own records.
internal sealed partial class ShowsService
{
    // Each show's calls, and where its records name a field apart: the page's sort, settings and entries, the flag
    // that the show is full, and the winner. Those names are what the game sends and reads, so they never change.

    private void MapCarShow(ApiRoutes api)
    {
        const ShowKind Car = ShowKind.Car;
        MapPages(
            api,
            Car,
            Endpoints.GravelhawkCarShowGet,
            Endpoints.CarShowLiveSearch,
            request => request.CarShowSortTypeId,
            (config, full, stage, entries) =>
            {
                // The cast holds because Current makes a RemoteConfigCarShow for ShowKind.Car.
                // Pairing this callback with the other kind would compile and fail only when a
                // page is asked for.
                var car = (RemoteConfigCarShow)config;
                (car.CarShowFull, car.CarShowStageId) = (full, stage);
                // The total and the random page order are left out here, since PageAnswer sets
                // them on whatever result comes back.
                return new() { CarShowConfig = car, CarShowEntries = entries };
            }
        );
        MapEnter(
            api,
            Car,
            Endpoints.GravelhawkCarShowEnter,
            request => request.Entry,
            (result, full) => result.CarShowIsFull = full
        );
        api.Handle(Endpoints.GravelhawkCarShowWinnerGet, (_, _) => new() { CarShowWinner = Winner(Car) });
        // The answer is the entry's average after the vote: 9 stars from 2 votes give 4.5. A
        // repeated vote for the same entry that the day's cap lets by changes nothing and returns
        // the rating as it stands.
        MapVote(api, Endpoints.GravelhawkCarShowVote, Car);
        MapReport(api, Endpoints.GravelhawkCarShowReport, Car);
        // Both endpoints have the same type, so swapping them would compile: the first is open to
        // owners, the second to staff only.
        MapRemove(api, Endpoints.GravelhawkCarShowEntryRemove, Endpoints.GravelhawkCarShowWinnerRemove, Car);
        MapClaim(api, Endpoints.GravelhawkCarShowAwardClaim, Car);
        MapBan(api, Endpoints.CarShowBanUser, Car);
    }

    private void MapBoatShow(ApiRoutes api)
    {
        const ShowKind Boat = ShowKind.Boat;
        MapPages(
            api,
            Boat,
            Endpoints.BoatShowGet,
            Endpoints.BoatShowLiveSearch,
            request => request.BoatShowSortTypeId,
            (config, full, stage, entries) =>
            {
                var boat = (RemoteConfigBoatShow)config;
                (boat.BoatShowFull, boat.BoatShowStageId) = (full, stage);
                // The conversion keeps the page's order and makes a new list.
                return new() { BoatShowConfig = boat, BoatShowEntries = [.. entries.Select(AsBoat)] };
            }
        );
        MapEnter(
            api,
            Boat,
            Endpoints.BoatShowEnter,
            request => request.Entry,
            (result, full) => result.BoatShowIsFull = full
        );
        // Without a winner AsBoat passes the null on, and the answer still goes out.
        api.Handle(Endpoints.BoatShowWinnerGet, (_, _) => new() { BoatShowWinner = AsBoat(Winner(Boat)) });
        // The kind alone decides which show's rows are searched: with the wrong one, Entry would
        // find nothing under the guid.
        MapVote(api, Endpoints.BoatShowVote, Boat);
        MapReport(api, Endpoints.BoatShowReport, Boat);
        MapRemove(api, Endpoints.BoatShowEntryRemove, Endpoints.BoatShowWinnerRemove, Boat);
        MapClaim(api, Endpoints.BoatShowAwardClaim, Boat);
        MapBan(api, Endpoints.BoatShowBanUser, Boat);
    }

    // The calls whose records name fields apart, each answered once for both shows.

    /// <summary>A page of entries in an order, and staff's search for one entry by its number, in one answer.</summary>
    private void MapPages<TRequest, TSearch, TResult>(
        ApiRoutes api,
        ShowKind kind,
        Endpoint<TRequest, TResult> pages,
        Endpoint<TSearch, TResult> search,
        Func<TRequest, int> sortOf,
        Func<ShowConfig, bool, int, List<CarShowEntry>, TResult> answer
    )
        where TRequest : ShowGetRequest
        where TSearch : CarShowLiveSearchRequest
        where TResult : ShowGetResult
    {
        // The sort is read through a callback because its field is named apart, while the skip and
        // the random flag come from the shared base. The skip counts entries, not pages: with six
        // to a page, 6 starts the second, and GetPage raises a negative one to 0.
        api.Handle(
            pages,
            (_, request) =>
                PageAnswer(kind, GetPage(kind, sortOf(request), request.Skip, request.GenerateRandomPageOrder), answer)
        );
        // The row number is unique, so this page holds one entry at most, and its random order is
        // null.
        api.Handle(search, (_, request) => PageAnswer(kind, SearchLive(kind, request.EntryId), answer));
    }

    private TResult PageAnswer<TResult>(
        ShowKind kind,
        Page page,
        Func<ShowConfig, bool, int, List<CarShowEntry>, TResult> answer
    )
        where TResult : ShowGetResult
    {
        // A show that is not running still gets an answer: zeroed clocks, not full, stage 0,
        // beside an empty page. Full can be true only in stage 1, once the players' own entries
        // reach the maximum.
        var (config, full, stage) = Current(kind);
        // The total counts all matching entries, not those on this page: 13 entries give a total
        // of 13 and a first page of 6.
        var result = answer(config, full, stage, page.Entries);
        (result.TotalEntries, result.RandomPageOrder) = (page.Total, page.RandomOrder);
        return result;
    }

    /// <summary>
    /// The request constraint promises no entry and the result constraint no full flag, so both are
    /// reached through callbacks.
    /// </summary>
    private void MapEnter<TRequest, TResult>(
        ApiRoutes api,
        ShowKind kind,
        Endpoint<TRequest, TResult> endpoint,
        Func<TRequest, CarShowEntry?> entryOf,
        Action<TResult, bool> setFull
    )
        where TRequest : SelvarinRequestCommon
        where TResult : ShowEnterResult, new() =>
        api.Handle(
            endpoint,
            (call, request) =>
            {
                var entered = Enter(call, kind, entryOf(request));
                var result = new TResult
                {
                    EntryGuid = entered.Guid,
                    UserEntryLimit = entered.Limit,
                    IsNewEntry = entered.New,
                };
                setFull(result, entered.Full);
                return result;
            }
        );

    // The calls whose boat records are the car show's under other names: one answer for both shows.

    private void MapVote<TRequest, TResult>(ApiRoutes api, Endpoint<TRequest, TResult> endpoint, ShowKind kind)
        where TRequest : GravelhawkCarShowVoteRequest
        where TResult : GravelhawkCarShowVoteResult, new() =>
        api.Handle(
            endpoint,
            (call, request) =>
                new TResult { Rating = Vote(call, kind, request.EntryGuid, request.Rating, request.UserGuidAnonymous) }
        );

    private void MapReport<TRequest, TResult>(ApiRoutes api, Endpoint<TRequest, TResult> endpoint, ShowKind kind)
        where TRequest : CarShowReportRequest
        where TResult : CarShowReportResult, new() =>
        api.Handle(
            endpoint,
            (call, request) =>
            {
                // An unknown or removed entry gets the same empty answer as a recorded report, and
                // a repeated report by one caller counts once.
                Report(call, kind, request.EntryGuid, request.UserGuidAnonymous);
                return new TResult();
            }
        );

    /// <summary>An entry's owner takes it down, and staff take down any entry or the winner.</summary>
    private void MapRemove<TRequest, TResult>(
        ApiRoutes api,
        Endpoint<TRequest, TResult> endpoint,
        Endpoint<TRequest, TResult> winnerEndpoint,
        ShowKind kind
    )
        where TRequest : GravelhawkCarShowEntryRemoveRequest
        where TResult : GravelhawkCarShowEntryRemoveResult, new()
    {
        api.Handle(
            endpoint,
            (call, request) =>
            {
                // Players share this endpoint, so staff are told apart by their token here instead
                // of by staffOnly. Staff need no ownership; anyone else goes to Remove with the
                // ids that can show it.
                if (settings.IsStaffToken(call.Bearer))
                    TakeDown(kind, request.EntryGuid);
                else
                    Remove(call, kind, request.EntryGuid, request.UserGuidAnonymous);
                return new TResult();
            }
        );
        api.Handle(
            winnerEndpoint,
            (_, request) =>
            {
                // The award row stays, but the Hall of Fame skips removed entries, so marking the
                // entry is enough.
                TakeDown(kind, request.EntryGuid);
                return new TResult();
            },
            staffOnly: true
        );
    }

    private void MapClaim<TRequest, TResult>(ApiRoutes api, Endpoint<TRequest, TResult> endpoint, ShowKind kind)
        where TRequest : GravelhawkCarShowAwardClaimRequest
        where TResult : GravelhawkCarShowAwardClaimResult, new() =>
        api.Handle(
            endpoint,
            (call, request) =>
            {
                var (won, place, gold, money) = Claim(call, kind, request.EntryGuids, request.UserGuidAnonymous);
                return new TResult
                {
                    isWinner = won,
                    Place = place,
                    GoldAward = gold,
                    MoneyAward = money,
                };
            }
        );

    /// <summary>
    /// The kind only serves to find the entry; the ban itself covers both shows. The answer carries
    /// 16 characters of the owner's fingerprint, or null when no live entry is found or it belongs
    /// to a seed player.
    /// </summary>
    private void MapBan<TRequest, TResult>(ApiRoutes api, Endpoint<TRequest, TResult> endpoint, ShowKind kind)
        where TRequest : CarShowBanUserRequest
        where TResult : CarShowBanUserResult, new() =>
        api.Handle(
            endpoint,
            (_, request) => new TResult { UserGuidAnonymous = Ban(kind, request.EntryGuid) },
            staffOnly: true
        );

    private static BoatShowWinner? AsBoat(CarShowWinner? winner) =>
        winner is null
            ? null
            : new()
            {
                EntryGuid = winner.EntryGuid,
                OwnerName = winner.OwnerName,
                RigName = winner.RigName,
                XmlData = winner.XmlData,
                MainMenuPrice = winner.MainMenuPrice,
            };

    /// <summary>
    /// EntryNumber is filled in by NumberEntries on the car show record, so this copy must come
    /// after it. A field added to the entries must be added here too, or boat answers go out
    /// without it.
    /// </summary>
    private static BoatShowEntry AsBoat(CarShowEntry entry) =>
        new()
        {
            EntryGuid = entry.EntryGuid,
            OwnerName = entry.OwnerName,
            RigName = entry.RigName,
            VehicleId = entry.VehicleId,
            XmlData = entry.XmlData,
            Rating = entry.Rating,
            VoteCount = entry.VoteCount,
            EntryNumber = entry.EntryNumber,
        };
}

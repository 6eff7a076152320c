using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Api;

// The two shows' calls: the same work under each show's own records.
internal sealed partial class ShowsService
{
    private void MapCarShow(ApiRoutes api)
    {
        const ShowKind Car = ShowKind.Car;
        api.Handle(
            Endpoints.GravelhawkCarShowGet,
            (_, request) =>
                CarShowAnswer(GetPage(Car, request.CarShowSortTypeId, request.Skip, request.GenerateRandomPageOrder))
        );
        api.Handle(
            Endpoints.GravelhawkCarShowEnter,
            (call, request) =>
                Answer(
                    Enter(call, Car, request.Entry),
                    new GravelhawkCarShowEnterResult(),
                    (result, full) => result.CarShowIsFull = full
                )
        );
        api.Handle(
            Endpoints.GravelhawkCarShowWinnerGet,
            (_, _) => new GravelhawkCarShowWinnerGetResult { CarShowWinner = Winner(Car) }
        );
        MapVote(api, Endpoints.GravelhawkCarShowVote, Car);
        MapReport(api, Endpoints.GravelhawkCarShowReport, Car);
        MapRemove(api, Endpoints.GravelhawkCarShowEntryRemove, Endpoints.GravelhawkCarShowWinnerRemove, Car);
        MapClaim(api, Endpoints.GravelhawkCarShowAwardClaim, Car);
        MapBan(api, Endpoints.CarShowBanUser, Car);
    }

    private void MapBoatShow(ApiRoutes api)
    {
        const ShowKind Boat = ShowKind.Boat;
        api.Handle(
            Endpoints.BoatShowGet,
            (_, request) =>
                BoatShowAnswer(GetPage(Boat, request.BoatShowSortTypeId, request.Skip, request.GenerateRandomPageOrder))
        );
        api.Handle(
            Endpoints.BoatShowEnter,
            (call, request) =>
                Answer(
                    Enter(call, Boat, request.Entry),
                    new BoatShowEnterResult(),
                    (result, full) => result.BoatShowIsFull = full
                )
        );
        api.Handle(
            Endpoints.BoatShowWinnerGet,
            (_, _) =>
                new BoatShowWinnerGetResult
                {
                    BoatShowWinner = Winner(Boat) is { } winner
                        ? new BoatShowWinner
                        {
                            EntryGuid = winner.EntryGuid,
                            OwnerName = winner.OwnerName,
                            RigName = winner.RigName,
                            XmlData = winner.XmlData,
                            MainMenuPrice = winner.MainMenuPrice,
                        }
                        : null,
                }
        );
        MapVote(api, Endpoints.BoatShowVote, Boat);
        MapReport(api, Endpoints.BoatShowReport, Boat);
        MapRemove(api, Endpoints.BoatShowEntryRemove, Endpoints.BoatShowWinnerRemove, Boat);
        MapClaim(api, Endpoints.BoatShowAwardClaim, Boat);
        MapBan(api, Endpoints.BoatShowBanUser, Boat);
    }

    /// <summary>An entry's answer in either show's record, whose only own field is the one that says it is full.</summary>
    private static TResult Answer<TResult>(Entered entered, TResult result, Action<TResult, bool> setFull)
        where TResult : ShowEnterResult
    {
        (result.EntryGuid, result.UserEntryLimit, result.IsNewEntry) = (entered.Guid, entered.Limit, entered.New);
        setFull(result, entered.Full);
        return result;
    }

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

    private void MapBan<TRequest, TResult>(ApiRoutes api, Endpoint<TRequest, TResult> endpoint, ShowKind kind)
        where TRequest : CarShowBanUserRequest
        where TResult : CarShowBanUserResult, new() =>
        api.Handle(
            endpoint,
            (_, request) => new TResult { UserGuidAnonymous = Ban(kind, request.EntryGuid) },
            staffOnly: true
        );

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

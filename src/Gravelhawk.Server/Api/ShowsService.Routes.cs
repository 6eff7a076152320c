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
            Endpoints.GravelhawkCarShowVote,
            (call, request) =>
                new GravelhawkCarShowVoteResult
                {
                    Rating = Vote(call, Car, request.EntryGuid, request.Rating, request.UserGuidAnonymous),
                }
        );
        api.Handle(
            Endpoints.GravelhawkCarShowReport,
            (call, request) =>
            {
                Report(call, Car, request.EntryGuid, request.UserGuidAnonymous);
                return new CarShowReportResult();
            }
        );
        api.Handle(
            Endpoints.GravelhawkCarShowEnter,
            (call, request) =>
            {
                var entered = Enter(call, Car, request.Entry);
                return new GravelhawkCarShowEnterResult
                {
                    EntryGuid = entered.Guid,
                    CarShowIsFull = entered.Full,
                    UserEntryLimit = entered.Limit,
                    IsNewEntry = entered.New,
                };
            }
        );
        api.Handle(
            Endpoints.GravelhawkCarShowEntryRemove,
            (call, request) =>
            {
                if (settings.IsStaffToken(call.Bearer))
                    TakeDown(Car, request.EntryGuid);
                else
                    Remove(call, Car, request.EntryGuid, request.UserGuidAnonymous);
                return new GravelhawkCarShowEntryRemoveResult();
            }
        );
        api.Handle(
            Endpoints.GravelhawkCarShowWinnerRemove,
            (_, request) =>
            {
                TakeDown(Car, request.EntryGuid);
                return new GravelhawkCarShowEntryRemoveResult();
            },
            staffOnly: true
        );
        api.Handle(
            Endpoints.GravelhawkCarShowAwardClaim,
            (call, request) =>
            {
                var (won, place, gold, money) = Claim(call, Car, request.EntryGuids, request.UserGuidAnonymous);
                return new GravelhawkCarShowAwardClaimResult
                {
                    isWinner = won,
                    Place = place,
                    GoldAward = gold,
                    MoneyAward = money,
                };
            }
        );
        api.Handle(
            Endpoints.GravelhawkCarShowWinnerGet,
            (_, _) => new GravelhawkCarShowWinnerGetResult { CarShowWinner = Winner(Car) }
        );
        api.Handle(
            Endpoints.CarShowBanUser,
            (_, request) => new CarShowBanUserResult { UserGuidAnonymous = Ban(Car, request.EntryGuid) },
            staffOnly: true
        );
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
            Endpoints.BoatShowVote,
            (call, request) =>
                new BoatShowVoteResult
                {
                    Rating = Vote(call, Boat, request.EntryGuid, request.Rating, request.UserGuidAnonymous),
                }
        );
        api.Handle(
            Endpoints.BoatShowReport,
            (call, request) =>
            {
                Report(call, Boat, request.EntryGuid, request.UserGuidAnonymous);
                return new BoatShowReportResult();
            }
        );
        api.Handle(
            Endpoints.BoatShowEnter,
            (call, request) =>
            {
                var entered = Enter(call, Boat, request.Entry);
                return new BoatShowEnterResult
                {
                    EntryGuid = entered.Guid,
                    BoatShowIsFull = entered.Full,
                    UserEntryLimit = entered.Limit,
                    IsNewEntry = entered.New,
                };
            }
        );
        api.Handle(
            Endpoints.BoatShowEntryRemove,
            (call, request) =>
            {
                if (settings.IsStaffToken(call.Bearer))
                    TakeDown(Boat, request.EntryGuid);
                else
                    Remove(call, Boat, request.EntryGuid, request.UserGuidAnonymous);
                return new BoatShowEntryRemoveResult();
            }
        );
        api.Handle(
            Endpoints.BoatShowWinnerRemove,
            (_, request) =>
            {
                TakeDown(Boat, request.EntryGuid);
                return new BoatShowEntryRemoveResult();
            },
            staffOnly: true
        );
        api.Handle(
            Endpoints.BoatShowAwardClaim,
            (call, request) =>
            {
                var (won, place, gold, money) = Claim(call, Boat, request.EntryGuids, request.UserGuidAnonymous);
                return new BoatShowAwardClaimResult
                {
                    isWinner = won,
                    Place = place,
                    GoldAward = gold,
                    MoneyAward = money,
                };
            }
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
        api.Handle(
            Endpoints.BoatShowBanUser,
            (_, request) => new BoatShowBanUserResult { UserGuidAnonymous = Ban(Boat, request.EntryGuid) },
            staffOnly: true
        );
    }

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

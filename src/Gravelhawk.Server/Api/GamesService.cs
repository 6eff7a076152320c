/*
 * Registers the menu's read-only endpoints, whose handlers ignore both arguments and so give the
 * same kind of answer whoever asks. News comes straight from the operator's file, while limited
 * editions come from their service. The remote configuration mixes both: RemoteConfig parses the
 * file, then writes the services' current state over it before returning it.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>What the menu fetches: the remote configuration, the news, price overrides and limited editions.</summary>
internal sealed class GamesService(
    OperatorFiles files,
    ApiUsers users,
    ApiSettings settings,
    BountyTrailService bounty,
    ShowsService shows,
    LimitedEditionsService limited
) : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.GravelhawkRemoteConfigGet, (_, _) => RemoteConfig());
        api.Handle(
            Endpoints.GameOpenedNewsGet,
            (_, _) => BackendJson.Read<GameOpenedNewsGetResult>(files.Read("news.json"))
        );
        // Answers with an empty list, so no price is overridden.
        api.Handle(
            Endpoints.InAppPurchasesOverridesGet,
            (_, _) => new InAppPurchaseOverridesGetResult { Overrides = [] }
        );
        api.Handle(
            Endpoints.GravelhawkLimitedEditionVehiclesGet,
            (_, _) => new GravelhawkLimitedEditionVehiclesGetResult { LimitedEditionVehicles = limited.Current() }
        );
    }

    /// <summary>The operator's switches, with the bounty trail's round and the shows' rounds as they are now.</summary>
    private GravelhawkRemoteConfigGetResult RemoteConfig()
    {
        var config = BackendJson.Read<GravelhawkRemoteConfigGetResult>(files.Read("remote-config.json"));
        // Replaces whatever the file holds for the bounty trail.
        config.BountyTrail = bounty.Current();
        // A file without a Game section gets no limited-edition times.
        if (config.Game is { } game)
        {
            var (changed, left) = limited.Schedule();
            game.LimitedEditionVehiclesDateUpdated = changed;
            // Days are written even when zero: five hours left gives "0.05:00:00".
            game.LimitedEditionTimeLeft = left.ToString(@"d\.hh\:mm\:ss");
        }
        var (car, carFull, carStage) = shows.Current(ShowKind.Car);
        // Must precede the next line, which sets its values on the object assigned here.
        config.CarShow = (RemoteConfigCarShow)car;
        (config.CarShow.CarShowFull, config.CarShow.CarShowStageId) = (carFull, carStage);
        var (boat, boatFull, boatStage) = shows.Current(ShowKind.Boat);
        config.BoatShow = (RemoteConfigBoatShow)boat;
        (config.BoatShow.BoatShowFull, config.BoatShow.BoatShowStageId) = (boatFull, boatStage);
        return config;
    }
}

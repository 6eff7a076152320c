using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>What the menu fetches: the remote configuration, the news, price overrides and limited editions.</summary>
internal sealed class GamesService(OperatorFiles files, ApiUsers users, ApiSettings settings, BountyTrailService bounty)
    : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.GravelhawkRemoteConfigGet, (_, _) => RemoteConfig());
        api.Handle(
            Endpoints.GameOpenedNewsGet,
            (_, _) => BackendJson.Read<GameOpenedNewsGetResult>(files.Read("news.json"))
        );
        api.Handle(
            Endpoints.InAppPurchasesOverridesGet,
            (_, _) => new InAppPurchaseOverridesGetResult { Overrides = [] }
        );
        api.Handle(
            Endpoints.GravelhawkLimitedEditionVehiclesGet,
            (_, _) => new GravelhawkLimitedEditionVehiclesGetResult { LimitedEditionVehicles = [] }
        );
    }

    /// <summary>The operator's switches, with the bounty trail's round as its schedule has it now.</summary>
    private GravelhawkRemoteConfigGetResult RemoteConfig()
    {
        var config = BackendJson.Read<GravelhawkRemoteConfigGetResult>(files.Read("remote-config.json"));
        config.BountyTrail = bounty.Current();
        return config;
    }
}

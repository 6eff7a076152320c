using Gravelhawk.Backend;
using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Services;

/// <summary>The SDK's configuration: the same entries for everyone, and no experiments.</summary>
internal sealed class RemoteConfigService(OperatorFiles files, Sessions sessions) : IService
{
    public void Map(IEndpointRouteBuilder routes) =>
        new JsonRoutes(routes, "/api/v1/remote-config").Post("/resolve", Resolve);

    private object Resolve(Call call)
    {
        if (call.BearerToken is not null)
            sessions.Authenticate(call);
        var entries = ServiceJson.SnakeCase.Read<Dictionary<string, string>>(files.Read("sdk-config.json")) ?? [];
        return new
        {
            Entries = entries,
            Assignments = new { },
            EntryCount = entries.Count,
        };
    }
}

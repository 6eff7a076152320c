using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Relay;

/// <summary>
/// For a server that answers calls and runs no relay: /rooms names the relay of the store's directory with the
/// fewest guests, as "host:port".
/// </summary>
internal sealed class RelayPicker(Database database, TimeProvider clock) : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        SharedRooms.Prepare(database);
        routes.MapGet(
            "/rooms",
            context =>
            {
                if (SharedRooms.Quietest(database, clock) is { } relay)
                    return context.Response.WriteAsync($"{relay.Host}:{relay.Port}");
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return context.Response.WriteAsync("No relay for rooms is running beside this server.");
            }
        );
    }
}

/*
 * Serves a player's undelivered grants and records the ones the player acknowledges. Both routes
 * authenticate first and go through Pending, which takes the operator's list and leaves out what
 * delivered_grants already holds for that player. Map creates that table before it adds the routes
 * that use it.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Grants;
using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Services;

/// <summary>Support grants. The operator lists them in grants.json; the database remembers which were delivered.</summary>
internal sealed class GrantsService(Database database, Sessions sessions, OperatorFiles files) : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"CREATE TABLE IF NOT EXISTS delivered_grants (player TEXT, id TEXT, PRIMARY KEY (player, id))"
        );
        JsonRoutes grants = new(routes, "/api/v1/rewards/grants");
        grants.Get("/pending", call => new GrantListResponse { Grants = Pending(sessions.Authenticate(call)) });
        grants.Post("/ack", Acknowledge);
    }

    private List<SupportGrant> Pending(Caller caller)
    {
        var delivered = database.Query(
            $"SELECT id FROM delivered_grants WHERE player = {caller.PlayerId}",
            row => row.GetString(0)
        );
        return (ServiceJson.SnakeCase.Read<List<SupportGrant>>(files.Read("grants.json")) ?? []).FindAll(grant =>
            grant.PlayerId == caller.PlayerId && grant.Id is not null && !delivered.Contains(grant.Id)
        );
    }

    private AckGrantsResponse Acknowledge(Call call)
    {
        var caller = sessions.Authenticate(call);
        // Intersect limits the request to ids still pending for this caller and drops repeats, so
        // made-up ids are never recorded.
        var pending = call.Read<AckGrantsRequest>().GrantIds.Intersect(Pending(caller).Select(grant => grant.Id!));
        // The primary key settles overlapping requests: only the insert that adds the row returns
        // 1, so an id is reported as acknowledged once.
        return new()
        {
            AckedIds =
            [
                .. pending.Where(id =>
                    database.Execute($"INSERT OR IGNORE INTO delivered_grants VALUES ({caller.PlayerId}, {id})") == 1
                ),
            ],
        };
    }
}

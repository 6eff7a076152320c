using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Services;

/// <summary>Keeps the newest telemetry events, each once however often it is sent.</summary>
internal sealed class TelemetryService(Database database, Sessions sessions, TelemetryArrivals arrivals) : IService
{
    private const int LargestBatch = 100;
    private const int LargestEvent = 16 << 10;
    private const int EventsKept = 20_000;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"CREATE TABLE IF NOT EXISTS telemetry (player TEXT, id TEXT, name TEXT, envelope TEXT, UNIQUE (player, id))"
        );
        foreach (var prefix in (string[])["", "/telemetry"])
            new JsonRoutes(routes, prefix).Post("/v1/events/batch", Accept);
    }

    private static string? Text(JObject envelope, string key) => (envelope[key] as JValue)?.Value as string;

    private object Accept(Call call)
    {
        var caller = sessions.Authenticate(call);
        if (call.Read<Batch>().Events is not { Count: <= LargestBatch } events || events.Contains(null!))
            throw Refusal.Invalid($"A batch is a list of at most {LargestBatch} events.");
        events.ForEach(envelope => caller.MustBe(Text(envelope, "player_id")));
        // Alone, as the tournaments' taking in of runs is, which counts on seeing the rows in the order they are numbered.
        var accepted = database.InTransaction(() => events.Sum(envelope => Store(caller, envelope)));
        if (accepted > 0)
            arrivals.Raise();
        // Only what has been read goes, so that however many events others send, a run is never dropped before the
        // tournaments have taken it in (while they cannot, the events wait for them).
        database.Execute(
            $"DELETE FROM telemetry WHERE rowid <= (SELECT max(rowid) FROM telemetry) - {EventsKept} AND rowid <= {arrivals.ReadByAll}"
        );
        return new { Accepted = accepted };
    }

    // An event that cannot be kept is dropped, not rejected: the client would send it again for ever.
    private int Store(Caller caller, JObject envelope) =>
        Text(envelope, "event_id") is { } id && envelope.ToString(Formatting.None) is { Length: <= LargestEvent } json
            ? database.Execute(
                $"INSERT OR IGNORE INTO telemetry VALUES ({caller.PlayerId}, {id}, {Text(envelope, "event_name")}, {json})"
            )
            : 0;

    private sealed record Batch(List<JObject>? Events);
}

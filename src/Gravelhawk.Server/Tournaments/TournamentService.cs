using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Tournaments;

/// <summary>
/// The weekly cups: listings, standings, roster, phases, rules and results for anyone; the player's own runs, slots,
/// ghosts and prizes for the signed-in player, who is always the one the token names. See docs/tournaments.md.
/// </summary>
internal sealed partial class TournamentService(
    Database database,
    Sessions sessions,
    OperatorFiles files,
    ServerOptions options,
    TimeProvider clock,
    Services.TelemetryArrivals arrivals
) : IService
{
    public const string Root = "/tournaments/v1";
    private readonly TournamentStore store = new(database);

    public void Map(IEndpointRouteBuilder routes)
    {
        store.Create();
        // Runs are judged as they arrive, by the time they arrive; a call that finds some not yet taken in takes them.
        arrivals.Stored += TakeInArrivedRuns;
        arrivals.ReadBy(store.TelemetryRead);
        JsonRoutes cups = new(routes, Root + "/tournaments");
        cups.Get("/active", call => Listing(call.Query("tenant_id"), call.Query("type_id")));
        cups.Get("/{id}", call => Cup(call).Summary(Schedule.TenantId, Now));
        cups.Get("/{id}/standings", call => StandingsOf(Cup(call)));
        cups.Get("/{id}/entrants", call => EntrantsOf(Cup(call)));
        cups.Get("/{id}/phases", call => PhasesOf(Cup(call)));
        cups.Get("/{id}/rules", call => RulesOf(Cup(call)));
        cups.Get("/{id}/results", call => ResultsOf(Cup(call)));
        cups.Get("/{id}/me", call => Me(Cup(call), Caller(call)));
        cups.Get(
            "/{id}/me/runs",
            call => new PlayerRunsResponse
            {
                Runs = store.Runs(Cup(call).Id, Caller(call), call.Query("valid_only") == "true"),
            }
        );
        cups.Get("/{id}/runs/{race}", call => RunStatus(Cup(call), Caller(call), Race(call)));
        cups.Get("/{id}/rewards", call => RewardsOf(Cup(call), Caller(call)));
        cups.Get("/{id}/friday-status", call => FridayStatus(Cup(call), Caller(call)));
        cups.Get("/{id}/ghosts/qual-target/meta", call => QualTargetMeta(Cup(call), Caller(call)));
        cups.Get("/{id}/ghosts/{ghost}/meta", call => OwnGhost(call).Meta);
        MapGhostBytes(routes);
        JsonRoutes rewards = new(routes, Root + "/rewards");
        rewards.Get("/claims", call => Inbox(Caller(call)));
        rewards.Post("/claims/{grant}/claim", Claim);
    }

    /// <summary>Now, moved on by the hours of "tournament-clock.json" in the data folder when an operator puts one there.</summary>
    public DateTime Now => clock.GetUtcNow().UtcDateTime + ClockOffset();

    private TournamentSchedule Schedule => TournamentSchedule.Read(files.Read("tournaments.json"));

    private TimeSpan ClockOffset()
    {
        var file = Path.Combine(options.DataFolder, "tournament-clock.json");
        if (!File.Exists(file))
            return TimeSpan.Zero;
        var hours = Backend.ServiceJson.SnakeCase.Read<ClockFile>(File.ReadAllText(file))?.OffsetHours ?? 0;
        return double.IsFinite(hours) ? TimeSpan.FromHours(Math.Clamp(hours, -24 * 365, 24 * 365)) : TimeSpan.Zero;
    }

    private void TakeInArrivedRuns()
    {
        try
        {
            TakeInRuns(Schedule);
        }
        catch (Exception problem)
            when (problem is System.Data.Common.DbException or IOException or Newtonsoft.Json.JsonException)
        {
            options.Report($"Tournament runs were not taken in yet: {problem.Message}");
        }
    }

    private string Caller(Call call) => sessions.Authenticate(call).PlayerId;

    /// <summary>The cup the path names, after taking in any runs that arrived; a cup of a week to come does not exist yet.</summary>
    private TournamentSchedule.Cup Cup(Call call)
    {
        var schedule = Schedule;
        if (TournamentSchedule.MondayOf(call.Route("id")) is not { } monday || monday > Now)
            throw new Refusal(StatusCodes.Status404NotFound, "NOT_FOUND", "Tournament not found.");
        var cup = schedule.CupOf(monday);
        TakeInRuns(schedule);
        Settle(cup, schedule);
        return cup;
    }

    private static string Race(Call call) =>
        TournamentStore.IsRaceId(call.Route("race"))
            ? call.Route("race")
            : throw Refusal.Invalid("A race id is 1 to 64 letters, digits, '-' or '_'.");

    private TournamentListResponse Listing(string? tenant, string? type)
    {
        var schedule = Schedule;
        var now = Now;
        var cup = schedule.CupOf(TournamentSchedule.MondayOf(now));
        List<TournamentSummary> listed = [];
        if (
            (string.IsNullOrEmpty(tenant) || tenant == schedule.TenantId)
            && (string.IsNullOrEmpty(type) || type == TournamentStates.BracketRace)
        )
            listed.Add(cup.Summary(schedule.TenantId, now));
        return new() { Tournaments = listed };
    }

    private sealed record ClockFile(double OffsetHours);
}

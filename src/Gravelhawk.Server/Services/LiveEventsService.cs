/*
 * Lets players join the listed events, report races and accept a reward. Map creates the two
 * tables and the routes; Find turns a call into an Entry of player and event, which the other
 * methods pass along. Progress is not kept as a running total: event_races holds one row per
 * counted race, and State and Standing sum those rows on each request. event_players holds who
 * joined and when they accepted the reward.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.LiveEvents;
using Gravelhawk.Server.Guards;
using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Services;

/// <summary>The community challenges that the operator lists in live-events.json.</summary>
internal sealed class LiveEventsService(Database database, Sessions sessions, OperatorFiles files, TimeProvider clock)
    : IService
{
    /// <summary>
    /// Serves as both the window of recent miles and the divisor that makes them miles per second,
    /// so the two stay in step.
    /// </summary>
    private const int VelocitySeconds = 3600;

    // No vehicle of the game keeps this up over a trail: a player's races can add no more miles than it would cover
    // since their last counted race, however many race ids they make up.
    public const double FastestMph = 150;

    private DateTimeOffset Now => clock.GetUtcNow();

    private List<LiveEvent> Events => ServiceJson.CamelCase.Read<List<LiveEvent>>(files.Read("live-events.json")) ?? [];

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS event_players (event TEXT, player TEXT, accepted INTEGER, PRIMARY KEY (event, player));
            CREATE TABLE IF NOT EXISTS event_races (
                event TEXT, player TEXT, race TEXT, miles REAL, joined INTEGER, time INTEGER, PRIMARY KEY (event, player, race));
            """
        );
        // The same routes are served under two paths, /v1/events and /events/v1/events.
        foreach (var prefix in (string[])["", "/events"])
        {
            JsonRoutes events = new(routes, prefix + "/v1/events", ServiceJson.CamelCase);
            events.Get("", List);
            events.Get("/{id}/state", call => State(Find(call)));
            events.Post("/{id}/join", call => Join(Find(call)));
            events.Post("/{id}/progress", call => RecordProgress(Find(call), call.Read<ProgressRequest>()));
            events.Post("/{id}/reward/accept", call => AcceptReward(Find(call)));
        }
    }

    private Entry Find(Call call) =>
        new(
            sessions.Authenticate(call).PlayerId,
            Events.Find(listed => listed.Id == call.Route("id"))
                ?? throw new Refusal(StatusCodes.Status404NotFound, "NO_SUCH_EVENT", "There is no such event.")
        );

    private EventListResponse List(Call call)
    {
        var player = sessions.Authenticate(call).PlayerId;
        return new(Events.ConvertAll(listed => State(new(player, listed))));
    }

    private EventStateResponse Join(Entry entry)
    {
        if (entry.Event.StatusAt(Now.UtcDateTime) == LiveEvent.Ended)
            throw Refusal.Conflict("EVENT_ENDED", "The event has ended.");
        // NULL means the reward is not accepted yet. A second join is ignored, so it cannot clear
        // an earlier acceptance.
        database.Execute($"INSERT OR IGNORE INTO event_players VALUES ({entry.Event.Id}, {entry.Player}, NULL)");
        return State(entry);
    }

    /// <summary>
    /// A finished race counts once for its player, with at most the event's miles a race, and only as many miles as
    /// could have been driven since the player's last counted race.
    /// </summary>
    private ProgressResponse RecordProgress(Entry entry, ProgressRequest report)
    {
        // A NaN or infinite distance becomes 0 miles, which the test below refuses.
        var miles = double.IsFinite(report.DistanceMiles) ? entry.Event.MilesFor(report, Now.UtcDateTime) : 0;
        var now = Now.ToUnixTimeSeconds();
        // A null CountedModes lets every mode count. The speed check and the insert share one
        // transaction, since the check depends on the races already stored. Whether the player had
        // joined is stored with the race: miles driven before joining count for the community but
        // not towards the player's own total.
        var counted =
            miles > 0
            && Ids.IsId(report.RaceId)
            && entry.Event.Config.CountedModes?.Contains(report.Mode ?? "") != false
            && database.InTransaction(() =>
                Plausible(entry, miles, now)
                && database.Execute(
                    $"INSERT OR IGNORE INTO event_races VALUES ({entry.Event.Id}, {entry.Player}, {report.RaceId}, {miles}, {Standing(entry).Joined}, {now})"
                ) == 1
            );
        return new(State(entry), counted);
    }

    /// <summary>
    /// The first race in an event has no earlier time and passes. After that, 120 seconds since the
    /// last counted race allow 150 * 120 / 3600 = 5 miles, and a second race within the same second
    /// allows none.
    /// </summary>
    private bool Plausible(Entry entry, double miles, long now) =>
        database.Number($"SELECT max(time) FROM event_races WHERE event = {entry.Event.Id} AND player = {entry.Player}")
            is not { } last
        || miles <= FastestMph * (now - last) / 3600.0;

    private AcceptRewardResponse AcceptReward(Entry entry)
    {
        var user = State(entry).User!;
        if (!user.Joined)
            throw Refusal.Conflict("NOT_JOINED", LiveEvent.NotJoined);
        // A reward already accepted gets past this check, so repeating the call is answered
        // normally instead of refused.
        if (user.Reward is { Eligible: false, Accepted: false })
            throw Refusal.Conflict("NOT_ELIGIBLE", "The reward has not been earned.");
        // The accepted IS NULL condition keeps the first acceptance time and makes JustAccepted
        // true for one call only.
        var changed = database.Execute(
            $"UPDATE event_players SET accepted = {Now.ToUnixTimeSeconds()} WHERE event = {entry.Event.Id} AND player = {entry.Player} AND accepted IS NULL"
        );
        return new(State(entry), JustAccepted: changed == 1);
    }

    private EventStateResponse State(Entry entry)
    {
        var now = Now.ToUnixTimeSeconds();
        // The sums are all miles, miles since midnight UTC and miles of the last hour; 36 miles in
        // that hour give a rate of 0.01 a second. An aggregate without GROUP BY returns one row
        // even when no race is stored, so Single holds.
        var community = database.Query(
            $"""
            SELECT total(miles), total(miles) FILTER (WHERE time >= {now - (long)Now.TimeOfDay.TotalSeconds}),
                total(miles) FILTER (WHERE time > {now - VelocitySeconds})
            FROM event_races WHERE event = {entry.Event.Id}
            """,
            row => new CommunityView(row.GetDouble(0), row.GetDouble(1), row.GetDouble(2) / VelocitySeconds)
        );
        return entry.Event.BuildState(Now.UtcDateTime, community.Single(), Standing(entry));
    }

    /// <summary>
    /// Only races stored with joined = 1 are summed. A player without a row gets the default value,
    /// which callers read as not joined.
    /// </summary>
    private Participation Standing(Entry entry) =>
        database
            .Query(
                $"""
                SELECT accepted, (SELECT total(miles) FROM event_races WHERE event = own.event AND player = own.player AND joined = 1)
                FROM event_players own WHERE event = {entry.Event.Id} AND player = {entry.Player}
                """,
                row => new Participation(
                    Joined: true,
                    row.GetDouble(1),
                    !row.IsDBNull(0),
                    row.IsDBNull(0) ? null : row.GetUnixTime(0)
                )
            )
            .SingleOrDefault();

    private sealed record Entry(string Player, LiveEvent Event);
}

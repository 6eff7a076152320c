using System.Xml;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The car show and the boat show. Players enter a vehicle's document while a round takes entries, others give it one
/// to five stars while it votes, and when the round ends its three best-rated entries are awarded and the first stands
/// on the podium of every yard until the next round ends. The server is the judge: it keeps each voter's daily caps,
/// one vote per entry, one entry per player and round, and pays each award once, to the entry's owner only. Pages never
/// carry an account or a device id.
/// </summary>
internal sealed partial class ShowsService(
    Database database,
    OperatorFiles files,
    ApiUsers users,
    ApiSettings settings,
    TimeProvider clock
) : IService
{
    public const int PageSize = 6;

    // How long a ban from the shows lasts; a second ban in that time starts no new week.
    public const int BanDays = 7;
    private const int LongestName = 32;
    private const int MostClaimedAtOnce = 50;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS show_entries (guid TEXT PRIMARY KEY, kind INTEGER, round INTEGER, player TEXT,
                owner_name TEXT, rig_name TEXT, vehicle_id TEXT, xml TEXT, stars INTEGER DEFAULT 0, votes INTEGER DEFAULT 0,
                created INTEGER, removed INTEGER DEFAULT 0);
            CREATE INDEX IF NOT EXISTS show_entries_round ON show_entries (kind, round);
            CREATE TABLE IF NOT EXISTS show_votes (entry TEXT, voter TEXT, stars INTEGER, day INTEGER, PRIMARY KEY (entry, voter));
            CREATE TABLE IF NOT EXISTS show_reports (entry TEXT, reporter TEXT, PRIMARY KEY (entry, reporter));
            CREATE TABLE IF NOT EXISTS show_awards (kind INTEGER, round INTEGER, place INTEGER, entry TEXT, player TEXT,
                gold INTEGER, money INTEGER, claimed INTEGER DEFAULT 0, PRIMARY KEY (kind, round, place));
            CREATE TABLE IF NOT EXISTS show_rounds (kind INTEGER, round INTEGER, settled INTEGER DEFAULT 0, PRIMARY KEY (kind, round));
            CREATE TABLE IF NOT EXISTS show_bans (kind INTEGER, player TEXT, PRIMARY KEY (kind, player));
            CREATE TABLE IF NOT EXISTS show_bans_until (player TEXT PRIMARY KEY, until INTEGER);
            CREATE TABLE IF NOT EXISTS show_epoch (at INTEGER);
            """
        );
        ApiRoutes api = new(routes, users, settings);
        MapCarShow(api);
        MapBoatShow(api);
    }

    /// <summary>The show's switches and clocks, as the menu's configuration carries them.</summary>
    public (ShowConfig Config, bool Full, int Stage) Current(ShowKind kind)
    {
        var schedule = Read().Of(kind);
        var now = Now;
        ShowConfig config = kind == ShowKind.Car ? new RemoteConfigCarShow() : new RemoteConfigBoatShow();
        config.Enabled = schedule.IsRunning;
        config.MaxEntries = schedule.MaxEntries;
        config.EntryFee = schedule.EntryFee;
        if (!schedule.IsRunning)
            return (Zeroed(config), false, 0);
        var round = schedule.RoundAt(now);
        var stage = schedule.StageAt(now);
        var untilOpen = stage == 0 ? schedule.StartOf(0) - now : TimeSpan.Zero;
        config.EntryTimeLeft = Span(stage == 1 ? schedule.VotingFrom(round) - now : untilOpen);
        config.VotingTimeLeft = Span(stage == 0 ? untilOpen : schedule.EndOf(round) - now);
        config.TimeUntilNextWinner = Span(stage == 0 ? untilOpen : schedule.EndOf(round) - now);
        var full = stage == 1 && PlayerEntries(kind, round) >= schedule.MaxEntries;
        return (config, full, stage);
    }

    private static ShowConfig Zeroed(ShowConfig config)
    {
        config.EntryTimeLeft = config.VotingTimeLeft = config.TimeUntilNextWinner = Span(TimeSpan.Zero);
        return config;
    }

    private static string Span(TimeSpan span) =>
        (span < TimeSpan.Zero ? TimeSpan.Zero : span).ToString(@"d\.hh\:mm\:ss");

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    private ShowsFile Read()
    {
        var shows = BackendJson.Read<ShowsFile>(files.Read("shows.json"));
        shows.CarShow.Epoch = shows.BoatShow.Epoch = Epoch();
        return shows;
    }

    private DateTime Epoch()
    {
        if (database.Number($"SELECT at FROM show_epoch") is not { } at)
        {
            at = new DateTimeOffset(Now.Date, TimeSpan.Zero).ToUnixTimeSeconds();
            database.Execute($"INSERT INTO show_epoch VALUES ({at})");
        }
        return DateTime.UnixEpoch.AddSeconds(at);
    }

    // ---- Pages ----

    private sealed record Page(int Total, List<CarShowEntry> Entries, List<int>? RandomOrder);

    private Page GetPage(ShowKind kind, int sort, int skip, bool randomOrder)
    {
        var shows = Read();
        var schedule = shows.Of(kind);
        skip = Math.Max(0, skip);
        if (!schedule.IsRunning || schedule.StageAt(Now) == 0)
            return new(0, [], randomOrder ? [0] : null);
        var round = schedule.RoundAt(Now);
        PrepareRounds(kind, schedule, round);
        var (total, entries) =
            sort == 2 ? HallOfFame(kind, skip) : RoundEntries(kind, round, sort, shows.ReportsToHide, skip);
        NumberEntries(entries);
        var pages = (Math.Max(total, 1) - 1) / PageSize + 1;
        return new(total, entries, randomOrder ? Shuffled(pages) : null);
    }

    /// <summary>The first places of every round, newest first, whatever their reports.</summary>
    private (int Total, List<CarShowEntry> Entries) HallOfFame(ShowKind kind, int skip)
    {
        var total = (int)(
            database.Number(
                $"SELECT count(*) FROM show_awards AS a JOIN show_entries AS e ON e.guid = a.entry WHERE a.kind = {(int)kind} AND a.place = 1 AND e.removed = 0"
            ) ?? 0
        );
        var entries = database.Query(
            $"""
            SELECT e.guid, e.owner_name, e.rig_name, e.vehicle_id, e.xml, e.stars, e.votes FROM show_awards AS a
            JOIN show_entries AS e ON e.guid = a.entry WHERE a.kind = {(int)kind} AND a.place = 1 AND e.removed = 0
            ORDER BY a.round DESC LIMIT {PageSize} OFFSET {skip}
            """,
            ReadEntry
        );
        return (total, entries);
    }

    /// <summary>The round's entries not hidden by reports: 1 best rated first, 3 in a mixed order, else newest first.</summary>
    private (int Total, List<CarShowEntry> Entries) RoundEntries(
        ShowKind kind,
        long round,
        int sort,
        int hide,
        int skip
    )
    {
        var total = (int)(
            database.Number(
                $"SELECT count(*) FROM show_entries AS e WHERE kind = {(int)kind} AND round = {round} AND removed = 0 AND (SELECT count(*) FROM show_reports WHERE entry = e.guid) < {hide}"
            ) ?? 0
        );
        var entries = sort switch
        {
            1 => database.Query(
                $"""
                SELECT guid, owner_name, rig_name, vehicle_id, xml, stars, votes FROM show_entries AS e
                WHERE kind = {(int)kind} AND round = {round} AND removed = 0 AND (SELECT count(*) FROM show_reports WHERE entry = e.guid) < {hide}
                ORDER BY CASE WHEN votes = 0 THEN 0 ELSE stars * 1.0 / votes END DESC, votes DESC, created
                LIMIT {PageSize} OFFSET {skip}
                """,
                ReadEntry
            ),
            3 => database.Query(
                $"""
                SELECT guid, owner_name, rig_name, vehicle_id, xml, stars, votes FROM show_entries AS e
                WHERE kind = {(int)kind} AND round = {round} AND removed = 0 AND (SELECT count(*) FROM show_reports WHERE entry = e.guid) < {hide}
                ORDER BY substr(guid, 10, 4), guid LIMIT {PageSize} OFFSET {skip}
                """,
                ReadEntry
            ),
            _ => database.Query(
                $"""
                SELECT guid, owner_name, rig_name, vehicle_id, xml, stars, votes FROM show_entries AS e
                WHERE kind = {(int)kind} AND round = {round} AND removed = 0 AND (SELECT count(*) FROM show_reports WHERE entry = e.guid) < {hide}
                ORDER BY created DESC, guid LIMIT {PageSize} OFFSET {skip}
                """,
                ReadEntry
            ),
        };
        return (total, entries);
    }

    private static List<int> Shuffled(int pages)
    {
        List<int> order = [.. Enumerable.Range(0, pages)];
        for (var i = order.Count - 1; i > 0; i--)
        {
            var j = Random.Shared.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    private static CarShowEntry ReadEntry(System.Data.Common.DbDataReader row)
    {
        var (stars, votes) = (row.GetInt64(5), row.GetInt32(6));
        return new()
        {
            EntryGuid = row.GetString(0),
            OwnerName = row.GetString(1),
            RigName = row.GetString(2),
            VehicleId = row.GetString(3),
            XmlData = row.GetString(4),
            Rating = votes == 0 ? 0m : Math.Round((decimal)stars / votes, 2),
            VoteCount = votes,
        };
    }

    private int PlayerEntries(ShowKind kind, long round) =>
        (int)(
            database.Number(
                $"SELECT count(*) FROM show_entries WHERE kind = {(int)kind} AND round = {round} AND removed = 0 AND player NOT LIKE 'seed:%'"
            ) ?? 0
        );

    // ---- Votes and reports ----

    /// <summary>
    /// The signed-in account, or without one the install: a run of the game that never signed in still enters and
    /// votes. The install's id is never shown to anyone, so it proves the entries made with it.
    /// </summary>
    private static string Caller(ApiCall call, string? install) =>
        call.TicketUser ?? (install is { Length: > 0 and <= 64 } ? "install:" + install : throw ApiRefusal.BadTicket());

    /// <summary>Whether an entry's player is the caller, by account or by the install it was made from.</summary>
    private static bool IsCaller(ApiCall call, string? install, string player) =>
        player == call.TicketUser || install is { Length: > 0 and <= 64 } && player == "install:" + install;

    private decimal Vote(ApiCall call, ShowKind kind, string? entryGuid, decimal rating, string? install)
    {
        var voter = Caller(call, install);
        if (rating is < 1 or > 5 || rating != Math.Floor(rating))
            throw ApiRefusal.Invalid("A vote is one to five whole stars.");
        var stars = (int)rating;
        var schedule = Read().Of(kind);
        var now = Now;
        var round = schedule.RoundAt(now);
        var entry = Entry(kind, entryGuid) ?? throw ApiRefusal.Invalid("There is no such entry.");
        if (!schedule.IsRunning || entry.Round != round || schedule.StageAt(now) != 2)
            throw ApiRefusal.Invalid("This entry is not taking votes.");
        if (IsCaller(call, install, entry.Player))
            throw ApiRefusal.Invalid("Nobody votes for their own entry.");
        var day = (long)(now - DateTime.UnixEpoch).TotalDays;
        return database.InTransaction(() =>
        {
            var votedToday =
                database.Number(
                    $"SELECT count(*) FROM show_votes WHERE voter = {voter} AND stars = {stars} AND day = {day}"
                ) ?? 0;
            // A day allows one 1-star vote, two 2-star votes, and so on up to five 5-star votes.
            if (votedToday >= stars)
                throw ApiRefusal.Invalid($"Today's {stars}-star votes are used up.");
            if (
                database.Execute($"INSERT OR IGNORE INTO show_votes VALUES ({entry.Guid}, {voter}, {stars}, {day})")
                == 1
            )
                database.Execute(
                    $"UPDATE show_entries SET stars = stars + {stars}, votes = votes + 1 WHERE guid = {entry.Guid}"
                );
            return RatingOf(entry.Guid);
        });
    }

    private decimal RatingOf(string guid) =>
        database
            .Query(
                $"SELECT stars, votes FROM show_entries WHERE guid = {guid}",
                row => row.GetInt32(1) == 0 ? 0m : Math.Round((decimal)row.GetInt64(0) / row.GetInt32(1), 2)
            )
            .Single();

    private void Report(ApiCall call, ShowKind kind, string? entryGuid, string? install)
    {
        var reporter = Caller(call, install);
        if (Entry(kind, entryGuid) is { } entry)
            database.Execute($"INSERT OR IGNORE INTO show_reports VALUES ({entry.Guid}, {reporter})");
    }

    /// <summary>
    /// Bans the owner of a live entry from both shows for <see cref="BanDays"/> days and takes the entry down. The
    /// answer names the owner by a fingerprint of their id, which stays the same for every ban of theirs; their id
    /// itself never leaves the server. The show's regulars cannot be banned: null.
    /// </summary>
    private string? Ban(ShowKind kind, string? entryGuid)
    {
        if (Entry(kind, entryGuid) is not { } entry || entry.Player.StartsWith("seed:", StringComparison.Ordinal))
            return null;
        var until = new DateTimeOffset(Now + TimeSpan.FromDays(BanDays)).ToUnixTimeSeconds();
        database.InTransaction(() =>
        {
            database.Execute(
                $"INSERT INTO show_bans_until VALUES ({entry.Player}, {until}) ON CONFLICT (player) DO UPDATE SET until = max(show_bans_until.until, excluded.until)"
            );
            return database.Execute($"UPDATE show_entries SET removed = 1 WHERE guid = {entry.Guid}");
        });
        return Signer.Fingerprint(entry.Player)[..16];
    }

    /// <summary>Staff take any live entry down, and any winner out of the Hall of Fame.</summary>
    private void TakeDown(ShowKind kind, string? entryGuid)
    {
        var entry = Entry(kind, entryGuid) ?? throw ApiRefusal.Invalid("There is no such entry.");
        database.Execute($"UPDATE show_entries SET removed = 1 WHERE guid = {entry.Guid}");
    }

    private sealed record StoredEntry(string Guid, long Round, string Player);

    private StoredEntry? Entry(ShowKind kind, string? guid) =>
        guid is { Length: > 0 and <= 64 }
            ? database
                .Query(
                    $"SELECT guid, round, player FROM show_entries WHERE guid = {guid} AND kind = {(int)kind} AND removed = 0",
                    row => new StoredEntry(row.GetString(0), row.GetInt64(1), row.GetString(2))
                )
                .FirstOrDefault()
            : null;
}

using Gravelhawk.Backend.Tournaments;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Tournaments;

/// <summary>
/// What the tournament service keeps: the runs it has taken in from telemetry with its verdict on each, the ghosts and
/// the prizes. Runs reach it only as telemetry events; it reads those it has not yet seen before answering anything.
/// </summary>
internal sealed partial class TournamentStore(Database database)
{
    public const string QualifierEvent = "race.completed";
    public const string BracketEvent = "bracket_event_round_win";
    public const string QualifierPhase = "qualifier";
    public const string FridayPhase = "friday";
    public const int LongestRaceId = 64;
    public const int LongestDriverName = 32;

    /// <summary>The most telemetry events one step takes in, so that a long backlog holds the store a short while.</summary>
    private const int EventsAtOnce = 500;

    public void Create() =>
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS tournament_runs (
                tournament TEXT, player TEXT, race TEXT, phase TEXT, slot INTEGER, elapsed REAL, reaction REAL,
                occurred INTEGER, integrity TEXT, counted INTEGER, reason TEXT, result TEXT,
                PRIMARY KEY (tournament, player, race));
            CREATE INDEX IF NOT EXISTS tournament_runs_race ON tournament_runs (tournament, race);
            CREATE TABLE IF NOT EXISTS tournament_ghosts (
                tournament TEXT, race TEXT, id TEXT UNIQUE, player TEXT, bytes BLOB, sha TEXT,
                PRIMARY KEY (tournament, race));
            CREATE TABLE IF NOT EXISTS tournament_grants (
                id TEXT PRIMARY KEY, tournament TEXT, player TEXT, status TEXT, currency TEXT, amount INTEGER,
                outcome TEXT, releasable INTEGER, granted INTEGER, claimed INTEGER, expires INTEGER);
            CREATE TABLE IF NOT EXISTS tournament_issued (tournament TEXT PRIMARY KEY);
            CREATE TABLE IF NOT EXISTS tournament_progress (name TEXT PRIMARY KEY, value INTEGER);
            CREATE TABLE IF NOT EXISTS tournament_names (
                tournament TEXT, player TEXT, name TEXT, PRIMARY KEY (tournament, player));
            """
        );

    /// <summary>The driver name a run carries, trimmed; none when it is blank, too long or holds a control character.</summary>
    public static string? CheckedName(string? given) =>
        given?.Trim() is { Length: > 0 and <= LongestDriverName } name && !name.Any(char.IsControl) ? name : null;

    public static bool IsRaceId(string? race) =>
        race is { Length: > 0 and <= LongestRaceId } && race.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Takes in the runs that telemetry has received since the last call, judging each once.</summary>
    /// <remarks>
    /// The step holds the whole store, as telemetry's own store of events does, so no event is being stored meanwhile
    /// and every row numbered up to the newest is already there, on PostgreSQL too, where rows of transactions running
    /// side by side could otherwise be seen out of their order. The newest is read first and bounds the events read, so
    /// that progress never passes a row that was not read.
    /// </remarks>
    public void Ingest(Func<string, Run, string?> judge)
    {
        if (!database.HasTable("telemetry"))
            return;
        database.InTransaction(() =>
        {
            var from = TelemetryRead();
            var last = database.Number($"SELECT max(rowid) FROM telemetry") ?? from;
            var events = database.Query(
                $"SELECT rowid, player, envelope FROM telemetry WHERE rowid > {from} AND rowid <= {last} AND name IN ({QualifierEvent}, {BracketEvent}) ORDER BY rowid LIMIT {EventsAtOnce}",
                row => (Row: row.GetInt64(0), Player: row.GetString(1), Envelope: row.GetString(2))
            );
            foreach (var (_, player, envelope) in events)
                if (Run.From(player, envelope) is { } run)
                    Keep(run, judge(player, run));
            var upTo = events.Count == EventsAtOnce ? events[^1].Row : last;
            return database.Execute(
                $"INSERT INTO tournament_progress VALUES ('telemetry', {upTo}) ON CONFLICT (name) DO UPDATE SET value = excluded.value"
            );
        });
    }

    /// <summary>The number of the newest telemetry event that has been taken in, or 0.</summary>
    public long TelemetryRead() =>
        database.Number($"SELECT value FROM tournament_progress WHERE name = 'telemetry'") ?? 0;

    public string? OwnerOf(string tournament, string race) =>
        database.Text(
            $"SELECT player FROM tournament_runs WHERE tournament = {tournament} AND race = {race} ORDER BY rowid LIMIT 1"
        );

    /// <summary>Whether a counted Friday run already fills that slot of the player's.</summary>
    public bool SlotFilled(string tournament, string player, int slot) =>
        database.Text(
            $"SELECT race FROM tournament_runs WHERE tournament = {tournament} AND player = {player} AND phase = {FridayPhase} AND slot = {slot} AND counted = 1 LIMIT 1"
        )
            is not null;

    public PlayerRunStatusResponse? RunStatus(string tournament, string player, string race) =>
        database
            .Query(
                $"SELECT integrity, counted, reason FROM tournament_runs WHERE tournament = {tournament} AND player = {player} AND race = {race}",
                row => new PlayerRunStatusResponse
                {
                    IngestStatus = "present",
                    Integrity = row.GetString(0),
                    Counted = row.GetInt64(1) == 1,
                    NotCountedReason = row.IsDBNull(2) ? null : row.GetString(2),
                    DeclineReason = row.IsDBNull(2) ? null : row.GetString(2),
                }
            )
            .FirstOrDefault();

    public List<PlayerRunRecord> Runs(string tournament, string player, bool validOnly) =>
        database.Query(
            $"SELECT race, phase, slot, elapsed, reaction, occurred, integrity, counted, reason FROM tournament_runs WHERE tournament = {tournament} AND player = {player} AND (counted = 1 OR {(validOnly ? 0 : 1)} = 1) ORDER BY occurred",
            row =>
            {
                var phase = row.GetString(1);
                return new PlayerRunRecord
                {
                    RaceId = row.GetString(0),
                    Phase = phase,
                    PhaseKey = phase,
                    RoundIndex = phase == FridayPhase ? (int)row.GetInt64(2) - 1 : null,
                    ElapsedTime = row.GetDouble(3),
                    ReactionTime = row.GetDouble(4),
                    PackageSeconds = row.GetDouble(3) + row.GetDouble(4),
                    OccurredAt = DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(5)).UtcDateTime,
                    Integrity = row.GetString(6),
                    Counted = row.GetInt64(7) == 1,
                    NotCountedReason = row.IsDBNull(8) ? null : row.GetString(8),
                };
            }
        );

    /// <summary>Each player's best counted qualifying run, fastest first; the earlier of equal times ranks higher.</summary>
    public List<StandingRow> Standings(string tournament, int bucketSize)
    {
        var rows = database.Query(
            $"""
            SELECT r.player, min(r.elapsed), max(coalesce(n.name, p.name)) FROM tournament_runs r
                LEFT JOIN players p ON p.id = r.player
                LEFT JOIN tournament_names n ON n.tournament = r.tournament AND n.player = r.player
            WHERE r.tournament = {tournament} AND r.phase = {QualifierPhase} AND r.counted = 1
            GROUP BY r.player ORDER BY min(r.elapsed), min(r.occurred)
            """,
            row => new StandingRow
            {
                PlayerId = row.GetString(0),
                BestElapsedTime = row.GetDouble(1),
                DisplayName = row.IsDBNull(2) ? null : row.GetString(2),
            }
        );
        for (var at = 0; at < rows.Count; at++)
            (rows[at].Rank, rows[at].Tier, rows[at].BucketIndex, rows[at].IsBucketWinner) = (
                at + 1,
                1,
                at / bucketSize,
                at % bucketSize == 0
            );
        return rows;
    }

    /// <summary>Each player's best finished Friday run.</summary>
    public Dictionary<string, double> FridayBest(string tournament) =>
        database
            .Query(
                $"SELECT player, min(elapsed) FROM tournament_runs WHERE tournament = {tournament} AND phase = {FridayPhase} AND counted = 1 AND result != 'dnf' GROUP BY player",
                row => (Player: row.GetString(0), Best: row.GetDouble(1))
            )
            .ToDictionary(pair => pair.Player, pair => pair.Best);

    /// <summary>The five Friday slots of a player: the latest run in each.</summary>
    public List<RoundSlotStatus> Slots(string tournament, string player)
    {
        var filled = database
            .Query(
                $"SELECT slot, result, occurred FROM tournament_runs WHERE tournament = {tournament} AND player = {player} AND phase = {FridayPhase} AND counted = 1 ORDER BY occurred",
                row => (Slot: (int)row.GetInt64(0), Result: row.GetString(1), At: row.GetInt64(2))
            )
            .GroupBy(run => run.Slot)
            .ToDictionary(group => group.Key, group => group.Last());
        return
        [
            .. Enumerable
                .Range(1, BracketRoundRequest.FridaySlots)
                .Select(slot =>
                    filled.TryGetValue(slot, out var run)
                        ? new RoundSlotStatus
                        {
                            Slot = slot,
                            Result = run.Result,
                            IsDnf = run.Result == BracketRoundResults.DidNotFinish,
                            OccurredAt = DateTimeOffset.FromUnixTimeMilliseconds(run.At).UtcDateTime,
                        }
                        : new RoundSlotStatus { Slot = slot, Result = "pending" }
                ),
        ];
    }

    public string? BestRace(string tournament, string player) =>
        database.Text(
            $"SELECT race FROM tournament_runs WHERE tournament = {tournament} AND player = {player} AND phase = {QualifierPhase} AND counted = 1 ORDER BY elapsed, occurred LIMIT 1"
        );

    private void Keep(Run run, string? refusal)
    {
        database.Execute(
            $"""
            INSERT OR IGNORE INTO tournament_runs VALUES ({run.Tournament}, {run.Player}, {run.Race}, {run.Phase}, {run.Slot},
                {run.Elapsed}, {run.Reaction}, {run.OccurredAt}, {(refusal is null ? "clear" : "rejected")},
                {(refusal is null ? 1 : 0)}, {refusal}, {run.Result})
            """
        );
        // The standings show the name the player drove under last; without one they keep the account's guest name.
        if (refusal is null && run.DriverName is { } name)
            database.Execute(
                $"INSERT INTO tournament_names VALUES ({run.Tournament}, {run.Player}, {name}) ON CONFLICT (tournament, player) DO UPDATE SET name = excluded.name"
            );
    }

    /// <summary>One run as its telemetry event carries it.</summary>
    public sealed record Run(
        string Tournament,
        string Player,
        string Race,
        string Phase,
        int Slot,
        double Elapsed,
        double Reaction,
        long OccurredAt,
        string Result,
        string? CarClass,
        string? VehicleClass,
        string? DriverName
    )
    {
        public static Run? From(string player, string envelopeJson)
        {
            try
            {
                var envelope = JObject.Parse(envelopeJson);
                if (envelope["payload"] is not JObject payload)
                    return null;
                var name = (string?)envelope["event_name"];
                var (tournament, race) = ((string?)payload["tournament_id"], (string?)payload["race_id"]);
                if (tournament is null || !IsRaceId(race))
                    return null;
                var friday = name == BracketEvent;
                return new(
                    tournament,
                    player,
                    race!,
                    friday ? FridayPhase : QualifierPhase,
                    friday ? (int?)payload["submission_slot"] ?? 0 : 0,
                    (double?)payload["elapsed_time"] ?? 0,
                    Math.Max(0, (double?)payload["reaction_time"] ?? 0),
                    (long?)envelope["occurred_at"] ?? 0,
                    friday ? ((string?)payload["result"] ?? "win").ToLowerInvariant() : "finished",
                    (string?)payload["car_class"],
                    (string?)payload["vehicle_class"],
                    CheckedName((string?)payload["display_name"])
                );
            }
            catch (Exception problem)
                when (problem
                        is Newtonsoft.Json.JsonException
                            or FormatException
                            or InvalidCastException
                            or OverflowException
                            or ArgumentException
                )
            {
                return null;
            }
        }
    }
}

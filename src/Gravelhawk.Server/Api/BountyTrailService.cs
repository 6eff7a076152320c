using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The bounty trail: rounds of a fixed length from the schedule in "bounty-trail.json", each on the next trail of its
/// list. A run's time is kept as an entry of the round; the standings rank each player's best, and once a round is
/// over its first places claim their gold. A few rivals of the schedule stand in every round, so nobody races alone.
/// </summary>
internal sealed class BountyTrailService(
    Database database,
    OperatorFiles files,
    ApiUsers users,
    ApiSettings settings,
    TimeProvider clock
) : IService
{
    private const int StandingsShown = 10;
    private const int MostClaimedAtOnce = 50;
    private const int LongestName = 32;

    /// <summary>
    /// A player's newest entries of a round kept beside the best: as many as the game itself keeps to claim with, so
    /// that a player who saves without end fills neither the table nor the standings' reading of it.
    /// </summary>
    internal const int NewestKeptPerRound = 10;

    /// <summary>A day in hundredths of a second: no run is longer.</summary>
    private const int LongestRun = 24 * 60 * 60 * 100;

    private const string RivalPrefix = "rival:";

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS bounty_entries (guid TEXT PRIMARY KEY, round INTEGER, player TEXT, owner_name TEXT, finish INTEGER, saved INTEGER, claimed INTEGER DEFAULT 0);
            CREATE INDEX IF NOT EXISTS bounty_entries_round ON bounty_entries (round, finish);
            CREATE TABLE IF NOT EXISTS bounty_awards (round INTEGER, player TEXT, gold INTEGER, PRIMARY KEY (round, player));
            """
        );
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.GravelhawkBountyTrailEntrySave, Save);
        api.Handle(Endpoints.GravelhawkBountyTrailAwardClaim, Claim);
    }

    /// <summary>The running round as the menu's configuration tells it; off when the schedule is.</summary>
    public RemoteConfigBountyTrail Current()
    {
        var schedule = Schedule();
        if (!schedule.Enabled || schedule.Trails.Count == 0 || schedule.RoundHours <= 0)
            return new() { Enabled = false, TimeLeft = "00:00:00" };
        var now = clock.GetUtcNow().UtcDateTime;
        var round = schedule.RoundAt(now);
        var trail = schedule.TrailOf(round)!;
        var awards = schedule.AwardGold;
        return new()
        {
            Enabled = true,
            MapName = trail.MapName,
            MapTrailID = trail.MapTrailID,
            TimeLeft = (schedule.EndOf(round) - now).ToString(@"d\.hh\:mm\:ss"),
            StageID = (int)round,
            AwardAmountGold = awards.ElementAtOrDefault(0),
            AwardAmountGold2nd = awards.ElementAtOrDefault(1),
            AwardAmountGold3rd = awards.ElementAtOrDefault(2),
        };
    }

    private GravelhawkBountyTrailEntrySaveResult Save(ApiCall call, GravelhawkBountyTrailEntrySaveRequest request)
    {
        if (request.FinishTime is <= 0 or > LongestRun)
            throw ApiRefusal.Invalid("A finish time is a positive number of hundredths, at most a day.");
        var schedule = Schedule();
        if (!schedule.Enabled || schedule.RoundHours <= 0)
            throw ApiRefusal.Invalid("No bounty trail is running.");
        var player = Player(call, request);
        var name = request.OwnerName?.Trim() is { Length: > 0 } given
            ? given[..Math.Min(given.Length, LongestName)]
            : "Driver";
        var now = clock.GetUtcNow();
        var round = schedule.RoundAt(now.UtcDateTime);
        var guid = Guid.NewGuid().ToString();
        database.InTransaction(() =>
        {
            SeedRivals(schedule, round);
            database.Execute(
                $"INSERT INTO bounty_entries (guid, round, player, owner_name, finish, saved) VALUES ({guid}, {round}, {player}, {name}, {request.FinishTime}, {now.ToUnixTimeSeconds()})"
            );
            return database.Execute(
                $"""
                DELETE FROM bounty_entries WHERE round = {round} AND player = {player}
                    AND guid NOT IN (SELECT guid FROM bounty_entries WHERE round = {round} AND player = {player}
                        ORDER BY saved DESC, rowid DESC LIMIT {NewestKeptPerRound})
                    AND guid != (SELECT guid FROM bounty_entries WHERE round = {round} AND player = {player}
                        ORDER BY finish, saved LIMIT 1)
                """
            );
        });
        return new() { EntryGuid = guid, Leaderboard = Standings(round, player) };
    }

    /// <summary>Pays each player once a round, for a place among the first of a round that is over.</summary>
    private GravelhawkBountyTrailAwardClaimResult Claim(ApiCall call, GravelhawkBountyTrailAwardClaimRequest request)
    {
        var asked = (request.EntryGuids ?? [])
            .Where(guid => guid is { Length: > 0 and <= 64 })
            .Distinct()
            .Take(MostClaimedAtOnce);
        var schedule = Schedule();
        var now = clock.GetUtcNow().UtcDateTime;
        var result = new GravelhawkBountyTrailAwardClaimResult();
        database.InTransaction(() =>
        {
            foreach (var guid in asked)
            {
                var entry = database
                    .Query(
                        $"SELECT round, player FROM bounty_entries WHERE guid = {guid} AND claimed = 0",
                        row => (Round: row.GetInt64(0), Player: row.GetString(1))
                    )
                    .FirstOrDefault();
                // The id is the proof for a run saved without an account; one saved with an account needs it again.
                if (entry.Player is null || schedule.EndOf(entry.Round) > now)
                    continue;
                if (!entry.Player.StartsWith("install:", StringComparison.Ordinal) && entry.Player != call.TicketUser)
                    continue;
                database.Execute($"UPDATE bounty_entries SET claimed = 1 WHERE guid = {guid}");
                var place = PlaceOf(entry.Round, entry.Player);
                var gold = place >= 1 ? schedule.AwardGold.ElementAtOrDefault(place - 1) : 0;
                if (gold <= 0)
                    continue;
                if (
                    database.Execute(
                        $"INSERT OR IGNORE INTO bounty_awards VALUES ({entry.Round}, {entry.Player}, {gold})"
                    ) == 0
                )
                    continue;
                result.isWinner = true;
                result.GoldAward += gold;
                result.Place = result.Place == 0 ? place : Math.Min(result.Place, place);
            }
            return 0;
        });
        return result;
    }

    private static string Player(ApiCall call, GravelhawkBountyTrailEntrySaveRequest request)
    {
        if (call.TicketUser is not null)
            return call.Owner(request.UserGuid);
        return request.UserGuidAnonymous is { Length: > 0 and <= 64 } install
            ? "install:" + install
            : throw ApiRefusal.Invalid("Say who drove.");
    }

    /// <summary>Each player's best run of the round, fastest first; only the caller's own rows carry their ids.</summary>
    private List<BountyTrailEntry> Standings(long round, string caller) =>
        [
            .. Bests(round)
                .Take(StandingsShown)
                .Select(
                    (best, i) =>
                        new BountyTrailEntry
                        {
                            EntryGuid = best.Player == caller ? best.Guid : null,
                            UserGuid = best.Player == caller ? caller : null,
                            OwnerName = best.Name,
                            FinishTime = best.Finish,
                            Place = i + 1,
                        }
                ),
        ];

    private int PlaceOf(long round, string player) =>
        Bests(round).FindIndex(best => best.Player == player) is var index and >= 0 ? index + 1 : 0;

    private List<(string Guid, string Player, string Name, int Finish)> Bests(long round) =>
        database.Query(
            $"""
            SELECT guid, player, owner_name, finish FROM bounty_entries AS e
            WHERE round = {round} AND guid = (
                SELECT guid FROM bounty_entries WHERE round = e.round AND player = e.player ORDER BY finish, saved LIMIT 1)
            ORDER BY finish, saved
            """,
            row => (row.GetString(0), row.GetString(1), row.GetString(2), row.GetInt32(3))
        );

    private void SeedRivals(BountySchedule schedule, long round)
    {
        // Rivals pace the round's own trail: one pace for every trail put them out of reach on the long ones and
        // behind any finisher on the short ones.
        var par = schedule.TrailOf(round)?.RivalPar is > 0 and var own ? own : schedule.RivalPar;
        for (var i = 0; i < schedule.Rivals.Count; i++)
        {
            var rival = schedule.Rivals[i];
            var finish = (int)Math.Round(par * rival.Share);
            database.Execute(
                $"INSERT OR IGNORE INTO bounty_entries (guid, round, player, owner_name, finish, saved) VALUES ({$"{RivalPrefix}{round}:{i}"}, {round}, {RivalPrefix + i}, {rival.OwnerName}, {finish}, 0)"
            );
        }
    }

    private BountySchedule Schedule() => BackendJson.Read<BountySchedule>(files.Read("bounty-trail.json"));

    private sealed class BountySchedule
    {
        public bool Enabled { get; set; }
        public DateTime Start { get; set; }
        public double RoundHours { get; set; }
        public List<int> AwardGold { get; set; } = [];
        public List<BountyRoundTrail> Trails { get; set; } = [];
        public List<BountyRival> Rivals { get; set; } = [];

        /// <summary>Hundredths that a rival's share is taken of.</summary>
        public int RivalPar { get; set; } = 12000;

        public long RoundAt(DateTime utc) =>
            Math.Max(0, (long)Math.Floor((utc - Start.ToUniversalTime()).TotalHours / RoundHours));

        public DateTime EndOf(long round) => Start.ToUniversalTime().AddHours(RoundHours * (round + 1));

        public BountyRoundTrail? TrailOf(long round) => Trails.Count == 0 ? null : Trails[(int)(round % Trails.Count)];
    }

    private sealed class BountyRoundTrail
    {
        public string MapName { get; set; } = "";
        public int MapTrailID { get; set; }

        /// <summary>Hundredths that the rivals' shares are taken of on this trail; 0 takes the schedule's.</summary>
        public int RivalPar { get; set; }
    }

    private sealed class BountyRival
    {
        public string OwnerName { get; set; } = "";
        public double Share { get; set; } = 1;
    }
}

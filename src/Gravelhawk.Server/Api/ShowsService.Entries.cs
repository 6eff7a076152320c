/*
 * Runs a show's rounds from entry to payout, with no timer: calls that enter, claim or ask for the
 * winner first go through PrepareRounds, which catches up on whatever the clock has passed. That
 * step seeds the regulars and has Settle turn ended rounds into award rows, which Claim and Winner
 * then read. Progress lives in the database, in show_rounds, show_entries and show_awards, so each
 * step is written to do nothing the second time. Car and boat rows share these tables and are told
 * apart by kind, which the queries must carry unless they go by an entry's guid.
 */
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Api;

// Entering, removing, the regulars' entries, settling a round that is over, and paying its awards.
internal sealed partial class ShowsService
{
    /// <summary>
    /// Marks a regular's rows: the first regular gets "seed:0" as both player and vehicle_id.
    /// </summary>
    private const string SeedPrefix = "seed:";

    /// <summary>
    /// Guid is null when the entry was turned away, and then Full or Limit says why; New is false
    /// when an existing stand was updated.
    /// </summary>
    private sealed record Entered(string? Guid, bool Full, bool Limit, bool New);

    private Entered Enter(ApiCall call, ShowKind kind, CarShowEntry? entry)
    {
        var player = call.TicketUser is null ? Caller(call, entry?.UserGuidAnonymous) : call.Owner(entry?.UserGuid);
        var shows = Read();
        var schedule = shows.Of(kind);
        if (entry is null)
            throw ApiRefusal.Invalid("Send the entry.");
        if (IsBanned(kind, player))
            throw new ApiRefusal(403, "Banned from this show.", SelvarinErrorCode.BannedUser);
        var now = Now;
        if (!schedule.IsRunning || schedule.StageAt(now) != 1)
            throw ApiRefusal.Invalid("The show is not taking entries.");
        var xml = CheckedDocument(entry.XmlData, shows.LargestDocument);
        var vehicleId = entry.VehicleId?.Trim() is { Length: > 0 and <= 64 } id
            ? id
            : throw ApiRefusal.Invalid("Say which of your vehicles this is.");
        var owner = Trimmed(entry.OwnerName, "Driver");
        var rig = Trimmed(entry.RigName, "My rig");
        var round = schedule.RoundAt(now);
        // Counting and inserting share one transaction, so the limits are checked against the same
        // rows the insert adds to. PrepareRounds opens its own transaction inside this one, so
        // InTransaction has to allow nesting.
        return database.InTransaction(() =>
        {
            PrepareRounds(kind, schedule, round);
            // Entries taken back are left out, so removing one frees the player's place for
            // another vehicle.
            var mine = database.Query(
                $"SELECT guid, vehicle_id FROM show_entries WHERE kind = {(int)kind} AND round = {round} AND player = {player} AND removed = 0",
                row => (Guid: row.GetString(0), Vehicle: row.GetString(1))
            );
            // The same vehicle again brings its new look to the stand it has.
            if (mine.FirstOrDefault(own => own.Vehicle == vehicleId) is { Guid: not null } again)
            {
                // Stars, votes and created stay as they were. This comes before both limits, so a
                // player can still update a stand when the show is full.
                database.Execute(
                    $"UPDATE show_entries SET xml = {xml}, rig_name = {rig}, owner_name = {owner} WHERE guid = {again.Guid}"
                );
                return new Entered(again.Guid, false, false, false);
            }
            // Checked before the show's own limit, so a player who has used up their entries is
            // told Limit even when the show is full as well.
            if (mine.Count >= schedule.EntriesPerPlayer)
                return new Entered(null, false, true, false);
            if (PlayerEntries(kind, round) >= schedule.MaxEntries)
                return new Entered(null, true, false, false);
            var guid = Guid.NewGuid().ToString();
            database.Execute(
                $"INSERT INTO show_entries (guid, kind, round, player, owner_name, rig_name, vehicle_id, xml, created) VALUES ({guid}, {(int)kind}, {round}, {player}, {owner}, {rig}, {vehicleId}, {xml}, {new DateTimeOffset(now).ToUnixTimeMilliseconds()})"
            );
            return new Entered(guid, false, false, true);
        });
    }

    /// <summary>
    /// Null or blank text gives the fallback; longer text is cut to LongestName characters after
    /// trimming, not refused.
    /// </summary>
    private static string Trimmed(string? given, string otherwise) =>
        given?.Trim() is { Length: > 0 } text ? text[..Math.Min(text.Length, LongestName)] : otherwise;

    /// <summary>Only a vehicle document of a model name goes on a stand: other players' games will build it.</summary>
    private static string CheckedDocument(string? xml, int largest)
    {
        if (string.IsNullOrEmpty(xml) || xml.Length > largest)
            throw ApiRefusal.Invalid("The vehicle's document is missing or too long.");
        try
        {
            // A leading byte order mark is trimmed because the reader would reject it in a string.
            // A document type declaration raises XmlException and ends in the refusal below.
            using var reader = XmlReader.Create(
                new StringReader(xml.TrimStart('\uFEFF')),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }
            );
            // Skips the declaration, comments and white space up to the root element, so a wrong
            // root is refused before the whole document is loaded.
            reader.MoveToContent();
            if (reader.LocalName != "VehicleData")
                throw ApiRefusal.Invalid("That is not a vehicle's document.");
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            var name = document.DocumentElement?["VehicleName"]?.InnerText ?? "";
            if (!Guards.Ids.IsModelName(name))
                throw ApiRefusal.Invalid("The vehicle's model is not a model name.");
        }
        catch (XmlException)
        {
            throw ApiRefusal.Invalid("The vehicle's document does not read.");
        }
        // The text is returned as it was sent, not as parsed, so a byte order mark stays in it.
        return xml;
    }

    /// <summary>
    /// A row in show_bans covers one show and has no end, while one in show_bans_until covers both
    /// shows until its time, in Unix seconds, has passed.
    /// </summary>
    private bool IsBanned(ShowKind kind, string player) =>
        database.Number($"SELECT 1 FROM show_bans WHERE kind = {(int)kind} AND player = {player}") is not null
        || database.Number(
            $"SELECT 1 FROM show_bans_until WHERE player = {player} AND until > {new DateTimeOffset(Now).ToUnixTimeSeconds()}"
        )
            is not null;

    private void Remove(ApiCall call, ShowKind kind, string? entryGuid, string? install)
    {
        Caller(call, install);
        var schedule = Read().Of(kind);
        var entry = Entry(kind, entryGuid) ?? throw ApiRefusal.Invalid("There is no such entry.");
        if (!IsCaller(call, install, entry.Player))
            throw ApiRefusal.NotYours();
        if (entry.Round != schedule.RoundAt(Now) || schedule.StageAt(Now) != 1)
            throw ApiRefusal.Invalid("Entries can only be taken back while the show takes them.");
        // The row is only marked, so queries that must not see it, such as the ranking and the
        // winner, have to ask for removed = 0.
        database.Execute($"UPDATE show_entries SET removed = 1 WHERE guid = {entry.Guid}");
    }

    /// <summary>Pays the caller's own awards among these entries, each once.</summary>
    private (bool Won, int Place, int Gold, int Money) Claim(
        ApiCall call,
        ShowKind kind,
        List<string>? entryGuids,
        string? install
    )
    {
        Caller(call, install);
        var schedule = Read().Of(kind);
        // Settles a round that has just ended, so its awards exist before they are looked up.
        if (schedule.IsRunning)
            PrepareRounds(kind, schedule, schedule.RoundAt(Now));
        var asked = (entryGuids ?? [])
            .Where(guid => guid is { Length: > 0 and <= 64 })
            .Distinct()
            .Take(MostClaimedAtOnce);
        // Reading unclaimed rows and marking them belong together: a repeated claim finds claimed
        // = 1 and adds nothing. The method returns the sums and credits no one itself.
        return database.InTransaction(() =>
        {
            var (won, place, gold, money) = (false, 0, 0, 0);
            foreach (var guid in asked)
            {
                var awards = database
                    .Query(
                        $"SELECT round, place, gold, money, player FROM show_awards WHERE kind = {(int)kind} AND entry = {guid} AND claimed = 0",
                        row =>
                            (
                                Round: row.GetInt64(0),
                                Place: row.GetInt32(1),
                                Gold: row.GetInt32(2),
                                Money: row.GetInt32(3),
                                Player: row.GetString(4)
                            )
                    )
                    .Where(award => IsCaller(call, install, award.Player));
                foreach (var award in awards)
                {
                    database.Execute(
                        $"UPDATE show_awards SET claimed = 1 WHERE kind = {(int)kind} AND round = {award.Round} AND place = {award.Place}"
                    );
                    (won, gold, money) = (true, gold + award.Gold, money + award.Money);
                    // Gold and money add up, but the place is the best one: awards for places 3
                    // and 1 report 1. 0 stands for no award yet.
                    place = place == 0 ? award.Place : Math.Min(place, award.Place);
                }
            }
            return (won, place, gold, money);
        });
    }

    /// <summary>The first place of the last round that is over, or null before one is.</summary>
    private CarShowWinner? Winner(ShowKind kind)
    {
        var schedule = Read().Of(kind);
        if (!schedule.IsRunning)
            return null;
        PrepareRounds(kind, schedule, schedule.RoundAt(Now));
        // Removed entries are filtered out before the latest round is picked, so if the last
        // winner is gone, an earlier round's winner is shown.
        return database
            .Query(
                $"""
                SELECT e.guid, e.owner_name, e.rig_name, e.xml FROM show_awards AS a JOIN show_entries AS e ON e.guid = a.entry
                WHERE a.kind = {(int)kind} AND a.place = 1 AND e.removed = 0 ORDER BY a.round DESC LIMIT 1
                """,
                row => new CarShowWinner
                {
                    EntryGuid = row.GetString(0),
                    OwnerName = row.GetString(1),
                    RigName = row.GetString(2),
                    XmlData = row.GetString(3),
                    MainMenuPrice = schedule.WinnerPrice,
                }
            )
            .FirstOrDefault();
    }

    // ---- Rounds ----

    /// <summary>
    /// Seeds the running round and the one before it, and settles the one before it once it is over, so that a new
    /// server has a winner and full stands from its first call.
    /// </summary>
    private void PrepareRounds(ShowKind kind, ShowSchedule schedule, long round)
    {
        // Nothing is seeded before the first round. In round 0 the loop below also seeds round -1,
        // which is then settled at once and supplies the first winner.
        if (schedule.StageAt(Now) == 0)
            return;
        database.InTransaction(() =>
        {
            for (var past = round - 1; past <= round; past++)
                Seed(kind, schedule, past);
            // Rounds that ended while nobody called are settled all the same, oldest first.
            var unsettled = database.Query(
                $"SELECT round FROM show_rounds WHERE kind = {(int)kind} AND settled = 0 AND round < {round} ORDER BY round",
                row => row.GetInt64(0)
            );
            // If the last call came in round 3 and the next comes in round 7, rounds 6 and 7 are
            // seeded, then 3 and 6 are settled; 4 and 5 get no row.
            foreach (var over in unsettled)
                Settle(kind, schedule, over);
            return 0;
        });
    }

    private void Seed(ShowKind kind, ShowSchedule schedule, long round)
    {
        // The row in show_rounds doubles as the mark that seeding is done: no row inserted means
        // it was there already. Changed seeds therefore show only in rounds not yet seeded.
        if (database.Execute($"INSERT OR IGNORE INTO show_rounds (kind, round) VALUES ({(int)kind}, {round})") == 0)
            return;
        var start = new DateTimeOffset(schedule.StartOf(round)).ToUnixTimeMilliseconds();
        for (var i = 0; i < schedule.Seeds.Count; i++)
        {
            var seed = schedule.Seeds[i];
            if (SeedDocument(seed) is not { } xml)
                continue;
            // For 100 votes and a rating of 4, a jitter of 1 in both gives 140 votes and 644
            // stars, an average of 4.6; -1 in both gives 60 votes and 204 stars, 3.4. Stars hold
            // the sum, not the average, and at least one vote keeps that average defined. The 99
            // added to the index draws the rating's jitter from another hash than the votes'.
            var votes = Math.Max(1, seed.Votes + (int)(Jitter(kind, round, i) * 40));
            var stars = (long)Math.Round(Math.Clamp(seed.Rating + Jitter(kind, round, i + 99) * 0.6, 1, 5) * votes);
            // Each regular is dated a minute before the previous one, starting at the round's
            // start, so equal average and votes are still put in a fixed order.
            database.Execute(
                $"INSERT OR IGNORE INTO show_entries (guid, kind, round, player, owner_name, rig_name, vehicle_id, xml, stars, votes, created) VALUES ({SeedGuid(kind, round, i)}, {(int)kind}, {round}, {SeedPrefix + i}, {seed.OwnerName}, {seed.RigName}, {SeedPrefix + i}, {xml}, {stars}, {votes}, {start - i * 60000})"
            );
        }
    }

    private void Settle(ShowKind kind, ShowSchedule schedule, long round)
    {
        var hide = Read().ReportsToHide;
        // Ranks by average, then more votes, then earlier entry: 45 stars from 10 votes (4.5) beat
        // 440 from 100 (4.4). The factor 1.0 keeps the division from dropping fractions. At least
        // one row is asked for even without awards, because Winner needs a first place.
        var ranked = database.Query(
            $"""
            SELECT guid, player FROM show_entries AS e WHERE kind = {(int)kind} AND round = {round} AND removed = 0
                AND (SELECT count(*) FROM show_reports WHERE entry = e.guid) < {hide}
            ORDER BY CASE WHEN votes = 0 THEN 0 ELSE stars * 1.0 / votes END DESC, votes DESC, created
            LIMIT {Math.Max(1, schedule.Awards.Count)}
            """,
            row => (Guid: row.GetString(0), Player: row.GetString(1))
        );
        for (var place = 1; place <= ranked.Count; place++)
        {
            // A place without a configured award is recorded with no gold and no money.
            var award = schedule.Awards.ElementAtOrDefault(place - 1) ?? new ShowAward();
            database.Execute(
                $"INSERT OR IGNORE INTO show_awards (kind, round, place, entry, player, gold, money) VALUES ({(int)kind}, {round}, {place}, {ranked[place - 1].Guid}, {ranked[place - 1].Player}, {award.Gold}, {award.Money})"
            );
        }
        // Set even when nobody ranked, so an empty round is not taken up again on later calls.
        database.Execute($"UPDATE show_rounds SET settled = 1 WHERE kind = {(int)kind} AND round = {round}");
    }

    /// <summary>
    /// The same show, round and index give the same guid, which takes the first 16 of the hash's 20
    /// bytes.
    /// </summary>
    private static string SeedGuid(ShowKind kind, long round, int i)
    {
        var hash = SHA1.HashData(Encoding.UTF8.GetBytes($"{kind}:{round}:{i}"));
        return new Guid(hash.AsSpan(0, 16)).ToString();
    }

    /// <summary>-1 to 1, the same for a seed in a round on every server.</summary>
    private static double Jitter(ShowKind kind, long round, int i) =>
        SHA1.HashData(Encoding.UTF8.GetBytes($"jitter:{kind}:{round}:{i}"))[0] / 127.5 - 1;

    private string? SeedDocument(ShowSeed seed)
    {
        // A valid model name wins over Build. The name goes into the XML unescaped, so the check
        // must stay in front of it; a name that fails falls through to Build.
        if (seed.Vehicle is { } model && Guards.Ids.IsModelName(model))
            return $"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>{model}</VehicleName></VehicleData>";
        // "F650:2" gives the model F650 and stage 2; any other shape gives null, and Seed then
        // skips this regular while the others keep their index.
        if (seed.Build?.Split(':') is not [var prefab, var stageText] || !int.TryParse(stageText, out var stage))
            return null;
        return DealershipBuilds.Of(files).Find(prefab, stage);
    }
}

/*
 * Runs a server on a clock the tests can move and checks how saved times rank against two
 * configured rivals, which trail a daily round races and when a place pays out. Each test signs in
 * by device name, posts times through Save and redeems entry ids through Claim. The server holds
 * the same clock object as the test, so a new Shift counts from the next request on. Tests whose
 * standings depend on the trail must move the clock before their first save, because a save
 * belongs to the round of its moment.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Api;

namespace Gravelhawk.Server.Tests.Api;

public sealed class BountyTrailTests : IDisposable
{
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public BountyTrailTests()
    {
        server = new(clock);
        // Rounds of a day from midnight; two rivals at 100 s and 130 s, twice that on the desert's longer trail; the
        // first two places pay.
        server.SetOperatorFile(
            "bounty-trail.json",
            """
            {"Enabled":true,"Start":"2026-01-01T00:00:00Z","RoundHours":24,"AwardGold":[100,50],
             "Trails":[{"MapName":"Map1NG","MapTrailID":4},{"MapName":"MapDesertNG","MapTrailID":9,"RivalPar":20000}],
             "Rivals":[{"OwnerName":"Fast","Share":1.0},{"OwnerName":"Slow","Share":1.3}],"RivalPar":10000}
            """
        );
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void ARunIsPlacedAmongTheRoundsBestTimesOnePerPlayer()
    {
        // Without this an odd round would race the desert, where Fast runs 20000, and Ana's 11000
        // would come first instead of second.
        OnARoundOfTheWoods();
        var ticket = server.Anonymous("bounty-a").SessionTicket!;
        // The slower run goes first, so the one row on the board shows that the better time
        // replaced it: 11000 falls between 10000 and 13000.
        Save(ticket, "Ana", 12000);
        var result = Save(ticket, "Ana", 11000);

        Assert.False(string.IsNullOrEmpty(result.EntryGuid));
        var board = result.Leaderboard!;
        Assert.Equal(["Fast", "Ana", "Slow"], board.Select(entry => entry.OwnerName));
        Assert.Equal([1, 2, 3], board.Select(entry => entry.Place));
        Assert.Equal(11000, board[1].FinishTime);
        // Only the caller's own row says which entry it is.
        Assert.Equal(result.EntryGuid, board[1].EntryGuid);
        Assert.Null(board[0].EntryGuid);
    }

    [Fact]
    public void TheRivalsPaceEachRoundsOwnTrail()
    {
        // Two days in a row have one even and one odd round, so both keys get filled whatever
        // today is: in round 7, day 0 fills true and day 1 fills false.
        var round = RoundNow();
        Dictionary<bool, int[]> fastAndSlow = [];
        foreach (var day in (int[])[0, 1])
        {
            clock.Shift = TimeSpan.FromDays(day);
            // 50000 is slower than both rivals on either trail, and Pia's own row is dropped
            // below. What remains is RivalPar times Share: 10000 and 13000 in the woods, 20000 and
            // 26000 in the desert.
            var board = Save(server.Anonymous($"bounty-pace-{day}").SessionTicket!, "Pia", 50000).Leaderboard!;
            fastAndSlow[(round + day) % 2 == 1] =
            [
                .. board.Where(entry => entry.OwnerName != "Pia").Select(entry => entry.FinishTime),
            ];
        }
        Assert.Equal([10000, 13000], fastAndSlow[false]);
        Assert.Equal([20000, 26000], fastAndSlow[true]);
    }

    [Fact]
    public void TwoPlayersOnOneServerSeeEachOthersTimes()
    {
        OnARoundOfTheWoods();
        Save(server.Anonymous("bounty-e").SessionTicket!, "Edda", 9500);
        var board = Save(server.Anonymous("bounty-f").SessionTicket!, "Finn", 10500).Leaderboard!;
        Assert.Equal(["Edda", "Fast", "Finn", "Slow"], board.Select(entry => entry.OwnerName));
        Assert.Equal(9500, board[0].FinishTime);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(24 * 60 * 60 * 100 + 1)]
    public void ATimeThatNoRunCouldTakeIsRefused(int hundredths)
    {
        // The ticket is valid, so the 400 comes from the time alone. The largest case is 8,640,001
        // hundredths, one more than a full day holds.
        var ticket = server.Anonymous("bounty-b").SessionTicket!;
        var envelope = server.Post(
            Endpoints.GravelhawkBountyTrailEntrySave,
            new GravelhawkBountyTrailEntrySaveRequest { FinishTime = hundredths, OwnerName = "X" },
            ticket
        );
        Assert.Equal(400, envelope.code);
    }

    [Fact]
    public void AWinnerClaimsOnceTheRoundIsOverAndOnlyOnce()
    {
        var ticket = server.Anonymous("bounty-c").SessionTicket!;
        // 9000 beats Fast on both trails, so this test needs no particular round.
        var entry = Save(ticket, "Cleo", 9000).EntryGuid!;
        Assert.False(Claim(ticket, entry).isWinner);

        clock.Shift = TimeSpan.FromDays(1);
        var thief = server.Anonymous("bounty-d").SessionTicket!;
        // Another account's claim on the entry must fail without spending it, as the owner still
        // has to win with it next.
        Assert.False(Claim(thief, entry).isWinner);
        var won = Claim(ticket, entry);
        Assert.True(won.isWinner);
        Assert.Equal(1, won.Place);
        Assert.Equal(100, won.GoldAward);
        Assert.False(Claim(ticket, entry).isWinner);
    }

    [Fact]
    public void APlayerKeepsTheBestAndTheNewestEntriesOfARoundHoweverManyAreSaved()
    {
        var ticket = server.Anonymous("bounty-e").SessionTicket!;
        // The best run is saved first and thirty slower ones follow, so keeping just the newest
        // rows would lose it. The count expected below is the newest ones plus this one.
        var best = Save(ticket, "Dee", 9000).EntryGuid!;
        var newest = Enumerable.Range(1, 30).Select(i => Save(ticket, "Dee", 20000 + i).EntryGuid!).ToList();

        // The player's key is read from the best entry's row, so this also needs that row to have
        // outlived the thirty later saves.
        var player = server.Service<Database>().Text($"SELECT player FROM bounty_entries WHERE guid = {best}");
        Assert.Equal(
            BountyTrailService.NewestKeptPerRound + 1,
            server.Service<Database>().Number($"SELECT count(*) FROM bounty_entries WHERE player = {player}")
        );
        // The game claims with its newest entries, and the place is the best run's.
        clock.Shift = TimeSpan.FromDays(1);
        var won = Claim(ticket, newest[^1]);
        Assert.True(won.isWinner);
        Assert.Equal(1, won.Place);
    }

    [Fact]
    public void TheMenuLearnsTheRoundsTrailAndHowLongItLasts()
    {
        clock.Shift = TimeSpan.Zero;
        var now = clock.GetUtcNow().UtcDateTime;
        var config = server.Call(Endpoints.GravelhawkRemoteConfigGet, new());
        var answered = clock.GetUtcNow().UtcDateTime;
        var bounty = config.BountyTrail!;
        Assert.True(bounty.Enabled);
        var round = (int)(now - new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalDays;
        Assert.Equal(round % 2 == 0 ? "Map1NG" : "MapDesertNG", bounty.MapName);
        // Whole seconds left from some moment of the call, which a busy machine may draw out.
        var (end, left) = (now.Date.AddDays(1), TimeSpan.Parse(bounty.TimeLeft!, CultureInfo.InvariantCulture));
        // With now at 10:00:00.0 and answered at 10:00:00.4, the answer may lie from 13:59:58.6 to
        // 14:00:00.
        Assert.InRange(left, end - answered - TimeSpan.FromSeconds(1), end - now);
        Assert.True(config.Game!.EnableTrailRunner);
    }

    // Rounds alternate the woods' trail and the desert's, whose rivals take twice as long: the standings some tests
    // expect are the woods', which the even rounds race, whatever the calendar says today.
    private void OnARoundOfTheWoods() => clock.Shift = TimeSpan.FromDays(RoundNow() % 2);

    /// <summary>
    /// Whole days since the Start in the operator file, read from the shifted clock.
    /// OnARoundOfTheWoods therefore expects Shift to be zero when called: in round 7 it shifts one
    /// day to round 8, but a second call would find 8 even and shift back to 7.
    /// </summary>
    private int RoundNow() =>
        (int)(clock.GetUtcNow().UtcDateTime - new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalDays;

    /// <summary>
    /// Times are in hundredths of a second, so 12000 is a run of 120 s.
    /// </summary>
    private GravelhawkBountyTrailEntrySaveResult Save(string ticket, string name, int hundredths) =>
        server.Call(
            Endpoints.GravelhawkBountyTrailEntrySave,
            new GravelhawkBountyTrailEntrySaveRequest { FinishTime = hundredths, OwnerName = name },
            ticket
        );

    private GravelhawkBountyTrailAwardClaimResult Claim(string ticket, string entry) =>
        server.Call(
            Endpoints.GravelhawkBountyTrailAwardClaim,
            new GravelhawkBountyTrailAwardClaimRequest { EntryGuids = [entry] },
            ticket
        );

    private sealed class ShiftedClock : TimeProvider
    {
        public TimeSpan Shift { get; set; }

        /// <summary>
        /// Time keeps running underneath, and Shift is measured from the real time, not from the
        /// last shift: setting one day twice is still one day.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Shift;
    }
}

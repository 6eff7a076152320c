/*
 * Plays the car show through its public endpoints and checks the rules players meet: entering,
 * voting, reporting, taking back and claiming awards. The constructor builds a server on a movable
 * clock, writes the show's settings and sets the time inside the entry round; a test then reaches
 * the voting round and the round's end by passing 24 hours at a time. The helpers at the bottom
 * wrap the endpoints: those built on Call hand back the typed result, while VoteEnvelope and
 * direct Post calls keep the envelope, so that a refusal's code can be read.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>
/// xUnit builds a new instance for each test case, so a test has its own clock, server and entries,
/// and accounts made in one test do not count against the limits of another.
/// </summary>
public sealed class ShowTests : IDisposable
{
    /// <summary>
    /// A small vehicle document that the server accepts: a VehicleData root holding a VehicleName
    /// that is a plain model name.
    /// </summary>
    private const string Document =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>";

    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public ShowTests()
    {
        // The server has to share this clock, otherwise clock.Pass would not move its rounds.
        server = new(clock);
        // Rounds of a day of entries and a day of votes from the server's first midnight; two regulars.
        server.SetOperatorFile(
            "shows.json",
            """
            {"ReportsToHide":2,"CarShow":{"Enabled":true,"EntryHours":24,"VotingHours":24,"MaxEntries":3,"EntryFee":25,
              "WinnerPrice":1000,"Awards":[{"Gold":300,"Money":60000},{"Gold":150,"Money":30000}],
              "Seeds":[{"OwnerName":"Reg","RigName":"Old","Vehicle":"F650","Rating":3.0,"Votes":10},
                       {"OwnerName":"Ula","RigName":"Low","Vehicle":"Bug","Rating":1.5,"Votes":10}]},
             "BoatShow":{"Enabled":false}}
            """
        );
        // Every test starts in the entry round.
        clock.Pass(-(clock.GetUtcNow().UtcDateTime - clock.GetUtcNow().UtcDateTime.Date) + TimeSpan.FromHours(1));
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void ANewServerHasAWinnerAndFullStandsAndPagesCarryNoAccountIds()
    {
        // Nobody has entered yet, so the two entries are the two Seeds of the settings.
        var page = Page(sort: 0);
        Assert.Equal(2, page.TotalEntries);
        Assert.Equal(["Reg", "Ula"], page.CarShowEntries!.Select(entry => entry.OwnerName));
        // The chain of ?? is null just when all three ids are null, so one assertion covers them.
        Assert.All(
            page.CarShowEntries!,
            entry => Assert.Null(entry.UserGuid ?? entry.UserGuidAnonymous ?? entry.DeviceId)
        );
        Assert.Equal(1, page.CarShowConfig!.CarShowStageId);

        // No round has ended yet, and still there is a winner to show. Its MainMenuPrice is the
        // WinnerPrice of the settings, 1000.
        var winner = server.Call(Endpoints.GravelhawkCarShowWinnerGet, new()).CarShowWinner!;
        Assert.Equal(1000, winner.MainMenuPrice);
        Assert.Contains("<VehicleName>", winner.XmlData);
    }

    [Fact]
    public void EnteringTakesOneVehicleAPlayerAndTheSameVehicleAgainIsNoNewEntry()
    {
        var ticket = server.Anonymous("show-a").SessionTicket!;
        var first = Enter(ticket, "truck-1");
        Assert.True(first.IsNewEntry);
        // The same vehicle from the same account answers with the first entry's guid, so sending
        // an entry twice does no harm.
        var again = Enter(ticket, "truck-1");
        Assert.False(again.IsNewEntry);
        Assert.Equal(first.EntryGuid, again.EntryGuid);
        // A second vehicle is turned down by a flag in the result, with no guid, and not by an
        // error code.
        var other = Enter(ticket, "truck-2");
        Assert.True(other.UserEntryLimit);
        Assert.Null(other.EntryGuid);

        // These two and show-a's truck fill MaxEntries, which is 3. The fourth account is told the
        // show is full, and the total is 5 because the two regulars do not use up places.
        Enter(server.Anonymous("show-b").SessionTicket!, "x");
        Enter(server.Anonymous("show-c").SessionTicket!, "y");
        Assert.True(Enter(server.Anonymous("show-d").SessionTicket!, "z").CarShowIsFull);
        Assert.Equal(5, Page(sort: 0).TotalEntries);
    }

    /// <summary>
    /// The cases are a name shaped like a path, a name that comes from a DTD entity, a wrong root
    /// element and text that is not XML. Each must end in a 400.
    /// </summary>
    [Theory]
    [InlineData("<VehicleData><VehicleName>../../etc</VehicleName></VehicleData>")]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"a\">]><VehicleData><VehicleName>&e;</VehicleName></VehicleData>")]
    [InlineData("<Other><VehicleName>C10</VehicleName></Other>")]
    [InlineData("not xml")]
    public void AnEntryWhoseDocumentNamesNoModelIsRefused(string xml)
    {
        var envelope = server.Post(
            Endpoints.GravelhawkCarShowEnter,
            new GravelhawkCarShowEnterRequest
            {
                Entry = new()
                {
                    RigName = "R",
                    VehicleId = "v",
                    XmlData = xml,
                },
            },
            server.Anonymous("show-bad").SessionTicket!
        );
        Assert.Equal(400, envelope.code);
    }

    [Fact]
    public void VotesFollowTheDailyCapsOnePerEntryAndNeverForOnesOwn()
    {
        var owner = server.Anonymous("show-owner").SessionTicket!;
        var entry = Enter(owner, "mine").EntryGuid!;
        // One day on from 01:00 is 01:00 of the voting day.
        clock.Pass(TimeSpan.FromHours(24));
        var voter = server.Anonymous("show-voter").SessionTicket!;
        // The regulars give the voter other entries to vote for, so the refusal below comes from
        // the daily cap on 1-star votes and not from the rule of one vote per entry.
        var regulars = Page(sort: 0).CarShowEntries!.Where(e => e.EntryGuid != entry).ToList();

        Assert.Equal(1m, Vote(voter, entry, 1).Rating);
        // The second 1-star vote of the day is refused, and a second vote for an entry counts nothing.
        Assert.Equal(400, VoteEnvelope(voter, regulars[0].EntryGuid!, 1).code);
        // The repeated vote is answered without an error, but the rating stays 1; had the 5 been
        // counted, it would have moved.
        Assert.Equal(1m, Vote(voter, entry, 5).Rating);
        Assert.Equal(400, VoteEnvelope(owner, entry, 5).code);
    }

    [Fact]
    public void TheOwnerClaimsTheAwardOnceAfterTheRoundAndNobodyElseCan()
    {
        var owner = server.Anonymous("show-win").SessionTicket!;
        var entry = Enter(owner, "champ").EntryGuid!;
        // A claim made while the round still runs is answered with isWinner false, and it does not
        // spend the later claim.
        Assert.False(Claim(owner, entry).isWinner);
        clock.Pass(TimeSpan.FromHours(24));
        // Four separate accounts are needed, since an account's second vote for an entry adds
        // nothing. Their 5 stars lift the entry over the regulars, set at 3.0 and 1.5.
        for (var i = 0; i < 4; i++)
            Vote(server.Anonymous($"fan-{i}").SessionTicket!, entry, 5);
        clock.Pass(TimeSpan.FromHours(24));

        Assert.False(Claim(server.Anonymous("show-thief").SessionTicket!, entry).isWinner);
        var won = Claim(owner, entry);
        Assert.True(won.isWinner);
        // First place pays the first element of Awards: 300 gold and 60000 money.
        Assert.Equal((1, 300, 60000), (won.Place, won.GoldAward, won.MoneyAward));
        Assert.False(Claim(owner, entry).isWinner);
        Assert.Equal(entry, server.Call(Endpoints.GravelhawkCarShowWinnerGet, new()).CarShowWinner!.EntryGuid);
        // Sort 2 lists past winners, so the entry stays on show there after its round has ended.
        Assert.Equal(entry, Page(sort: 2).CarShowEntries![0].EntryGuid);
    }

    [Fact]
    public void OnlyTheOwnerTakesAnEntryBackAndReportedEntriesLeaveThePages()
    {
        var owner = server.Anonymous("show-r").SessionTicket!;
        var entry = Enter(owner, "gone").EntryGuid!;
        var stranger = server.Anonymous("show-s").SessionTicket!;
        // Post is used here because the 403 has to be read from the envelope.
        var refused = server.Post(Endpoints.GravelhawkCarShowEntryRemove, new() { EntryGuid = entry }, stranger);
        Assert.Equal(403, refused.code);
        server.Call(Endpoints.GravelhawkCarShowEntryRemove, new() { EntryGuid = entry }, owner);
        Assert.DoesNotContain(Page(sort: 0).CarShowEntries!, e => e.EntryGuid == entry);

        var regular = Page(sort: 0).CarShowEntries![0].EntryGuid!;
        // ReportsToHide is 2: the first report leaves the entry on the page, and the second, from
        // another account, hides it.
        server.Call(Endpoints.GravelhawkCarShowReport, new() { EntryGuid = regular }, stranger);
        Assert.Contains(Page(sort: 0).CarShowEntries!, e => e.EntryGuid == regular);
        server.Call(Endpoints.GravelhawkCarShowReport, new() { EntryGuid = regular }, owner);
        Assert.DoesNotContain(Page(sort: 0).CarShowEntries!, e => e.EntryGuid == regular);
    }

    [Fact]
    public void ARandomPageOrderCoversEveryPage()
    {
        // All three use the vehicle id "v" and still make three entries, because a vehicle id is
        // compared within one account. With the two regulars that makes 5.
        for (var i = 0; i < 3; i++)
            Enter(server.Anonymous($"show-p{i}").SessionTicket!, "v");
        var page = server.Call(
            Endpoints.GravelhawkCarShowGet,
            new GravelhawkCarShowGetRequest { CarShowSortTypeId = 3, GenerateRandomPageOrder = true }
        );
        // Five entries fit on one page, so the order holds just page 0. Sorting it first keeps the
        // check independent of the shuffle.
        Assert.Equal([0], page.RandomPageOrder!.Order());
        Assert.Equal(5, page.TotalEntries);
    }

    /// <summary>
    /// Sends no session ticket: the pages can be read without signing in.
    /// </summary>
    private GravelhawkCarShowGetResult Page(int sort) =>
        server.Call(Endpoints.GravelhawkCarShowGet, new GravelhawkCarShowGetRequest { CarShowSortTypeId = sort });

    private GravelhawkCarShowEnterResult Enter(string ticket, string vehicleId) =>
        server.Call(
            Endpoints.GravelhawkCarShowEnter,
            new GravelhawkCarShowEnterRequest
            {
                Entry = new()
                {
                    OwnerName = "Me",
                    RigName = "Rig",
                    VehicleId = vehicleId,
                    XmlData = Document,
                },
            },
            ticket
        );

    private GravelhawkCarShowVoteResult Vote(string ticket, string entry, int stars) =>
        server.Call(Endpoints.GravelhawkCarShowVote, new() { EntryGuid = entry, Rating = stars }, ticket);

    /// <summary>
    /// Votes like Vote but returns the envelope, for the votes that are meant to be refused.
    /// </summary>
    private HttpResponseObject VoteEnvelope(string ticket, string entry, int stars) =>
        server.Post(Endpoints.GravelhawkCarShowVote, new() { EntryGuid = entry, Rating = stars }, ticket);

    private GravelhawkCarShowAwardClaimResult Claim(string ticket, string entry) =>
        server.Call(Endpoints.GravelhawkCarShowAwardClaim, new() { EntryGuids = [entry] }, ticket);
}

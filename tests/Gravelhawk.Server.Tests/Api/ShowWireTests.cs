/*
 * Pins the JSON that the car show and the boat show answer with over one whole round. Both tests
 * hand Round a set of delegates, one for each step, which call their own show's endpoints through
 * Data; Round plays the steps in a fixed order, moves the clock between the stages and returns the
 * answers as text. Guids and count-downs differ from run to run, so Round blanks them before the
 * lists are compared with CarAnswers and BoatAnswers. The order of the steps in Round and the
 * order of the strings in those arrays must stay in step, and a field renamed, added or moved in a
 * record shows up as a failed comparison.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>
/// A round of each show as the game plays it, answer by answer to the byte: the boat show's records name a few fields
/// apart from the car show's, and a game reads only its own show's names.
/// </summary>
public sealed partial class ShowWireTests : IDisposable
{
    /// <summary>
    /// The model name C10 comes back inside XmlData in the expected answers, so a change here has
    /// to be made there too.
    /// </summary>
    private const string Document =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>";

    /// <summary>
    /// Both shows get these same settings, so MaxEntries 3, EntryFee 25, WinnerPrice 1000 and the
    /// single award appear in both lists of expected answers.
    /// </summary>
    private const string Show = """
        {"Enabled":true,"EntryHours":24,"VotingHours":24,"MaxEntries":3,"EntryFee":25,"WinnerPrice":1000,
         "Awards":[{"Gold":300,"Money":60000}],"Seeds":[{"OwnerName":"Reg","RigName":"Old","Vehicle":"F650","Rating":3.0,"Votes":10}]}
        """;

    /// <summary>
    /// A fresh clock and server for each test, as xUnit makes a new instance per test. The entry
    /// numbers in the expected answers depend on that.
    /// </summary>
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public ShowWireTests()
    {
        server = new(clock);
        // With two dollar signs, doubled braces mark the inserted text and a single brace is JSON;
        // the last of the three closing braces therefore ends the outer object. ReportsToHide is 5
        // so that the single report in Round does not hide the entry before it is voted for.
        server.SetOperatorFile("shows.json", $$"""{"ReportsToHide":5,"CarShow":{{Show}},"BoatShow":{{Show}}}""");
        // Puts the clock at 01:00 UTC of the current day: at 15:30 it passes minus 15:30 plus
        // 1:00, which is minus 14:30. The two steps of 24 hours in Round then land an hour inside
        // the voting stage and an hour after its end, well away from the edges.
        clock.Pass(-(clock.GetUtcNow().UtcDateTime - clock.GetUtcNow().UtcDateTime.Date) + TimeSpan.FromHours(1));
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The delegates follow the parameter order of Round. Calls without a ticket are the reading
    /// ones: page, winner and search.
    /// </summary>
    [Fact]
    public void TheCarShowAnswersInItsOwnRecords() =>
        Assert.Equal(
            CarAnswers,
            Round(
                sort => Data(Endpoints.GravelhawkCarShowGet, new() { CarShowSortTypeId = sort }),
                () => Data(Endpoints.GravelhawkCarShowWinnerGet, new()),
                (ticket, entry) => Data(Endpoints.GravelhawkCarShowEnter, new() { Entry = entry }, ticket),
                number => Data(Endpoints.CarShowLiveSearch, new() { EntryId = number }),
                (ticket, guid) => Data(Endpoints.GravelhawkCarShowEntryRemove, new() { EntryGuid = guid }, ticket),
                (ticket, guid) => Data(Endpoints.GravelhawkCarShowReport, new() { EntryGuid = guid }, ticket),
                (ticket, guid) => Data(Endpoints.GravelhawkCarShowVote, new() { EntryGuid = guid, Rating = 4 }, ticket),
                (ticket, guid) => Data(Endpoints.GravelhawkCarShowAwardClaim, new() { EntryGuids = [guid] }, ticket)
            )
        );

    /// <summary>
    /// Takes the same steps as the car show, but the entry goes through AsBoat, because the boat
    /// endpoint has a record type of its own.
    /// </summary>
    [Fact]
    public void TheBoatShowAnswersInItsOwnRecords() =>
        Assert.Equal(
            BoatAnswers,
            Round(
                sort => Data(Endpoints.BoatShowGet, new() { BoatShowSortTypeId = sort }),
                () => Data(Endpoints.BoatShowWinnerGet, new()),
                (ticket, entry) => Data(Endpoints.BoatShowEnter, new() { Entry = AsBoat(entry) }, ticket),
                number => Data(Endpoints.BoatShowLiveSearch, new() { EntryId = number }),
                (ticket, guid) => Data(Endpoints.BoatShowEntryRemove, new() { EntryGuid = guid }, ticket),
                (ticket, guid) => Data(Endpoints.BoatShowReport, new() { EntryGuid = guid }, ticket),
                (ticket, guid) => Data(Endpoints.BoatShowVote, new() { EntryGuid = guid, Rating = 4 }, ticket),
                (ticket, guid) => Data(Endpoints.BoatShowAwardClaim, new() { EntryGuids = [guid] }, ticket)
            )
        );

    /// <summary>The answers of one round: a page, the winner, an entry taken back and made again, found by its number,
    /// reported, voted for, and its award claimed.</summary>
    private List<string> Round(
        Func<int, string> page,
        Func<string> winner,
        Func<string, CarShowEntry, string> enter,
        Func<int, string> search,
        Func<string, string, string> remove,
        Func<string, string, string> report,
        Func<string, string, string> vote,
        Func<string, string, string> claim
    )
    {
        // Two accounts are needed: the owner enters and claims, while the fan reports and votes,
        // since a vote for one's own entry is refused.
        var owner = server.Anonymous("wire-owner").SessionTicket!;
        var fan = server.Anonymous("wire-fan").SessionTicket!;
        CarShowEntry entry = new()
        {
            OwnerName = "Ann",
            RigName = "Red",
            VehicleId = "v-1",
            XmlData = Document,
        };
        // The page and the winner are asked for before anything is entered, so the first page
        // holds just the regular and its TotalEntries is 1.
        List<string> answers = [page(0), winner(), enter(owner, entry)];
        // The answer to an entry holds a single guid, its EntryGuid, so the first match in the
        // latest answer is the right one.
        var guid = Guid().Match(answers[^1]).Value;
        answers.Add(remove(owner, guid));
        answers.Add(enter(owner, entry));
        // Read again because the remade entry is a new one, as its IsNewEntry true says. The steps
        // below must use the guid of the entry now in the show.
        guid = Guid().Match(answers[^1]).Value;
        // The number is fixed by the steps before it. The regular holds 2, the entry taken back
        // used up a number, and the remade one gets 4. One entry more or less above this line
        // would make the search find something else.
        answers.Add(search(4));
        answers.Add(report(fan, guid));
        // Moves on to the voting stage, seen as stage id 2 in the next page.
        clock.Pass(TimeSpan.FromHours(24));
        answers.Add(vote(fan, guid));
        // By now the fan's 4 stars count, and sort 1 puts that entry, rated 4.0, ahead of the
        // regular.
        answers.Add(page(1));
        // The award can be claimed just after voting has closed. The entry's 4.0 beats the
        // regular's 3.0 in the car show and 3.14 in the boat show, so the claim answers place 1
        // with 300 gold and 60000 money.
        clock.Pass(TimeSpan.FromHours(24));
        answers.Add(claim(owner, guid));
        // Blanking comes last because the steps above need the real guids. An answer that ends in
        // "EntryTimeLeft":"0.22:59:59" becomes "EntryTimeLeft":"<span>", which matches whatever
        // second the test reached.
        return [.. answers.Select(answer => Span().Replace(Guid().Replace(answer, "<guid>"), "<span>"))];
    }

    /// <summary>
    /// Posts a request and returns the envelope's data as one line of JSON. The data is written out
    /// as it came, without going through TResult, so names and order of fields stay as the server
    /// sent them and can be compared to the byte.
    /// </summary>
    private string Data<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        string? ticket = null
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        var envelope = server.Post(endpoint, request, ticket);
        // Stops at the step that failed and names its path and status, which tells more than a
        // difference between two long lists.
        Assert.True(envelope.code == 200, $"{endpoint.Path}: {envelope.code} {envelope.status}");
        return envelope.data!.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>
    /// Copies the four fields that a player fills in, so that Round can work with one entry type
    /// for both shows. A new field in the entry Round builds has to be copied here, or the boat
    /// show will not receive it.
    /// </summary>
    private static BoatShowEntry AsBoat(CarShowEntry entry) =>
        new()
        {
            OwnerName = entry.OwnerName,
            RigName = entry.RigName,
            VehicleId = entry.VehicleId,
            XmlData = entry.XmlData,
        };

    // Each answer of the round as the server gives it, to the byte, with ids and count-downs blanked.
    private static readonly string[] CarAnswers =
    [
        """
            {"CarShowConfig":{"CarShowFull":false,"CarShowStageId":1,"Enabled":true,"RequireFacebook":false,"MaxEntries":3,"EntryFee":25,"EntryTimeLeft":"<span>","VotingTimeLeft":"<span>","TimeUntilNextWinner":"<span>"},"CarShowEntries":[{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Reg","RigName":"Old","VehicleId":"seed:0","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>F650</VehicleName></VehicleData>","Rating":3.0,"VoteCount":1,"EntryNumber":2}],"TotalEntries":1,"RandomPageOrder":null}
            """,
        """
            {"CarShowWinner":{"EntryGuid":"<guid>","OwnerName":"Reg","RigName":"Old","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>F650</VehicleName></VehicleData>","MainMenuPrice":1000}}
            """,
        """
            {"CarShowIsFull":false,"EntryGuid":"<guid>","UserEntryLimit":false,"IsNewEntry":true}
            """,
        """
            {}
            """,
        """
            {"CarShowIsFull":false,"EntryGuid":"<guid>","UserEntryLimit":false,"IsNewEntry":true}
            """,
        """
            {"CarShowConfig":{"CarShowFull":false,"CarShowStageId":1,"Enabled":true,"RequireFacebook":false,"MaxEntries":3,"EntryFee":25,"EntryTimeLeft":"<span>","VotingTimeLeft":"<span>","TimeUntilNextWinner":"<span>"},"CarShowEntries":[{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Ann","RigName":"Red","VehicleId":"v-1","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>","Rating":0.0,"VoteCount":0,"EntryNumber":4}],"TotalEntries":1,"RandomPageOrder":null}
            """,
        """
            {}
            """,
        """
            {"Rating":4.0}
            """,
        """
            {"CarShowConfig":{"CarShowFull":false,"CarShowStageId":2,"Enabled":true,"RequireFacebook":false,"MaxEntries":3,"EntryFee":25,"EntryTimeLeft":"<span>","VotingTimeLeft":"<span>","TimeUntilNextWinner":"<span>"},"CarShowEntries":[{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Ann","RigName":"Red","VehicleId":"v-1","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>","Rating":4.0,"VoteCount":1,"EntryNumber":4},{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Reg","RigName":"Old","VehicleId":"seed:0","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>F650</VehicleName></VehicleData>","Rating":3.0,"VoteCount":1,"EntryNumber":2}],"TotalEntries":2,"RandomPageOrder":null}
            """,
        """
            {"isWinner":true,"Place":1,"GoldAward":300,"MoneyAward":60000}
            """,
    ];

    /// <summary>
    /// Takes the same ten steps as CarAnswers. Although the settings are the same, the regular's
    /// figures are not: 3.14 from 36 votes here, 3.0 from 1 vote there, so these values must come
    /// out the same on each run. The closing quotes of a raw string set how much indentation is cut
    /// off; moving them left would put blanks into the expected text. The backslashes belong to the
    /// JSON, since raw strings have no escapes.
    /// </summary>
    private static readonly string[] BoatAnswers =
    [
        """
            {"BoatShowConfig":{"BoatShowFull":false,"BoatShowStageId":1,"Enabled":true,"RequireFacebook":false,"MaxEntries":3,"EntryFee":25,"EntryTimeLeft":"<span>","VotingTimeLeft":"<span>","TimeUntilNextWinner":"<span>"},"BoatShowEntries":[{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Reg","RigName":"Old","VehicleId":"seed:0","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>F650</VehicleName></VehicleData>","Rating":3.14,"VoteCount":36,"EntryNumber":2}],"TotalEntries":1,"RandomPageOrder":null}
            """,
        """
            {"BoatShowWinner":{"EntryGuid":"<guid>","OwnerName":"Reg","RigName":"Old","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>F650</VehicleName></VehicleData>","MainMenuPrice":1000}}
            """,
        """
            {"BoatShowIsFull":false,"EntryGuid":"<guid>","UserEntryLimit":false,"IsNewEntry":true}
            """,
        """
            {}
            """,
        """
            {"BoatShowIsFull":false,"EntryGuid":"<guid>","UserEntryLimit":false,"IsNewEntry":true}
            """,
        """
            {"BoatShowConfig":{"BoatShowFull":false,"BoatShowStageId":1,"Enabled":true,"RequireFacebook":false,"MaxEntries":3,"EntryFee":25,"EntryTimeLeft":"<span>","VotingTimeLeft":"<span>","TimeUntilNextWinner":"<span>"},"BoatShowEntries":[{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Ann","RigName":"Red","VehicleId":"v-1","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>","Rating":0.0,"VoteCount":0,"EntryNumber":4}],"TotalEntries":1,"RandomPageOrder":null}
            """,
        """
            {}
            """,
        """
            {"Rating":4.0}
            """,
        """
            {"BoatShowConfig":{"BoatShowFull":false,"BoatShowStageId":2,"Enabled":true,"RequireFacebook":false,"MaxEntries":3,"EntryFee":25,"EntryTimeLeft":"<span>","VotingTimeLeft":"<span>","TimeUntilNextWinner":"<span>"},"BoatShowEntries":[{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Ann","RigName":"Red","VehicleId":"v-1","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>","Rating":4.0,"VoteCount":1,"EntryNumber":4},{"UserGuid":null,"UserGuidAnonymous":null,"DeviceId":null,"EntryGuid":"<guid>","OwnerName":"Reg","RigName":"Old","VehicleId":"seed:0","XmlData":"<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>F650</VehicleName></VehicleData>","Rating":3.14,"VoteCount":36,"EntryNumber":2}],"TotalEntries":2,"RandomPageOrder":null}
            """,
        """
            {"isWinner":true,"Place":1,"GoldAward":300,"MoneyAward":60000}
            """,
    ];

    // The clocks run on while a test does, by a second or so.
    [GeneratedRegex(@"\d+\.\d\d:\d\d:\d\d")]
    private static partial Regex Span();

    /// <summary>
    /// Matches lower-case hex with dashes, in groups of 8, 4, 4, 4 and 12 digits. It serves both to
    /// pick an entry's guid out of an answer and to blank it, so a guid written in another form
    /// would break both uses.
    /// </summary>
    [GeneratedRegex("[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}")]
    private static partial Regex Guid();
}

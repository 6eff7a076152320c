/*
 * Runs the car and boat show calls against a small HTTP server on the loopback address and
 * compares path, JSON body and parsed result. A test first sets the server's answer, then makes
 * the call through Await, which runs frames until a callback comes, and then reads the path and
 * body the server kept. The server holds one answer and one last request, so calls must go one
 * after another. Most tests run once for each show name, which is also the prefix of the JSON
 * fields.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Tests.Shows;

/// <summary>
/// Each show's calls as they travel: the body the game sends for each, to the byte, and what it makes of the server's
/// answer. The boat show's records name a few fields apart from the car show's, and a server of either show reads
/// only its own names.
/// </summary>
public sealed class ShowWireTests : EngineTest
{
    private readonly RecordingServer server;

    /// <summary>
    /// The server is made here and handed to the private constructor, because the base constructor
    /// needs its address before this class's own body runs.
    /// </summary>
    public ShowWireTests()
        : this(new RecordingServer()) { }

    private ShowWireTests(RecordingServer server)
        : base(server.Address) => this.server = server;

    public override void Dispose()
    {
        // Closing the listener makes the pending wait in Serve throw, which ends its loop.
        server.Dispose();
        base.Dispose();
    }

    public static TheoryData<string> Shows => ["Car", "Boat"];

    /// <summary>
    /// A name other than "Car" gives the boat side, so a third name in Shows would quietly test the
    /// boat again.
    /// </summary>
    private static ShowSide SideOf(string show) => show == "Car" ? ShowSides.Car : ShowSides.Boat;

    private string Install => UserManager.UserGuidAnonymous;

    [Theory]
    [MemberData(nameof(Shows))]
    public void APageAsksInTheShowsOwnSortFieldAndReadsItsOwnEntriesAndSettings(string show)
    {
        server.Answer(
            $$"""
            {"{{show}}ShowConfig":{"Enabled":true,"MaxEntries":7,"EntryFee":40},"{{show}}ShowEntries":[{"EntryGuid":"e-1",
            "OwnerName":"Ann","RigName":"Red","VehicleId":"v-1","XmlData":"<VehicleData/>","Rating":4.5,"VoteCount":2}],
            "TotalEntries":9,"RandomPageOrder":[1,0]}
            """
        );
        // The arguments 6, 1 and true come back in the body below as Skip, the sort type and
        // GenerateRandomPageOrder.
        var page = Await<ShowPage>(done => SideOf(show).RequestPage(6, 1, true, done, Fail));

        Assert.Equal(
            (show == "Car" ? "/Gravelhawk/CarShow/CarShowGet" : "/Gravelhawk/BoatShow/BoatShowGet"),
            server.Path
        );
        // The comparison is of the whole string, so a change in the order of members, in spacing
        // or in an added field fails the test.
        Assert.Equal(
            $$"""{"{{show}}ShowSortTypeId":1,"Skip":6,"GenerateRandomPageOrder":true,"ApplicationVersion":"{{Device.AppVersion}}"}""",
            server.Body
        );
        Assert.Equal((7, 40), (page.Config!.MaxEntries, page.Config.EntryFee));
        Assert.Equal(9, page.TotalEntries);
        Assert.Equal([1, 0], page.RandomOrder!);
        var entry = Assert.Single(page.Entries);
        Assert.Equal(("e-1", "Ann", "Red", "v-1"), (entry.entryGuid, entry.ownerName, entry.rigName, entry.VehicleId));
        Assert.Equal((4.5f, 2, "<VehicleData/>"), (entry.rating, entry.voteCount, entry.vehicleXmlData));
        // The entry's type must match exactly, since IsType does not accept a derived or base
        // class; this tells the two shows' records apart even when their values are equal.
        Assert.IsType(show == "Car" ? typeof(ShowCarData) : typeof(ShowBoatData), entry);
    }

    [Theory]
    [MemberData(nameof(Shows))]
    public void TheWinnerComesInTheShowsOwnField(string show)
    {
        server.Answer(
            $$"""{"{{show}}ShowWinner":{"EntryGuid":"w-1","OwnerName":"Bo","RigName":"Gold","XmlData":"<x/>","MainMenuPrice":900} }"""
        );
        var winner = Await<ShowEntryData?>(done => SideOf(show).RequestWinner(done, Fail));

        Assert.Equal($$"""{"ApplicationVersion":"{{Device.AppVersion}}"}""", server.Body);
        Assert.Equal(
            ("w-1", "Bo", "Gold", 900),
            (winner!.entryGuid, winner.ownerName, winner.rigName, winner.moneyPrice)
        );

        // An answer without the winner field still ends in success, with null for the winner,
        // rather than in the error callback.
        server.Answer("{}");
        Assert.Null(Await<ShowEntryData?>(done => SideOf(show).RequestWinner(done, Fail)));
    }

    [Theory]
    [MemberData(nameof(Shows))]
    public void AnEntryIsSentWholeAndTheShowsOwnFullFlagComesBack(string show)
    {
        // The flags differ on purpose: only the full flag is true, so a mix-up with the limit or
        // new-entry flag would show in the tuple below.
        server.Answer($$"""{"EntryGuid":null,"{{show}}ShowIsFull":true,"UserEntryLimit":false,"IsNewEntry":false}""");
        CarShowEntry entry = new()
        {
            UserGuid = "u",
            UserGuidAnonymous = "i",
            DeviceId = "d",
            OwnerName = "Cy",
            RigName = "Rig",
            VehicleId = "v-2",
            XmlData = "<VehicleData/>",
        };
        var entered = Await<(string? Guid, bool Full, bool Limit, bool New)>(done =>
            SideOf(show).Wire.Enter(entry, done, Fail)
        );

        // Fields the entry left unset are sent all the same: a null EntryGuid, a rating of 0.0 and
        // counts of 0. Leaving them out would change the body and fail here.
        Assert.Equal(
            $$"""{"Entry":{"UserGuid":"u","UserGuidAnonymous":"i","DeviceId":"d","EntryGuid":null,"OwnerName":"Cy","RigName":"Rig","VehicleId":"v-2","XmlData":"<VehicleData/>","Rating":0.0,"VoteCount":0,"EntryNumber":0},"ApplicationVersion":"{{Device.AppVersion}}"}""",
            server.Body
        );
        Assert.Equal((null, true, false, false), entered);
    }

    [Theory]
    [MemberData(nameof(Shows))]
    public void VotesReportsRemovalsAndClaimsCarryTheEntryAndTheInstall(string show)
    {
        var side = SideOf(show);
        // The prefix ends in the show's name, to which the tests add the action:
        // "/Gravelhawk/CarShow/CarShow" and "Vote" give "/Gravelhawk/CarShow/CarShowVote".
        var path = show == "Car" ? "/Gravelhawk/CarShow/CarShow" : "/Gravelhawk/BoatShow/BoatShow";
        var version = Device.AppVersion;

        server.Answer("""{"Rating":3.5}""");
        // The vote of 4 travels as 4.0, and the callback gets the rating from the answer, 3.5, not
        // the one sent.
        Assert.Equal(3.5m, Await<decimal>(done => side.Wire.Vote(("e-3", 4), done, Fail)));
        Assert.Equal(path + "Vote", server.Path);
        Assert.Equal(
            $$"""{"UserGuidAnonymous":"{{Install}}","EntryGuid":"e-3","Rating":4.0,"ApplicationVersion":"{{version}}"}""",
            server.Body
        );

        server.Answer("{}");
        // Only the arrival of the callback matters here; its bool is not looked at. A failure
        // would still be caught inside Await.
        Await<bool>(done => side.Wire.Report("e-4", done, Fail));
        Assert.Equal(path + "Report", server.Path);
        Assert.Equal(
            $$"""{"UserGuidAnonymous":"{{Install}}","EntryGuid":"e-4","ApplicationVersion":"{{version}}"}""",
            server.Body
        );

        Await<bool>(done => side.Wire.Remove("e-5", done, Fail));
        Assert.Equal(path + "EntryRemove", server.Path);
        Assert.Equal(
            $$"""{"UserGuidAnonymous":"{{Install}}","EntryGuid":"e-5","ApplicationVersion":"{{version}}"}""",
            server.Body
        );

        server.Answer("""{"isWinner":true,"Place":2,"GoldAward":150,"MoneyAward":30000}""");
        // Several entries are claimed in one call, so the body has an EntryGuids array where the
        // other three calls have a single EntryGuid.
        var claimed = Await<GravelhawkCarShowAwardClaimResult>(done => side.Wire.Claim(["e-6", "e-7"], done, Fail));
        Assert.Equal(path + "AwardClaim", server.Path);
        Assert.Equal(
            $$"""{"UserGuidAnonymous":"{{Install}}","EntryGuids":["e-6","e-7"],"ApplicationVersion":"{{version}}"}""",
            server.Body
        );
        Assert.Equal((true, 2, 150, 30000), (claimed.isWinner, claimed.Place, claimed.GoldAward, claimed.MoneyAward));
    }

    /// <summary>
    /// Static because Fail is; Await clears it before a call, so an error from an earlier one
    /// cannot fail the next.
    /// </summary>
    private static string? failure;

    /// <summary>
    /// Kept rather than thrown: the callback runs inside a frame, whose loop would log the throw and run on, so the
    /// test would only time out without saying why.
    /// </summary>
    private static void Fail(SelvarinError error) => failure = error.GenerateErrorReport();

    /// <summary>
    /// Turns a callback call into a plain return value. The Done flag is kept beside the value
    /// because null, false or 0 may be a proper result, as with a missing winner. Frames run until
    /// either callback has come, and a kept error report becomes the assertion's message.
    /// </summary>
    private static T Await<T>(Action<Action<T>> call)
    {
        (bool Done, T Value) outcome = default;
        failure = null;
        call(value => outcome = (true, value));
        RunUntil(() => outcome.Done || failure is not null);
        Assert.True(failure is null, failure);
        return outcome.Value;
    }

    /// <summary>Answers every call with one result in the envelope, and keeps the last call's path and body.</summary>
    private sealed class RecordingServer : IDisposable
    {
        private readonly HttpListener listener = new();
        /// <summary>
        /// Volatile because a test sets it while Serve, which may resume on another thread after an
        /// await, reads it.
        /// </summary>
        private volatile string result = "{}";

        public RecordingServer()
        {
            var port = FreePort();
            Address = new($"http://127.0.0.1:{port}/");
            listener.Prefixes.Add(Address.ToString());
            listener.Start();
            // The task is not awaited: Serve runs up to its first wait for a request and then
            // returns here, leaving the loop to go on by itself.
            _ = Serve();
        }

        public Uri Address { get; }
        public string Path { get; private set; } = "";
        public string Body { get; private set; } = "";

        public void Answer(string json) => result = json;

        public void Dispose() => listener.Close();

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    // Close makes this wait throw one of the two exceptions below, which is the
                    // normal way out; other exceptions are not caught.
                    context = await listener.GetContextAsync();
                }
                catch (Exception problem) when (problem is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
                // Body and Path are stored before the answer goes out, so once a callback has run
                // they belong to that call.
                using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                    Body = await reader.ReadToEndAsync();
                // The leading "/api" is cut off by length, so "/api/Gravelhawk/CarShow/CarShowGet"
                // is kept as "/Gravelhawk/CarShow/CarShowGet". A path shorter than the prefix
                // would throw.
                Path = context.Request.Url!.AbsolutePath["/api".Length..];
                // The answer is parsed first so that it nests in the envelope as JSON rather than
                // as a quoted string.
                var envelope = BackendJson.Write(
                    new HttpResponseObject
                    {
                        code = 200,
                        status = "OK",
                        data = Newtonsoft.Json.Linq.JToken.Parse(result),
                    }
                );
                var bytes = Encoding.UTF8.GetBytes(envelope);
                context.Response.ContentType = "application/json";
                // A connection kept open would outlive this server, and the next test's may get its port.
                context.Response.KeepAlive = false;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        }

        /// <summary>
        /// Port 0 lets the system pick an unused port. The probe is disposed on return, which frees
        /// the port for the listener to take.
        /// </summary>
        private static int FreePort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
    }
}

/*
 * Covers what staff can do and players cannot: signing in on the staff page, moderating the shows,
 * handing out vehicle codes and writing the tag catalogue. SignIn posts the staff page's form,
 * Token cuts the bearer out of the address it redirects to, and the tests pass that bearer to the
 * endpoints. Players carry a session ticket instead, and the tests set the two against each other.
 * Staff tokens run out within hours of the test clock, so a test that passes days has to sign in
 * again before its next staff call.
 */
using System.Net;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Api;

namespace Gravelhawk.Server.Tests.Api;

public sealed class StaffTests : IDisposable
{
    /// <summary>
    /// Has a query of its own, so the tests can see that the token is added with an ampersand and
    /// that the game's own state comes back untouched.
    /// </summary>
    private const string Back = "http://127.0.0.1:40123/vantor-admin/callback?state=once";
    /// <summary>
    /// A valid vehicle document, used for show entries and as the vehicle behind a code.
    /// </summary>
    private const string Document =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><VehicleData><VehicleName>C10</VehicleName></VehicleData>";

    /// <summary>
    /// Redirects are not followed, because SignIn reads the token from the Location header and
    /// nothing listens at the address it names. The proxy is off so that calls to the local server
    /// go straight to it.
    /// </summary>
    private static readonly HttpClient Browser = new(
        new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false }
    );

    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public StaffTests()
    {
        server = new(clock);
        // The operator file holds password hashes, so the plain passwords that SignIn sends are
        // hashed here first. The second operator has a correct password but no role, which
        // separates a failed sign-in from a missing right.
        var boss = StandAloneServer.HashPassword("gravel-boss");
        var intern = StandAloneServer.HashPassword("gravel-intern");
        server.SetOperatorFile(
            "staff.json",
            $$"""
            {"Operators":[{"Name":"boss@fernmoor.test","PasswordHash":"{{boss}}","Roles":["vantor-admin"]},
                          {"Name":"intern@fernmoor.test","PasswordHash":"{{intern}}","Roles":[]}]}
            """
        );
        // Thirty places keep the tests clear of a full show. The car show has one regular, which
        // serves as an entry without an account behind it and as the winner of a round nobody else
        // is in.
        server.SetOperatorFile(
            "shows.json",
            """
            {"CarShow":{"Enabled":true,"EntryHours":24,"VotingHours":24,"MaxEntries":30,"EntryFee":25,
              "Seeds":[{"OwnerName":"Reg","RigName":"Old","Vehicle":"F650","Rating":3.0,"Votes":10}]},
             "BoatShow":{"Enabled":true,"EntryHours":24,"VotingHours":24,"MaxEntries":30,"EntryFee":25}}
            """
        );
        // Sets the clock to 01:00 UTC of the current day, an hour into the entry round. A round
        // takes two days, so passing an even number of days lands in an entry round again.
        clock.Pass(-(clock.GetUtcNow().UtcDateTime - clock.GetUtcNow().UtcDateTime.Date) + TimeSpan.FromHours(1));
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void EveryStaffCallChecksTheBearerAndItsRole()
    {
        var player = server.Anonymous("player").SessionTicket!;
        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        // Both tokens are given out while the operator has the role. This one is left unused in
        // the loop and tried after the role is gone.
        var demoted = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        // Makes sure the list holds what it should: the loop below would pass on an empty list
        // without checking a thing.
        Assert.Contains("/Gravelhawk/CarShow/CarShowBanUser", ApiRoutes.StaffOnlyPaths.Keys);
        Assert.Contains("/UserData/AdminGet", ApiRoutes.StaffOnlyPaths.Keys);
        Assert.True(ApiRoutes.StaffOnlyPaths.Count >= 14);
        foreach (var path in ApiRoutes.StaffOnlyPaths.Keys)
        {
            // 401 answers a caller who shows no valid identity, 403 one who is known but lacks the
            // role. A player's ticket therefore gives 403 in either header, and a bearer with text
            // put in front of it gives 401.
            Assert.True(Code(path) == 401, path);
            Assert.True(Code(path, ticket: player) == 403, path);
            Assert.True(Code(path, bearer: player) == 403, path);
            Assert.True(Code(path, bearer: "forged." + boss) == 401, path);
            // The body is an empty object, which many calls may find wanting, so other error codes
            // are accepted. What counts is that the caller got past the check of identity and
            // role.
            Assert.True(Code(path, bearer: boss) is not (401 or 403), path);
        }
        // Taking the role away stops the tokens already given out.
        server.SetOperatorFile(
            "staff.json",
            $$"""{"Operators":[{"Name":"boss@fernmoor.test","PasswordHash":"{{StandAloneServer.HashPassword("x")}}","Roles":[]}]}"""
        );
        // The answer is 403 and not 401: the token is still recognised, but the role is looked up
        // again on each call and no longer found.
        Assert.All(ApiRoutes.StaffOnlyPaths.Keys, path => Assert.Equal(403, Code(path, bearer: demoted)));
    }

    [Fact]
    public void TheTokenGoesBackOnlyToTheGameOnThisComputer()
    {
        // Refused are another host, https on the loopback address, a script address and an empty
        // one. A token sent to such a place would leave the game's hands.
        foreach (var elsewhere in new[] { "http://example.org/cb", "https://127.0.0.1/cb", "javascript:alert(1)", "" })
            Assert.Equal(
                HttpStatusCode.BadRequest,
                Get("/vantor-admin/login?return=" + Uri.EscapeDataString(elsewhere))
            );
        Assert.Equal(HttpStatusCode.OK, Get("/vantor-admin/login?return=" + Uri.EscapeDataString(Back)));

        // A wrong password brings no redirect, so SignIn gives null.
        Assert.Null(SignIn("boss@fernmoor.test", "wrong"));
        var granted = SignIn("boss@fernmoor.test", "gravel-boss")!;
        Assert.StartsWith(Back + "&vantor_admin_token=", granted);
        Assert.Contains("&expires_at=", granted);
        // The password is right here, so the browser is sent back, but with an error in place of a
        // token.
        Assert.EndsWith("&vantor_admin_error=no_role", SignIn("intern@fernmoor.test", "gravel-intern"));
        // For the app's own scheme the token follows a # instead of joining the query. Token does
        // not read this form, so the test compares the text itself.
        var app = SignIn("boss@fernmoor.test", "gravel-boss", "com.fernmoor.gravelhawk://vantor-admin/callback")!;
        Assert.StartsWith("com.fernmoor.gravelhawk://vantor-admin/callback#vantor_admin_token=", app);
    }

    /// <summary>
    /// The cases are JSON, a form-like body labelled as plain text, and a body with no content
    /// type. The server must blame the request with a 400 and not fail with a 500 of its own.
    /// </summary>
    [Theory]
    [InlineData("application/json", "{}")]
    [InlineData("text/plain", "return=http://127.0.0.1:40123/")]
    [InlineData(null, "")]
    public async Task ASignInThatIsNotThePagesFormIsRefusedAsBadNotFailedAsTheServers(string? type, string body)
    {
        using StringContent content = new(body, Encoding.UTF8);
        // StringContent sets a content type by itself, so it is replaced here, or removed when the
        // case asks for none.
        content.Headers.ContentType = type is null ? null : new(type);
        using var reply = await Browser.PostAsync(new Uri(server.Address, "vantor-admin/login"), content);
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Fact]
    public void ATokenStopsWorkingWhenItExpires()
    {
        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        Assert.Equal(200, Code("/Gravelhawk/StagedVehicles/StagedVehiclesGet", bearer: boss));
        // Nine hours is past the life of a token; the call just before shows that the same token
        // worked.
        clock.Pass(TimeSpan.FromHours(9));
        Assert.Equal(401, Code("/Gravelhawk/StagedVehicles/StagedVehiclesGet", bearer: boss));
    }

    [Fact]
    public void ABanTakesTheEntryDownAndKeepsItsOwnerOutOfBothShowsForAWeek()
    {
        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        var owner = server.Anonymous("owner").SessionTicket!;
        var entry = EnterCarShow(owner, "truck-1").EntryGuid!;
        // The regular's entry has no account behind it, which makes the second ban below a case of
        // its own.
        var seed = Page().CarShowEntries!.Single(one => one.OwnerName == "Reg").EntryGuid;

        var banned = server.Call(
            Endpoints.CarShowBanUser,
            new CarShowBanUserRequest { EntryGuid = entry },
            bearer: boss
        );
        // The answer names the banned account by a 16-character id, not by its ticket or entry.
        Assert.Equal(16, banned.UserGuidAnonymous!.Length);
        Assert.DoesNotContain(Page().CarShowEntries!, one => one.EntryGuid == entry);
        // A ban made through the car show closes both shows to the account, so the boat show below
        // is tried as well.
        Assert.Equal(403, EnterEnvelope(owner, "truck-2").code);
        Assert.Equal(
            403,
            server
                .Post(
                    Endpoints.BoatShowEnter,
                    new BoatShowEnterRequest
                    {
                        Entry = new()
                        {
                            OwnerName = "Me",
                            RigName = "Boat",
                            VehicleId = "boat-1",
                            XmlData = Document,
                        },
                    },
                    owner
                )
                .code
        );
        // Banning a regular's entry succeeds, but there is no account to name, so the id is null.
        Assert.Null(
            server
                .Call(Endpoints.CarShowBanUser, new CarShowBanUserRequest { EntryGuid = seed }, bearer: boss)
                .UserGuidAnonymous
        );

        // Eight days is longer than the week of the ban, and four rounds of two days, so the show
        // is taking entries again when the owner returns.
        clock.Pass(TimeSpan.FromDays(8));
        Assert.Equal(200, EnterEnvelope(owner, "truck-3").code);
    }

    [Fact]
    public void StaffTakeDownEntriesAndWinnersThatPlayersCannot()
    {
        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        var owner = server.Anonymous("owner").SessionTicket!;
        var other = server.Anonymous("other").SessionTicket!;
        var entry = EnterCarShow(owner, "truck-1").EntryGuid!;
        GravelhawkCarShowEntryRemoveRequest remove = new() { EntryGuid = entry };
        Assert.Equal(403, server.Post(Endpoints.GravelhawkCarShowEntryRemove, remove, other).code);
        // The same endpoint that refused the other player; the staff bearer takes the place of
        // ownership.
        server.Call(Endpoints.GravelhawkCarShowEntryRemove, remove, bearer: boss);
        Assert.DoesNotContain(Page().CarShowEntries!, one => one.EntryGuid == entry);

        // The regular wins the round; staff take it out of the Hall of Fame.
        clock.Pass(TimeSpan.FromDays(2));
        // Two days have outlived the first token, so a new one is needed for the staff call below.
        boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        // Sort 2 is the list of past winners, with the round that has just ended at its head.
        var winners = Page(sort: 2);
        var winner = winners.CarShowEntries![0].EntryGuid;
        server.Call(Endpoints.GravelhawkCarShowWinnerRemove, new() { EntryGuid = winner }, bearer: boss);
        Assert.DoesNotContain(Page(sort: 2).CarShowEntries!, one => one.EntryGuid == winner);
        // The total goes down by exactly one, so the other winners are left alone.
        Assert.Equal(winners.TotalEntries - 1, Page(sort: 2).TotalEntries);
    }

    [Fact]
    public void AnEntrysNumberFindsItInTheRunningShowUntilItIsTakenDown()
    {
        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        var entry = EnterCarShow(server.Anonymous("owner").SessionTicket!, "truck-1").EntryGuid!;
        var number = Page().CarShowEntries!.Single(one => one.EntryGuid == entry).EntryNumber;
        Assert.True(number > 0);
        // The number belongs to one entry on the page, otherwise a search by number could show the
        // wrong one.
        Assert.Equal(1, Page().CarShowEntries!.Count(one => one.EntryNumber == number));

        var found = Search(number);
        Assert.Equal((1, entry), (found.TotalEntries, found.CarShowEntries!.Single().EntryGuid));
        // Unknown numbers and zero give an empty result and not an error.
        Assert.Equal(0, Search(number + 1000).TotalEntries);
        Assert.Equal(0, Search(0).TotalEntries);
        // A boat show entry of the same number is not a car.
        Assert.Empty(
            server
                .Call(Endpoints.BoatShowLiveSearch, new BoatShowLiveSearchRequest { EntryId = number })
                .BoatShowEntries!
        );

        server.Call(Endpoints.GravelhawkCarShowEntryRemove, new() { EntryGuid = entry }, bearer: boss);
        Assert.Equal(0, Search(number).TotalEntries);
    }

    /// <summary>
    /// Searching needs neither a ticket nor a bearer.
    /// </summary>
    private GravelhawkCarShowGetResult Search(int number) =>
        server.Call(Endpoints.CarShowLiveSearch, new CarShowLiveSearchRequest { EntryId = number });

    [Fact]
    public void ACodeIsUniqueForThirtyDaysAndGivesItsVehicleOncePerAccount()
    {
        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        GravelhawkCloudRigsGenerateCodeRequest make = new() { Code = "#1004217", XmlData = Document };
        Assert.Equal("#1004217", server.Call(Endpoints.GravelhawkCloudRigsGenerateCode, make, bearer: boss).Code);
        // While a code is alive it cannot be made again, not even by the same operator with the
        // same vehicle.
        Assert.Equal(409, server.Post(Endpoints.GravelhawkCloudRigsGenerateCode, make, bearer: boss).code);
        // The code names who made it; the operator's token, good for hours of moderation, is kept nowhere.
        Assert.Equal(
            "boss@fernmoor.test",
            server.Service<Database>().Text($"SELECT made_by FROM cloud_rig_codes WHERE code = '#1004217'")
        );
        // A code is a # followed by 1 and six more digits. The bad ones are a digit short, begin
        // with 2, hold a letter or are missing.
        foreach (var bad in new[] { "#100421", "#2004217", "#10042x7", null })
            Assert.Equal(
                400,
                server
                    .Post(
                        Endpoints.GravelhawkCloudRigsGenerateCode,
                        new() { Code = bad, XmlData = Document },
                        bearer: boss
                    )
                    .code
            );

        var player = server.Anonymous("player").SessionTicket!;
        GravelhawkCloudRigsClaimRequest claim = new() { Code = "#1004217" };
        // The claim hands out the stored document unchanged. A second claim by the same account is
        // a conflict, one without a session is 401, and a well-formed code that nobody made is
        // 404.
        Assert.Equal(Document, server.Call(Endpoints.GravelhawkCloudRigsClaim, claim, player).XmlData);
        Assert.Equal(409, server.Post(Endpoints.GravelhawkCloudRigsClaim, claim, player).code);
        Assert.Equal(401, server.Post(Endpoints.GravelhawkCloudRigsClaim, claim).code);
        Assert.Equal(404, server.Post(Endpoints.GravelhawkCloudRigsClaim, new() { Code = "#1999999" }, player).code);

        clock.Pass(TimeSpan.FromDays(31));
        // A new account is used so that the 404 comes from the code's age; the first player would
        // have run into his earlier claim.
        var late = server.Anonymous("late").SessionTicket!;
        Assert.Equal(404, server.Post(Endpoints.GravelhawkCloudRigsClaim, claim, late).code);
        boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        // Once the thirty days are over, the same code is free to be made anew.
        Assert.Equal("#1004217", server.Call(Endpoints.GravelhawkCloudRigsGenerateCode, make, bearer: boss).Code);
    }

    [Fact]
    public void ACodeMadeByAnOlderServerKeepsNoTokenOnceTheServerStartsAgain()
    {
        var database = server.Service<Database>();
        // Puts in a row as an older server would have left it, with text shaped like a token where
        // the maker's name belongs. The huge number keeps the code from expiring before the second
        // server looks at it.
        database.Execute($"INSERT INTO cloud_rig_codes VALUES ('#1000001', {Document}, 0, {long.MaxValue}, 'eyJ.a.b')");
        // Sets the stored version back so that the next start runs the later migrations over this
        // row; at the newest version they would not run and the token would stay.
        database.Execute($"UPDATE store_schema SET version = 1");

        using ApiServer again = new(server.DataFolder, storeOf: server.DataFolder);

        // The second server opens the same store as the first, so what it reads here is the old
        // row after the migrations.
        Assert.Null(again.Service<Database>().Text($"SELECT made_by FROM cloud_rig_codes WHERE code = '#1000001'"));
        // The version is brought up to the newest again, so a further start has nothing left to
        // migrate.
        Assert.Equal(Migrations.Newest, again.Service<Database>().Number($"SELECT version FROM store_schema"));
    }

    [Fact]
    public async Task TheTagCatalogueIsReadByAnyoneAndWrittenByOperatorsOverTheVersionTheyRead()
    {
        GetUserDataRequest account = new() { UserGuid = "vehicle-tags" };
        // No ticket is sent: the address to read the catalogue from is open to anyone. Until the
        // first write it leads to a 404.
        var download = server.Call(Endpoints.GetUserDataPreSignedDownloadURL, account).Url!;
        Assert.Equal(HttpStatusCode.NotFound, (await Browser.GetAsync(download)).StatusCode);
        UpdateUserDataRequest writing = new() { UserGuid = "vehicle-tags" };
        // Writing is guarded when the upload address is asked for: 401 without an identity, 403
        // for a player.
        Assert.Equal(401, server.Post(Endpoints.GetUserDataPreSignedUploadURL, writing).code);
        var player = server.Anonymous("player").SessionTicket!;
        Assert.Equal(403, server.Post(Endpoints.GetUserDataPreSignedUploadURL, writing, player).code);
        // Another account's data still needs that account's own session.
        Assert.Equal(401, server.Post(Endpoints.GetUserDataPreSignedDownloadURL, new() { UserGuid = "someone" }).code);

        var boss = Token(SignIn("boss@fernmoor.test", "gravel-boss"));
        var upload = server.Call(Endpoints.GetUserDataPreSignedUploadURL, writing, bearer: boss).Url!;
        // With nothing stored yet, a write without a version is accepted. The next one is refused
        // with 412, since something is there now and the writer has not shown which version he
        // read.
        Assert.Equal(HttpStatusCode.OK, Put(upload, "{\"records\":[]}", null));
        Assert.Equal(HttpStatusCode.PreconditionFailed, Put(upload, "{}", null));
        using var read = await Browser.GetAsync(download);
        // The tag keeps its quotes, which is the form that If-Match expects.
        var version = read.Headers.ETag!.Tag;
        Assert.Equal(HttpStatusCode.OK, Put(upload, "{\"vocabulary\":[\"red\"]}", version));
        // The write above gave the catalogue a new version, so the old tag no longer fits. That is
        // how the second of two operators who read the same version is stopped from wiping out the
        // first one's work.
        Assert.Equal(HttpStatusCode.PreconditionFailed, Put(upload, "{}", version));
        Assert.Equal("{\"vocabulary\":[\"red\"]}", await Browser.GetStringAsync(download));
    }

    /// <summary>
    /// Writes to an upload address as an HTTP client would and returns the status. A null ifMatch
    /// sends no If-Match header at all, which stands for a writer who has read no version.
    /// </summary>
    private static HttpStatusCode Put(string url, string text, string? ifMatch)
    {
        using HttpRequestMessage message = new(HttpMethod.Put, url)
        {
            Content = new StringContent(text, Encoding.UTF8, "application/json"),
        };
        if (ifMatch is not null)
            message.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        using var reply = Browser.Send(message);
        return reply.StatusCode;
    }

    private GravelhawkCarShowGetResult Page(int sort = 0) =>
        server.Call(Endpoints.GravelhawkCarShowGet, new GravelhawkCarShowGetRequest { CarShowSortTypeId = sort });

    /// <summary>
    /// Meant for entries that should be accepted, as it reads the result out of the envelope's
    /// data. Tests that expect a refusal use EnterEnvelope and look at its code.
    /// </summary>
    private GravelhawkCarShowEnterResult EnterCarShow(string ticket, string vehicle) =>
        BackendJson.Read<GravelhawkCarShowEnterResult>(EnterEnvelope(ticket, vehicle).data!);

    private HttpResponseObject EnterEnvelope(string ticket, string vehicle) =>
        server.Post(
            Endpoints.GravelhawkCarShowEnter,
            new GravelhawkCarShowEnterRequest
            {
                Entry = new()
                {
                    OwnerName = "Me",
                    RigName = "Rig",
                    VehicleId = vehicle,
                    XmlData = Document,
                },
            },
            ticket
        );

    /// <summary>The address the staff site sends the browser back to, or null when it refused the password.</summary>
    private string? SignIn(string name, string password, string back = Back)
    {
        using FormUrlEncodedContent form = new([new("return", back), new("name", name), new("password", password)]);
        using var reply = Browser.PostAsync(new Uri(server.Address, "vantor-admin/login"), form).Result;
        // OriginalString keeps the address as it was sent; a Uri written out in another way could
        // unescape parts of it and upset the comparisons and Token.
        return reply.StatusCode == HttpStatusCode.Redirect ? reply.Headers.Location!.OriginalString : null;
    }

    /// <summary>
    /// Takes the bearer from the query of a returned address:
    /// "?state=once&amp;vantor_admin_token=a%2Bb&amp;expires_at=1" gives "a+b". Unescaping comes
    /// after the splitting, so an escaped &amp; or = inside the token does not cut it short. Null
    /// fails the test here, which is where a refused sign-in shows up.
    /// </summary>
    private static string Token(string? returned)
    {
        Assert.NotNull(returned);
        var query = returned[(returned.IndexOf('?') + 1)..].Split('&');
        return Uri.UnescapeDataString(query.Single(part => part.StartsWith("vantor_admin_token=")).Split('=')[1]);
    }

    /// <summary>
    /// The leading slash is dropped so that the path is resolved below the server's address and not
    /// from the root of its host.
    /// </summary>
    private HttpStatusCode Get(string path) =>
        Browser.GetAsync(new Uri(server.Address, path.TrimStart('/'))).Result.StatusCode;

    /// <summary>
    /// Calls a path with an empty JSON object, which lets one test go through the staff paths
    /// without knowing their request types. The ticket and the bearer travel in different headers
    /// and can be left out separately.
    /// </summary>
    private int Code(string path, string? ticket = null, string? bearer = null)
    {
        using HttpRequestMessage message = new(HttpMethod.Post, new Uri(server.Address, "api" + path))
        {
            Content = new StringContent("{}", Encoding.UTF8, "application/json"),
        };
        message.Headers.TryAddWithoutValidation("x-api-key", ApiServer.ApiKey);
        if (ticket is not null)
            message.Headers.TryAddWithoutValidation("X-Authorization", ticket);
        if (bearer is not null)
            message.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        using var reply = Browser.Send(message);
        // The code is read from the envelope in the body and not from the HTTP status line.
        return BackendJson.Read<HttpResponseObject>(reply.Content.ReadAsStringAsync().Result)!.code;
    }
}

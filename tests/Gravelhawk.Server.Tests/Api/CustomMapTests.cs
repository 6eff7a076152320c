/*
 * Checks the sharing of player-made maps: saving, versions, search, votes, pictures, hidden maps,
 * and the older page addresses that serve the same maps. Ana makes most of the maps and Ben is the
 * other player, who looks, votes or is refused. Saves and searches go through the API with a
 * session ticket, while map texts and pictures are fetched from public addresses without one. A
 * few tests call CustomMapsService directly, to compare pictures or to fill a maker's share. The
 * helpers at the end build the requests and the map texts, and every test has its own server.
 */
using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Backend.CustomMaps;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Api;

namespace Gravelhawk.Server.Tests.Api;

public sealed class CustomMapTests : IDisposable
{
    private readonly ApiServer server = new();
    private readonly LoginResult ana;
    private readonly LoginResult ben;

    /// <summary>
    /// Both sign in before each test; the server they sign in to exists by then, as field
    /// initialisers run before the constructor.
    /// </summary>
    public CustomMapTests() => (ana, ben) = (server.Anonymous("ana-device"), server.Anonymous("ben-device"));

    public void Dispose() => server.Dispose();

    [Fact]
    public void ASavedMapIsFoundBySearchAndItsTextIsPublicWithEveryVersion()
    {
        Save(ana, "DuneBowl", "Dune Bowl", "Sand and more sand", Text("first"));
        // Saving under an id the maker already has adds version 2 and keeps version 1 readable.
        Save(ana, "DuneBowl", "Dune Bowl", "Sand and more sand", Text("second"));

        // The lower-case search finds Dune Bowl, so case does not matter.
        var found = Search(ben, "dune");
        Assert.Equal(["DuneBowl"], found.Select(map => map.Id));
        Assert.Equal(
            ("Dune Bowl", "Sand and more sand", "Ana"),
            (found[0].Name, found[0].Description, found[0].Author)
        );
        Assert.Equal(ana.UserGuid, found[0].CreatorUserGuid);
        // Without a versionId the newest text is served; with one, that version's.
        Assert.Equal(Text("second"), Get("Data/DuneBowl").Body);
        Assert.Equal(Text("first"), Get("Data/DuneBowl?versionId=1").Body);
        var history = server.Call(
            Endpoints.GravelhawkCustomMapHistoryGet,
            new GravelhawkCustomMapHistoryGetRequest { FileName = "DuneBowl" }
        );
        // The history lists the newest version first.
        Assert.Equal(["2", "1"], history.Versions!.Select(version => version.VersionId));
    }

    [Fact]
    public void OnlyItsMakerSavesOverARemovesOrSeesAHiddenMap()
    {
        Save(ana, "Secret", "Secret bog", "", Text("mine"), visible: false);

        Assert.Equal(
            403,
            Refusal(Endpoints.GravelhawkCustomMapSave, SaveRequest(ben, "Secret", "Mine now", Text("x")), ben)
        );
        Assert.Equal(
            403,
            Refusal(Endpoints.GravelhawkCustomMapDelete, new() { FileName = "Secret", UserGuid = ben.UserGuid }, ben)
        );
        // Naming someone else in the body changes nothing: the session says who calls.
        Assert.Equal(
            403,
            Refusal(Endpoints.GravelhawkCustomMapDelete, new() { FileName = "Secret", UserGuid = ana.UserGuid }, ben)
        );
        // Asking for hidden maps shows a player just their own: Ben gets nothing with the flag,
        // and Ana needs the flag to see hers.
        Assert.Empty(Search(ben, "", includeHidden: true));
        Assert.Equal(["Secret"], Search(ana, "", includeHidden: true).Select(map => map.Id));
        Assert.Empty(Search(ana, "", includeHidden: false));

        server.Call(
            Endpoints.GravelhawkCustomMapDelete,
            new() { FileName = "Secret", UserGuid = ana.UserGuid },
            ana.SessionTicket
        );
        Assert.Equal(HttpStatusCode.NotFound, Get("Data/Secret").Status);
    }

    [Theory]
    [InlineData("../../server.db")]
    [InlineData("a/b")]
    [InlineData("Map9")]
    [InlineData("")]
    [InlineData("Mapwithaverylongnamethatgoesonandonandonandonandonandonandonandonandon")]
    public void AnIdThatIsNotOneIsRefusedBeforeItIsUsed(string id)
    {
        // Ana is signed in and the rest of the request is in order, so the 400 is about the id.
        Assert.Equal(400, Refusal(Endpoints.GravelhawkCustomMapSave, SaveRequest(ana, id, "Name", Text("x")), ana));
        // The id is escaped so that its slashes travel inside one path segment and reach the
        // server's own check, instead of being resolved as folders on the way. What matters is
        // that nothing is served, so the exact status is left open.
        Assert.NotEqual(HttpStatusCode.OK, Get("Data/" + Uri.EscapeDataString(id)).Status);
    }

    [Fact]
    public void FieldsThatWouldSplitAListingLineArriveAsSlashes()
    {
        // A listing puts fields between bars and maps on lines, so a bar or a line break in a name
        // would shift every field after it. Each one is turned into a slash, and the map still
        // reads back as one entry.
        Save(ana, "Split", "Two|fields\nand a line", "A|B", Text("x"));

        var map = Assert.Single(Search(ben, "Two"));
        Assert.Equal(("Two/fields/and a line", "A/B"), (map.Name, map.Description));
    }

    [Fact]
    public void EachPlayerVotesOnceAndASecondVoteReplacesTheFirst()
    {
        Save(ana, "Ramps", "Ramps", "", Text("x"));

        Vote(ana, "Ramps", 1);
        Vote(ben, "Ramps", 1);
        // Ben's repeated vote must not add up: Ana's 1 and Ben's 1 make 2, not 3. His later -1
        // takes the place of his 1, and 1 - 1 gives 0.
        Vote(ben, "Ramps", 1);
        Assert.Equal(2, Search(ben, "Ramps")[0].Rating);
        Vote(ben, "Ramps", -1);
        Assert.Equal(0, Search(ben, "Ramps")[0].Rating);

        // An amount of 5 is refused for a map that exists, and a proper amount for a map that does
        // not, so each code has one cause.
        Assert.Equal(
            400,
            Refusal(Endpoints.GravelhawkCustomMapRatingSave, new() { FileName = "Ramps", Amount = 5 }, ben)
        );
        Assert.Equal(
            404,
            Refusal(Endpoints.GravelhawkCustomMapRatingSave, new() { FileName = "Nowhere", Amount = 1 }, ben)
        );
    }

    [Fact]
    public void AFavouritesFilterListsOnlyThoseMapsAndPagesCountEveryMatch()
    {
        foreach (var id in (string[])["Alpha", "Bravo", "Charlie", "Delta"])
            Save(ana, id, id, "", Text(id));

        // Three of the four maps are favourites. In descending order they are Delta, Charlie and
        // Alpha, so a page of two leaves Alpha out while the total still says 3. Bravo must appear
        // in neither.
        var page = server
            .Call(
                Endpoints.GravelhawkCustomMapsGet,
                new GravelhawkCustomMapsGetRequest
                {
                    Count = 2,
                    SortType = "nameDesc",
                    FavsList = CustomMapIds.FavouritesFilter(["Alpha", "Charlie", "Delta"]),
                }
            )
            .MapsSearchResults;
        var maps = CustomMapListing.ReadPage(page, out var total);
        Assert.Equal(["Delta", "Charlie"], maps.Select(map => map.Id));
        Assert.Equal(3, total);
    }

    [Fact]
    public void TheFeaturedOrderListsOnlyFeaturedMaps()
    {
        // A player's map has to exist here, or its absence from the featured list would prove
        // nothing.
        Save(ana, "Alpha", "Alpha", "", Text("Alpha"));

        var page = server
            .Call(
                Endpoints.GravelhawkCustomMapsGet,
                new GravelhawkCustomMapsGetRequest { Count = 50, SortType = "featured" }
            )
            .MapsSearchResults;
        var maps = CustomMapListing.ReadPage(page, out var total);
        Assert.Contains(maps, map => map.Id == "GravelPit");
        Assert.DoesNotContain(maps, map => map.Id == "Alpha");
        // The total counts the featured maps alone; were Ana's map counted too, it would be one
        // more than the page holds.
        Assert.Equal(maps.Count, total);
    }

    [Fact]
    public void TheGamesOwnMapsAreFeaturedWithAPictureAndBelongToNobody()
    {
        var featured = server.Call(Endpoints.GravelhawkCustomMapsFeaturedByCategoryGet, new()).Maps!;
        Assert.Contains(featured, map => map.FileName == "GravelPit" && map.Name == "Gravel Pit");
        var picture = Get("Images/GravelPit");
        Assert.Equal(HttpStatusCode.OK, picture.Status);
        // No account made this map, so saving over it is refused just as with another player's
        // map.
        Assert.Equal(
            403,
            Refusal(Endpoints.GravelhawkCustomMapSave, SaveRequest(ana, "GravelPit", "Taken", Text("x")), ana)
        );
    }

    [Fact]
    public void AMapsPictureIsDrawnFromItsNewestHeightsAndAMapWithoutHeightsHasNone()
    {
        var maps = server.Service<CustomMapsService>();
        Save(ana, "Ridge", "Ridge", "Up and down", TextWithHeights(0, 0, 0, 0));
        Assert.Equal(HttpStatusCode.OK, Get("Images/Ridge").Status);
        var flat = maps.PictureOf("Ridge");
        Assert.NotNull(flat);
        // Asked again without a new save, the picture is the same, so the difference checked below
        // comes from the heights.
        Assert.Equal(flat, maps.PictureOf("Ridge"));

        // Each row now climbs from 0 to 65535. A picture kept from the first version would still
        // equal the flat one, so a save must put an end to it.
        Save(ana, "Ridge", "Ridge", "Up and down", TextWithHeights(0, 65535, 0, 65535));
        var sloped = maps.PictureOf("Ridge");
        Assert.NotNull(sloped);
        Assert.NotEqual(flat, sloped);

        Save(ana, "Plain", "Plain", "No heights", Text("plain"));
        // A map that exists but has no heights line is answered like one that does not exist.
        Assert.Equal(HttpStatusCode.NotFound, Get("Images/Plain").Status);
        Assert.Equal(HttpStatusCode.NotFound, Get("Images/Nowhere").Status);
    }

    /// <summary>Each save is a version kept for anyone to read: without a share, one player's saves filled the disk.</summary>
    [Fact]
    public void AMakersMapsKeepTheirNewestVersionsWithinTheirShareAndAMapPastItIsRefusedInWords()
    {
        var maps = server.Service<CustomMapsService>();
        // About three million characters: 3 times 1,048,576, which is 3,145,728. The division
        // below gives how many versions of that length fit in one maker's share.
        const int Length = 3 << 20;
        var kept = CustomMapsService.MostCharsPerMaker / Length;
        // Each version starts with its own letter, a for version 1, b for version 2, so the first
        // character tells which one is served. The cast to char matters: 'a' + i alone is a
        // number, and its digits would be put in front instead. Five saves too many push out
        // versions 1 to 5, so version 6, starting with f, is the oldest left.
        for (var i = 0; i < kept + 5; i++)
            maps.SaveAs(
                "maker",
                new("Tall", "Tall", "", 0, true, "Ana"),
                "",
                (char)('a' + i) + new string('0', Length - 1)
            );

        Assert.Equal(HttpStatusCode.NotFound, Get("Data/Tall?versionId=1").Status);
        Assert.Equal((char)('a' + kept + 4), Get("Data/Tall").Body[0]);
        Assert.Equal((char)('a' + 5), Get("Data/Tall?versionId=6").Body[0]);
        // Room is made by dropping older versions of the same map, not of another one. Tall fills
        // the share, so a new map is refused, and the checks below see that nothing of Wide was
        // kept and that Tall's oldest version is still there.
        var refused = Assert.Throws<ApiRefusal>(() =>
            maps.SaveAs("maker", new("Wide", "Wide", "", 0, true, "Ana"), "", new string('0', Length))
        );
        Assert.Equal(413, refused.Code);
        Assert.Contains("remove one", refused.Message);
        Assert.Equal(HttpStatusCode.NotFound, Get("Data/Wide").Status);
        Assert.Equal((char)('a' + 5), Get("Data/Tall?versionId=6").Body[0]);
        // The share is counted for each maker, so another one can save the same length, and under
        // the id that was just refused.
        maps.SaveAs("other", new("Wide", "Wide", "", 0, true, "Ben"), "", new string('0', Length));
    }

    [Fact]
    public void TheOlderPagesShowTheSameMapsAndOnlyTheMakerRemovesOrUploads()
    {
        Save(ana, "Creek", "Creek", "Wet", Text("creek"));

        Assert.Equal(Text("creek"), Legacy(HttpMethod.Get, "GetMapsNew.php?ID=Creek").Body);
        // The same page gives a map's text when asked by ID and a listing when asked for meta.
        var page = Legacy(
            HttpMethod.Get,
            "GetMapsNew.php?meta&from=0&count=50&sortType=nameAsc&search=creek&favsList=&includeHidden=0"
        );
        Assert.Equal(["Creek"], CustomMapListing.ReadPage(page.Body, out _).Select(map => map.Id));
        Assert.Equal(HttpStatusCode.OK, Legacy(HttpMethod.Get, "LevelPics/LevelPics_GravelPit.jpg").Status);
        Assert.Equal(HttpStatusCode.NotFound, Legacy(HttpMethod.Get, "GetMapsNew.php?ID=..%2Fserver.db").Status);

        // These pages tell the outcome in their body, so the word is compared and not the status.
        // The refused tries come first, while the map still exists, so that they fail for lack of
        // the maker's ticket and not for lack of a map.
        Assert.NotEqual("success", Legacy(HttpMethod.Get, "MapRemoverHostingerOnly.php?ID=Creek").Body);
        Assert.NotEqual("success", Legacy(HttpMethod.Get, "MapRemoverHostingerOnly.php?ID=Creek", ben).Body);
        Assert.NotEqual("success", Upload("Creek", Text("taken"), ben));
        Assert.Equal("success", Upload("Creek", Text("again"), ana));
        Assert.Equal(Text("again"), Get("Data/Creek").Body);
        Assert.Equal("success", Legacy(HttpMethod.Get, "MapRemoverHostingerOnly.php?ID=Creek", ana).Body);
        Assert.Equal(HttpStatusCode.NotFound, Get("Data/Creek").Status);
    }

    /// <summary>
    /// Sends one request to an older page, without a ticket when who is null. The body is read
    /// before the reply is disposed at the end of the method.
    /// </summary>
    private (HttpStatusCode Status, string Body) Legacy(HttpMethod method, string page, LoginResult? who = null)
    {
        using HttpRequestMessage message = new(method, new Uri(server.Address, page));
        if (who is not null)
            message.Headers.TryAddWithoutValidation("X-Authorization", who.SessionTicket);
        using var reply = Client.Send(message);
        return (reply.StatusCode, reply.Content.ReadAsStringAsync().Result);
    }

    private string Upload(string id, string text, LoginResult who)
    {
        // The map's text goes in the last part, as a file whose file name is the map's id; the
        // first part has the same field name but is plain text. The length is counted in
        // characters, which equals the bytes for the plain ASCII texts used here.
        using var form = new MultipartFormDataContent
        {
            { new StringContent("file"), "file" },
            { new StringContent($"{text.Length}"), "length" },
            { new StringContent(text), "file", id },
        };
        using HttpRequestMessage message = new(
            HttpMethod.Post,
            new Uri(server.Address, "UploadFileNewHostingerOnly.php")
        )
        {
            Content = form,
        };
        message.Headers.TryAddWithoutValidation("X-Authorization", who.SessionTicket);
        using var reply = Client.Send(message);
        return reply.Content.ReadAsStringAsync().Result;
    }

    /// <summary>
    /// One client serves all the tests, and it ignores the machine's proxy settings, which could
    /// otherwise catch requests meant for the test server.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// The mark is the first line and thirty lines of 0 follow, so two texts with different marks
    /// can be told apart by comparing whole bodies.
    /// </summary>
    private static string Text(string mark) => $"{mark}\n{string.Concat(Enumerable.Repeat("0\n", 30))}";

    // A map 512 metres across of two by two heights, on the line where the map maker writes them: gzipped
    // little-endian samples.
    private static string TextWithHeights(params ushort[] heights)
    {
        using var packed = new MemoryStream();
        // The gzip stream has to be closed before packed is read, because it writes its last block
        // on closing; this is why its using has a scope of its own. ToArray still works on the
        // closed memory stream.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionMode.Compress))
            foreach (var height in heights)
                gzip.Write(BitConverter.GetBytes(height));
        var lines = Enumerable.Repeat("0", 30).ToArray();
        (lines[0], lines[6]) = ("heights", "512");
        // The 2 is the number of samples along a side, so callers must pass four heights.
        lines[19] = $"HEIGHTMAP|2|0|{Convert.ToBase64String(packed.ToArray())}";
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>
    /// UserGuid comes from who, but the ticket is given separately by the sender, so a test can
    /// name one account and sign in as another. Any account but Ana's is given the name Ben.
    /// </summary>
    private GravelhawkCustomMapSaveRequest SaveRequest(
        LoginResult who,
        string id,
        string name,
        string text,
        string description = "",
        bool visible = true
    ) =>
        new()
        {
            UserGuid = who.UserGuid,
            FileName = id,
            Name = name,
            Description = description,
            IsVisible = visible,
            PlayerName = who == ana ? "Ana" : "Ben",
            LevelData = text,
        };

    /// <summary>
    /// Description and text change places between this method and SaveRequest. Both are strings, so
    /// a mix-up would still compile.
    /// </summary>
    private void Save(LoginResult who, string id, string name, string description, string text, bool visible = true) =>
        server.Call(
            Endpoints.GravelhawkCustomMapSave,
            SaveRequest(who, id, name, text, description, visible),
            who.SessionTicket
        );

    private void Vote(LoginResult who, string id, int amount) =>
        server.Call(
            Endpoints.GravelhawkCustomMapRatingSave,
            new() { FileName = id, Amount = amount },
            who.SessionTicket
        );

    /// <summary>
    /// Featured maps are dropped so that tests can list exactly the maps they saved. This happens
    /// after the page is read, so the featured ones still use up some of its 50 places.
    /// </summary>
    private List<CustomMapListing> Search(LoginResult who, string search, bool includeHidden = false) =>
        CustomMapListing
            .ReadPage(
                server
                    .Call(
                        Endpoints.GravelhawkCustomMapsGet,
                        new GravelhawkCustomMapsGetRequest
                        {
                            Count = 50,
                            Search = search,
                            FavsList = "blank999",
                            IncludeHidden = includeHidden,
                        },
                        who.SessionTicket
                    )
                    .MapsSearchResults,
                out _
            )
            .Where(map => map.Id != "GravelPit" && !map.Featured)
            .ToList();

    /// <summary>
    /// Post gives back the envelope, so the code can be read where Call would give the result.
    /// Nothing here checks that the request was refused; a success would return 200 and fail the
    /// caller's comparison.
    /// </summary>
    private int Refusal<TRequest, TResult>(Endpoint<TRequest, TResult> endpoint, TRequest request, LoginResult who)
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon => server.Post(endpoint, request, who.SessionTicket).code;

    /// <summary>
    /// Fetches from the public address without a ticket, as anyone could, so a map's text or
    /// picture found here is open to all.
    /// </summary>
    private (HttpStatusCode Status, string Body) Get(string path) =>
        server.Send(HttpMethod.Get, new Uri(server.Address, "public/GameData/Game_test/Maps/" + path).ToString());
}

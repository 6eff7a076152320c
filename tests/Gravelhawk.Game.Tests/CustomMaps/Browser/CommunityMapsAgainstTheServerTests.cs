/*
 * Plays uploading, searching, downloading and voting against a real game server started for the
 * test. The constructor starts the server, logs in and chooses the newer map service; the tests
 * then go through the same catalogue, download and favourites classes as the game. Server calls
 * report through callbacks or tasks, so Await and RunUntil keep the engine running until an answer
 * is there. Uploads and votes reach the server, while the map cache lives in the player's profile.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Server;

namespace Gravelhawk.Game.Tests.CustomMaps.Browser;

/// <summary>A map made on one game is uploaded, found by another by search, downloaded and built to the same land.</summary>
public sealed class CommunityMapsAgainstTheServerTests : EngineTest
{
    private readonly GameServer server;

    /// <summary>
    /// The base constructor needs the server's address, so the server has to be running before it
    /// is called. Hence the two constructors: this one starts it and blocks on Result, the other
    /// passes it on. Each start gets an empty temporary folder, so no maps carry over between
    /// tests.
    /// </summary>
    public CommunityMapsAgainstTheServerTests()
        : this(
            GameServer
                .StartAsync(new(Directory.CreateTempSubdirectory("gravelhawk-maps-").FullName) { Report = _ => { } })
                .Result
        ) { }

    private CommunityMapsAgainstTheServerTests(GameServer server)
        : base(server.Address)
    {
        this.server = server;
        var login = Await(Login());
        // Must follow the login, which is what provides the id.
        UserManager.UserGuid = login.UserGuid;
        Assert.True(SelvarinClientAPI.IsClientLoggedIn());
        GameState.EnableAwsCustomMapsLoad = true;
    }

    public override void Dispose()
    {
        // The server goes first, while the engine still stands. A test may have stopped it
        // already, so stopping it twice has to work.
        server.DisposeAsync().AsTask().Wait();
        base.Dispose();
    }

    [Fact]
    public void AnUploadedMapIsFoundBySearchDownloadedAndBuiltToTheSameHeights()
    {
        var (map, canvas) = SmallMap("Beaver Creek");
        var id = Await(Upload(map, canvas));
        Assert.True(CustomMapFavorites.IsMapMadeMyMe(id));

        // The second game knows nothing of it but what the server says.
        Directory.Delete(CustomMapDownloads.CacheFolder, recursive: true);
        var page = Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.All, "beaver", 0, default));
        var found = Assert.Single(page.Maps);
        Assert.Equal((id, "Beaver Creek"), (found.Id, found.Title));
        var fetched = Await(CustomMapDownloads.Fetch(found.Id));
        Assert.True(fetched.Succeeded, fetched.Fault);
        Assert.True(File.Exists(CustomMapDownloads.CachePath(id)));

        var built = MapTerrainBuild.Build(fetched.Map!, LevelEditorResources.Default);
        Assert.Equal(canvas.Resolution, built.Resolution);
        // Heights are stored as text and may be rounded on the way, so each may differ by one part
        // in 65,535.
        for (var cell = 0; cell < canvas.Heights.Length; cell++)
            Assert.InRange(built.Heights[cell] - canvas.Heights[cell], -1f / 65535f, 1f / 65535f);
        Assert.Equal(map.propsStrings, fetched.Map!.propsStrings);
    }

    [Fact]
    public void FavouritesAndOwnMapsAreTabsOfTheirOwnAndAnEmptyOneAsksForNothing()
    {
        // Nothing has been marked as a favourite yet, so the tab is empty.
        Assert.Empty(Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.Favourites, "", 0, default)).Maps);
        var (map, canvas) = SmallMap("Mine");
        // A hidden map must still be listed for its owner, but not among all maps.
        map.mapVisible = false;
        var id = Await(Upload(map, canvas));

        Assert.Equal(
            [id],
            Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.Own, "", 0, default)).Maps.Select(m => m.Id)
        );
        Assert.DoesNotContain(
            Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.All, "", 0, default)).Maps,
            listed => listed.Id == id
        );
        // The test does not upload this map, so it has to be one that a fresh server already
        // offers.
        CustomMapFavorites.AddMapToFavs("GravelPit");
        Assert.Equal(
            ["GravelPit"],
            Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.Favourites, "", 0, default)).Maps.Select(m => m.Id)
        );
    }

    [Fact]
    public void SwitchedToTheOlderPagesTheBrowserFindsAndDownloadsTheSameMaps()
    {
        var (map, canvas) = SmallMap("Old Mill");
        var id = Await(Upload(map, canvas));
        // Without the cached copy, the later fetch has to ask the server.
        Directory.Delete(CustomMapDownloads.CacheFolder, recursive: true);
        // Switched after the upload, so the map is stored by one route and then searched for and
        // fetched by the other.
        GameState.EnableAwsCustomMapsLoad = false;

        var host = new SceneObject("Browser");
        var found = Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.Own, "mill", 0, default, host));
        Assert.Equal([id], found.Maps.Select(listed => listed.Id));
        var fetched = Await(CustomMapDownloads.Fetch(id));
        Assert.True(fetched.Succeeded, fetched.Fault);
        Assert.Equal(map.propsStrings, fetched.Map!.propsStrings);
    }

    /// <summary>
    /// The last id has no path character and is refused all the same, so the rule is stricter than
    /// a search for slashes and dots.
    /// </summary>
    [Theory]
    [InlineData("../../preferences")]
    [InlineData("a/b")]
    [InlineData("Map9")]
    public void AnIdWithPathCharactersIsRefusedAndNothingIsWritten(string id)
    {
        // Counting the files in the whole profile folder also catches one written outside the map
        // cache.
        var before = Directory.GetFiles(App.Options.ProfileFolder, "*", SearchOption.AllDirectories).Length;
        var fetched = Await(CustomMapDownloads.Fetch(id));
        Assert.False(fetched.Succeeded);
        Assert.Equal("MapBrowser.BadId".GetLocalization(), fetched.Fault);
        Assert.Equal(before, Directory.GetFiles(App.Options.ProfileFolder, "*", SearchOption.AllDirectories).Length);
    }

    [Theory]
    [InlineData("not a map at all")]
    [InlineData("Huge")]
    public void ABadOrHugeMapIsRefusedWithAMessageAndNotKept(string kind)
    {
        var (map, canvas) = SmallMap("Bad");
        var text = CustomMapText.Write(map, HeightmapCodec.EncodeHeightsLine(canvas.ReadHeights()));
        // For "Huge" a valid map has its terrain size of 128 replaced by 100000 and nothing else,
        // so the size alone must cause the refusal. The other case throws the map away and uses
        // the words themselves as the text.
        text = kind == "Huge" ? text.Replace("\n128\n", "\n100000\n") : kind;
        var checkedText = CustomMapDownloads.Check("Bad", text);
        Assert.False(checkedText.Succeeded);
        // The damaged text is reported with a 1 directly after the translated message.
        Assert.Equal(
            kind == "Huge" ? "MapBrowser.TooLarge".GetLocalization() : "Corrupted file".GetLocalization() + 1,
            checkedText.Fault
        );

        // Puts the bad text straight into the cache, past the check made on download. Reading it
        // back must check it again, refuse it and delete the file.
        AtomicFile.WriteText(CustomMapDownloads.CachePath("Bad")!, text);
        Assert.False(CustomMapDownloads.ReadCached("Bad")!.Succeeded);
        Assert.False(File.Exists(CustomMapDownloads.CachePath("Bad")));
    }

    [Fact]
    public void AVoteIsKeptHereAndCountedOnTheServer()
    {
        CustomMapFavorites.RecordCustomMapRating("GravelPit", "", thumbsUp: true);
        // The vote is sent in the background; the log line shows that the server has answered, so
        // the rating can be asked for.
        RunUntil(() => Logged.Any(entry => entry.Message.Contains("Saved Map Rating GravelPit")));
        Assert.True(CustomMapFavorites.DidIVoteForMap("GravelPit", out var vote));
        Assert.Equal(1, vote);
        // The search finds the map by its two words, although its id is written as one.
        var page = Await(CommunityMapsCatalog.Fetch(CommunityMapsTab.Featured, "gravel pit", 0, default));
        Assert.Equal(1, Assert.Single(page.Maps).Rating);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AVoteTheServerNeverTookIsNotKeptAndThePlayerIsTold(bool votedUpBefore, int voteLeft)
    {
        if (votedUpBefore)
            CustomMapFavorites.AddMapToVoted("GravelPit", up: true);
        // The server is stopped before the vote is cast, so the request is bound to fail.
        Await(server.DisposeAsync().AsTask());
        var told = 0;
        CustomMapFavorites.RecordCustomMapRating("GravelPit", "", thumbsUp: false, () => told++);
        RunUntil(() => told > 0);
        // A failed vote leaves things as they were: an earlier upvote still counts 1 and does not
        // become the new downvote, and without one there is no vote. The callback has run exactly
        // once.
        Assert.Equal(votedUpBefore, CustomMapFavorites.DidIVoteForMap("GravelPit", out var vote));
        Assert.Equal((voteLeft, 1), (vote, told));
    }

    private static (MapDefinition Map, MapCanvas Canvas) SmallMap(string name)
    {
        var map = new MapDefinition
        {
            mapName = name,
            mapDescription = "A creek and a dam",
            mapVisible = true,
            creatorName = "Tester",
            seed = 77,
            terrainSize = 128,
            waterEnabled = true,
            waterHeight = 0.49f,
        };
        // The land is built before the prop is placed, because the spawn point takes its height
        // from the ground at (64, 64), the middle of the 128-wide terrain.
        var canvas = MapTerrainBuild.Build(map, LevelEditorResources.Default);
        // A prop refers to its kind by its index in this array, so the index itself is stored.
        var spawn = Array.FindIndex(LevelEditorResources.Default.propInfos, info => info.IsSpawnPoint);
        map.propsStrings =
        [
            new Prop { propID = spawn, position = new(64f, canvas.GroundAt(64f, 64f), 64f) }.Serialize(),
        ];
        return (map, canvas);
    }

    private static Task<string> Upload(MapDefinition map, MapCanvas canvas)
    {
        // Turns the two callbacks into a task. A failure becomes an exception carrying the
        // server's reason, so a failed upload ends the test at its Await.
        TaskCompletionSource<string> saved = new();
        CustomMapUpload.Save(
            null,
            map,
            HeightmapCodec.EncodeHeightsLine(canvas.ReadHeights()),
            "",
            saved.SetResult,
            why => saved.SetException(new IOException(why))
        );
        return saved.Task;
    }

    private static Task<LoginResult> Login()
    {
        // Wrapped like the upload: a refused login surfaces as an exception with the error report.
        TaskCompletionSource<LoginResult> login = new();
        Endpoints.LoginWithAnonymous.Call(
            new LoginWithAnonymousRequest { DeviceId = "maps-tester" },
            login.SetResult,
            error => login.SetException(new IOException(error.GenerateErrorReport()))
        );
        return login.Task;
    }
}

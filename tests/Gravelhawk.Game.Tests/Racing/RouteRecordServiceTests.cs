/*
 * Submits bounty trail runs through the networked service to a real server started on a temporary
 * directory. The server must be up before the base constructor gets its address, and the anonymous
 * login must have set UserManager.UserGuid before a test submits anything. Callback results are
 * turned into tasks so that a test can await them.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Racing;
using Gravelhawk.Server;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>The official trails' record service against the game's own server.</summary>
public sealed class RouteRecordServiceTests : EngineTest
{
    private readonly GameServer server;

    /// <summary>
    /// A constructor can't run statements before its base call, so this one starts the server as an
    /// argument to the private one, which passes the address to the base. xUnit builds an instance
    /// per test, so each test has its own server and folder.
    /// </summary>
    public RouteRecordServiceTests()
        : this(
            GameServer
                .StartAsync(new(Directory.CreateTempSubdirectory("gravelhawk-records-").FullName) { Report = _ => { } })
                .Result
        ) { }

    private RouteRecordServiceTests(GameServer server)
        : base(server.Address)
    {
        this.server = server;
        TaskCompletionSource<LoginResult> login = new();
        Endpoints.LoginWithAnonymous.Call(
            new LoginWithAnonymousRequest { DeviceId = "records-tester" },
            login.SetResult,
            error => login.SetException(new IOException(error.GenerateErrorReport()))
        );
        UserManager.UserGuid = Await(login.Task).UserGuid;
    }

    public override void Dispose()
    {
        server.DisposeAsync().AsTask().Wait();
        base.Dispose();
    }

    [Fact]
    public void ABountyRunIsEnteredKeptOnTheDeviceAndPlacedAmongTheRound()
    {
        var result = Await(Submit(4567));
        Assert.False(string.IsNullOrEmpty(result.EntryGuid));
        Assert.True(MyBountyTrailEntries.IsEntryOnDevice(result.EntryGuid));
        Assert.Contains(result.Leaderboard!, entry => entry.FinishTime == 4567);
    }

    [Fact]
    public void ARefusedRunKeepsNothingAndTellsTheCallerItFailed()
    {
        // Compared as a difference, so entries already on the device don't matter.
        var before = MyBountyTrailEntries.Get().Count;
        var failed = new TaskCompletionSource<bool>();
        // Zero hundredths is the run to be refused. The success callback completes the task too,
        // with false, so an accepted run fails the assertion instead of leaving the test waiting.
        RouteRecordNetworkedService.Instance.SubmitBountyTrail(
            0,
            _ => failed.SetResult(false),
            () => failed.SetResult(true)
        );
        Assert.True(Await(failed.Task));
        Assert.Equal(before, MyBountyTrailEntries.Get().Count);
        Assert.Contains(TakeErrors(), error => error.Contains("positive number of hundredths"));
    }

    [Fact]
    public void WithoutAnActiveRouteNobodyHoldsTheRecord()
    {
        Assert.Equal("Undefined".GetLocalization(), RouteRecordNetworkedService.Instance.GetRecordKeeperName());
        Assert.Equal("", RouteRecordNetworkedService.Instance.GetRecordKeeperDate());
    }

    private static Task<GravelhawkBountyTrailEntrySaveResult> Submit(int hundredths)
    {
        // A refusal becomes an exception, so a test expecting success fails at its await with a
        // reason.
        TaskCompletionSource<GravelhawkBountyTrailEntrySaveResult> done = new();
        RouteRecordNetworkedService.Instance.SubmitBountyTrail(
            hundredths,
            done.SetResult,
            () => done.SetException(new IOException("refused"))
        );
        return done.Task;
    }
}

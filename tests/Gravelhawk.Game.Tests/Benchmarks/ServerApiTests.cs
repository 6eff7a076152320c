using Gravelhawk.Backend.Records;
using Gravelhawk.Playtest.Benchmarks;
using Gravelhawk.Server;

namespace Gravelhawk.Game.Tests.Benchmarks;

/// <summary>The benchmarks' calls to a server, waited for where a benchmark waits: on the game's main thread.</summary>
public sealed class ServerApiTests : EngineTest
{
    private readonly string data = Directory.CreateTempSubdirectory("gravelhawk-bench-api-").FullName;
    private readonly GameServer server;

    public ServerApiTests() => server = GameServer.StartAsync(new(data) { Report = _ => { } }).Result;

    public override void Dispose()
    {
        server.DisposeAsync().AsTask().Wait();
        Directory.Delete(data, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void ACallWaitedForOnTheMainThreadReturnsItsAnswer()
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        LoginResult? login = null;
        // The main thread resumes an await only between frames, and a benchmark that waits holds its frames back.
        var caller = new Thread(() =>
        {
            SynchronizationContext.SetSynchronizationContext(MainThread.Context);
            login = ServerApi.Login(http, server.Address, "bench-device");
        })
        {
            IsBackground = true,
        };
        caller.Start();

        Assert.True(caller.Join(TimeSpan.FromSeconds(30)), "The call was answered, but its caller never resumed.");
        Assert.False(string.IsNullOrEmpty(login?.SessionTicket));
    }
}

using System.Net.Sockets;
using Gravelhawk.Engine.Web;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>The game's first server is gone: its calls go on with the next on the same store.</summary>
public sealed class ServerChoiceTests : EngineTest
{
    private static readonly Uri Gone = new($"http://127.0.0.1:{FreePort()}/");

    private readonly ApiServer live;

    public ServerChoiceTests()
        : this(new ApiServer()) { }

    private ServerChoiceTests(ApiServer live)
        : base(Gone, live.Address) => this.live = live;

    public override void Dispose()
    {
        live.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ACallToTheServerThatIsGoneIsAnsweredByTheNextAndLaterCallsGoThereAtOnce()
    {
        var first = Await(WebRequest.Get(WebRequest.OnServer("rooms")).Send());
        Assert.True(first.Succeeded, first.Error);
        Assert.Equal(live.Address, ServerChoice.Current);
        // An address made on the first server before it went is sent to the one in use.
        Assert.True(Await(WebRequest.Get(new Uri(Gone, "rooms")).Send()).Succeeded);
        Assert.Contains(Logged, entry => entry.Message.Contains("does not answer"));
    }

    [Fact]
    public void AnAddressOffTheGameServersIsNotMovedAndItsFailureIsTheCallers()
    {
        var elsewhere = new Uri($"http://127.0.0.2:{FreePort()}/page");
        Assert.Equal(elsewhere, ServerChoice.OnCurrent(elsewhere));
        Assert.False(Await(WebRequest.Get(elsewhere).Send()).Succeeded);
        Assert.Equal(Gone, ServerChoice.Current);
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

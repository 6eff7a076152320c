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

/// <summary>
/// The game's first server is on a machine that has gone: nothing refuses the connection, it never comes about. Its
/// calls go on with the next server once the connection has taken too long.
/// </summary>
public sealed class SilentServerChoiceTests : EngineTest
{
    // The limit holds every connection of the call, the live server's too: it is short beside the usual 10 s, yet
    // long enough for a connection on this machine to come about while the other tests keep its processors busy.
    private static readonly TimeSpan ShortLimit = TimeSpan.FromSeconds(3);

    private readonly ApiServer live;
    private readonly SilentListener silent;
    private readonly TimeSpan usualLimit = WebRequest.ConnectLimit;

    public SilentServerChoiceTests()
        : this(new SilentListener(), new ApiServer()) { }

    private SilentServerChoiceTests(SilentListener silent, ApiServer live)
        : base(silent.Address, live.Address)
    {
        (this.silent, this.live) = (silent, live);
        WebRequest.ConnectLimit = ShortLimit;
    }

    public override void Dispose()
    {
        WebRequest.ConnectLimit = usualLimit;
        live.Dispose();
        silent.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ACallToASilentServerGoesToTheNextOnceItsConnectionTakesTooLong()
    {
        var call = WebRequest.Get(WebRequest.OnServer("rooms"));
        call.Timeout = TimeSpan.FromSeconds(20);
        var answer = Await(call.Send());
        Assert.True(answer.Succeeded, answer.Error);
        Assert.Equal(live.Address, ServerChoice.Current);
        Assert.Contains(Logged, entry => entry.Message.Contains("does not answer"));
    }

    /// <summary>
    /// A port whose queue of connections is full, so that the system drops every new one unanswered, as a machine
    /// that has gone does: it takes one connection, and a second that never comes about shows the queue is full.
    /// </summary>
    private sealed class SilentListener : IDisposable
    {
        private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly List<Socket> waiting = [];

        public SilentListener()
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(0);
            Address = new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}/");
            for (var tries = 0; tries < 16; tries++)
            {
                var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
                {
                    Blocking = false,
                };
                waiting.Add(client);
                if (!Connects(client, listener.LocalEndPoint!))
                    return;
            }
            throw new InvalidOperationException("The system took every connection: no port here stays silent.");
        }

        public Uri Address { get; }

        // The system makes a connection on this machine by itself, whether or not this process is given a processor,
        // and it is asked afterwards: a machine too busy to run the test soon after does not make one look dropped.
        private static bool Connects(Socket client, System.Net.EndPoint to)
        {
            try
            {
                client.Connect(to);
                return true;
            }
            catch (SocketException problem) when (problem.SocketErrorCode == SocketError.WouldBlock)
            {
                return client.Poll(TimeSpan.FromSeconds(0.3), SelectMode.SelectWrite);
            }
        }

        public void Dispose()
        {
            waiting.ForEach(client => client.Dispose());
            listener.Dispose();
        }
    }
}

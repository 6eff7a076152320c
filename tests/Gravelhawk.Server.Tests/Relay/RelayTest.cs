using System.Collections.Concurrent;
using Gravelhawk.Engine.Web;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>The real client in the lobby of the real relay, with other players who speak the wire by hand.</summary>
public abstract class RelayTest : EngineTest
{
    private readonly List<Peer> peers = [];

    protected RelayTest()
        : this(new ConcurrentQueue<string>(), new ShiftedClock()) { }

    private RelayTest(ConcurrentQueue<string> reports, ShiftedClock clock)
        : this(
            GameServer
                .StartAsync(
                    TestStore.Options(Directory.CreateTempSubdirectory("gravelhawk-relay-").FullName) with
                    {
                        Report = reports.Enqueue,
                        Clock = clock,
                    }
                )
                .Result
        )
    {
        (Reports, Clock) = (reports, clock);
    }

    private RelayTest(GameServer server)
        : base(server.Address)
    {
        Server = server;
        EnterLobby();
    }

    protected GameServer Server { get; }

    /// <summary>What the server has logged.</summary>
    protected ConcurrentQueue<string> Reports { get; } = [];

    protected ShiftedClock Clock { get; } = new();

    protected int RoomPort => int.Parse(Await(WebRequest.Get(WebRequest.OnServer("rooms")).Send()).Text);

    public override void Dispose()
    {
        peers.ForEach(peer => peer.Link.Dispose());
        Server.DisposeAsync().AsTask().Wait();
        base.Dispose();
    }

    /// <summary>
    /// Connects the game and waits for it in the lobby. The client gives up on a relay that does not answer as soon as
    /// a player would wait for it (five seconds for the relay's address, three for the link), and the game then
    /// connects again: so does this, as a busy machine may keep a server just started from answering that soon.
    /// </summary>
    protected static void EnterLobby()
    {
        List<string> failures = [];
        void Failed(string cause) => failures.Add(cause);
        RoomClient.ConnectFailed += Failed;
        try
        {
            var arrived = SpinWait.SpinUntil(
                () =>
                {
                    // Nothing unless the last attempt failed.
                    RoomClient.Connect("1");
                    RunFrames();
                    return RoomClient.InLobby;
                },
                TimeSpan.FromSeconds(60)
            );
            var before =
                failures.Count > 0
                    ? $", after {failures.Count} attempts that failed: {string.Join("; ", failures.Distinct())}"
                    : "";
            Assert.True(arrived, $"The game was not in the lobby after a minute, but {RoomClient.State}{before}.");
        }
        finally
        {
            RoomClient.ConnectFailed -= Failed;
        }
    }

    protected static void Join(string room)
    {
        RoomClient.JoinRoom(room);
        Until(() => RoomClient.InRoom);
    }

    protected static void Until(Func<bool> condition) =>
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    RunFrames();
                    return condition();
                },
                TimeSpan.FromSeconds(60)
            )
        );

    protected Peer Enter(
        string room,
        int most = 5,
        bool visible = true,
        PropertyTable? properties = null,
        string name = "Peer"
    )
    {
        var peer = new Peer(RoomPort, name);
        peers.Add(peer);
        properties ??= new() { ["Scene"] = "Forest", ["Night"] = true };
        peer.Send(
            new Message(
                Op.Enter,
                (byte)EntryMode.JoinOrCreate,
                room,
                most,
                visible,
                properties,
                new[] { "Scene" },
                new PropertyTable()
            )
        );
        return peer;
    }

    protected sealed class Peer
    {
        private readonly BlockingCollection<Message> received = [];

        public Peer(int port, string name = "Peer", string version = "1")
        {
            Link = new("127.0.0.1", port, new(Op.Hello, version, name), received.Add, _ => IsLost = true);
            AwaitAnswer(Op.Hello);
        }

        public RelayLink Link { get; }

        public bool IsLost { get; private set; }

        /// <summary>Returns once the relay has dealt with them all.</summary>
        public void Send(params Message[] messages)
        {
            Array.ForEach([.. messages, new(Op.Find, "")], Link.Send);
            AwaitAnswer(Op.Find);
        }

        /// <summary>What came before the answers that were awaited.</summary>
        public List<Message> PassedOver { get; } = [];

        /// <summary>The next message of a kind, waiting for it if need be. Those before it are passed over.</summary>
        public Message AwaitAnswer(Op op) =>
            Within(op, TimeSpan.FromSeconds(60)) ?? throw new TimeoutException($"No {op} came.");

        /// <summary>The next message of a kind, or null if none comes in time.</summary>
        public Message? Within(Op op, TimeSpan limit)
        {
            using var cancel = new CancellationTokenSource(limit);
            try
            {
                foreach (var message in received.GetConsumingEnumerable(cancel.Token))
                {
                    if (message.Op == op)
                        return message;
                    PassedOver.Add(message);
                }
            }
            catch (OperationCanceledException) { }
            return null;
        }
    }
}

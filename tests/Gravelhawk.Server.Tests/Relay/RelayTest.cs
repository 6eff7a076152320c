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
        : this(GameServer.StartAsync(new(Directory.CreateTempSubdirectory("gravelhawk-relay-").FullName)).Result) { }

    private RelayTest(GameServer server)
        : base(server.Address)
    {
        Server = server;
        RoomClient.Connect("1");
        Until(() => RoomClient.InLobby);
    }

    protected GameServer Server { get; }

    public override void Dispose()
    {
        peers.ForEach(peer => peer.Link.Dispose());
        Server.DisposeAsync().AsTask().Wait();
        base.Dispose();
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

    protected Peer Enter(string room, int most = 5, bool visible = true)
    {
        var peer = new Peer(int.Parse(Await(WebRequest.Get(WebRequest.OnServer("rooms")).Send()).Text));
        peers.Add(peer);
        PropertyTable properties = new() { ["Scene"] = "Forest", ["Night"] = true };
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

        public Peer(int port)
        {
            Link = new("127.0.0.1", port, new(Op.Hello, "1", "Peer"), received.Add, _ => { });
            AwaitAnswer(Op.Hello);
        }

        public RelayLink Link { get; }

        /// <summary>Returns once the relay has dealt with them all.</summary>
        public void Send(params Message[] messages)
        {
            Array.ForEach([.. messages, new(Op.Find, "")], Link.Send);
            AwaitAnswer(Op.Find);
        }

        /// <summary>The next message of a kind, waiting for it if need be. Those before it are dropped.</summary>
        public Message AwaitAnswer(Op op)
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            return received.GetConsumingEnumerable(limit.Token).First(message => message.Op == op);
        }
    }
}

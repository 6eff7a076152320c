/*
 * Runs two servers on one folder and checks that a room held by one can be listed, joined and
 * protected by name through the other. The game client talks to the second server, while
 * MakeRoomOnHolder puts a hand-driven player on the first and returns only when the room exists.
 * Tests then wait for the room to show in the client's lobby before they act on it, since news of
 * it passes between the servers with some delay. The last test drives SharedRooms directly, with a
 * clock it can move.
 */
using Gravelhawk.Engine.Web;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Relay;
using Microsoft.Extensions.DependencyInjection;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>Two relays on one store: the game on one of them plays in a room that the other holds.</summary>
public sealed class SharedRoomsTests : EngineTest
{
    private readonly GameServer holder;
    private readonly GameServer own;
    private readonly List<RelayLink> links = [];

    /// <summary>
    /// The constructors are chained because the base needs an address that is known only once a
    /// server has started. Arguments are evaluated in order, so the holder starts before the
    /// client's own server.
    /// </summary>
    public SharedRoomsTests()
        : this(Directory.CreateTempSubdirectory("gravelhawk-relays-").FullName) { }

    private SharedRoomsTests(string folder)
        : this(Start(folder, ServerRole.RelayOnly), Start(folder, ServerRole.Whole)) { }

    private SharedRoomsTests(GameServer holder, GameServer own)
        : base(own.Address) => (this.holder, this.own) = (holder, own);

    /// <summary>
    /// Blocks on the result because constructor initialisers cannot await. The same folder and
    /// SharesRooms on both calls are what join the two servers.
    /// </summary>
    private static GameServer Start(string folder, ServerRole role) =>
        GameServer
            .StartAsync(TestStore.Options(folder) with { Report = _ => { }, Role = role, SharesRooms = true })
            .Result;

    public override void Dispose()
    {
        // Players' links close before the servers they lead to, and the engine goes last.
        links.ForEach(link => link.Dispose());
        own.DisposeAsync().AsTask().Wait();
        holder.DisposeAsync().AsTask().Wait();
        base.Dispose();
    }

    private static void Until(Func<bool> condition) =>
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    // The client moves on only as frames run, so each check comes after one.
                    RunFrames();
                    return condition();
                },
                TimeSpan.FromSeconds(60)
            )
        );

    /// <summary>A player who makes a room on the holding relay, speaking the wire by hand.</summary>
    private void MakeRoomOnHolder(string room)
    {
        // Asks the holder for its port; a path relative to the engine's server would lead to the
        // other relay.
        var port = int.Parse(Await(WebRequest.Get(new Uri(holder.Address, "rooms")).Send()).Text);
        using var greeted = new ManualResetEventSlim();
        using var entered = new ManualResetEventSlim();
        // The callback only signals: Hello and Enter each set their own event, and other messages
        // select null and are ignored.
        var link = new RelayLink(
            "127.0.0.1",
            port,
            new(Op.Hello, "1", "Host"),
            message =>
                (
                    message.Op == Op.Hello ? greeted
                    : message.Op == Op.Enter ? entered
                    : null
                )?.Set(),
            _ => { }
        );
        // Kept until Dispose, so that the host stays in the room after this method returns.
        links.Add(link);
        Assert.True(greeted.Wait(TimeSpan.FromSeconds(30)));
        link.Send(
            new Message(
                Op.Enter,
                (byte)EntryMode.Create,
                room,
                4,
                true,
                new PropertyTable { ["Scene"] = "Forest" },
                new[] { "Scene" },
                new PropertyTable()
            )
        );
        // Waiting for the answer means the room exists on the holder before a test looks for it.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void TheLobbyListsTheOtherRelaysRoomAndJoiningItGoesThereUntilThatRelayStops()
    {
        MakeRoomOnHolder("Camp");
        RoomClient.Connect("1");
        Until(() => RoomClient.Lobby.Any(room => room.Name == "Camp"));

        RoomClient.JoinRoom("Camp");
        Until(() => RoomClient.InRoom);
        // The host made the room and comes first, so the client has joined that room and not
        // opened a new one under the same name.
        Assert.Equal(["Host", RoomClient.LocalPlayer.Name], RoomClient.Players.Select(player => player.Name));
        Assert.Equal("Forest", RoomClient.Room!.Properties["Scene"]);

        string? lost = null;
        RoomClient.ConnectionLost += cause => lost = cause;
        // Stops the relay that holds the room while the client's own server runs on, so the loss
        // can only come from the link to the holder.
        holder.Services.GetRequiredService<RelayService>().StopAsync(default);
        Until(() => lost is not null && !RoomClient.InRoom);
    }

    [Fact]
    public void AGuestWhoComesToTheLobbyAfterTheOtherRelayStoppedIsNotToldOfItsRooms()
    {
        MakeRoomOnHolder("Camp");
        RoomClient.Connect("1");
        Until(() => RoomClient.Lobby.Any(room => room.Name == "Camp"));
        // The client leaves before the stop, so its own relay must drop the room with no guest
        // there to be told of it.
        RoomClient.Disconnect();
        holder.Services.GetRequiredService<RelayService>().StopAsync(default);
        // A few beats of the relay that stays, with nobody in its lobby.
        Thread.Sleep(SharedRooms.BeatEvery * 3);

        RoomClient.Connect("1");
        Until(() => RoomClient.InLobby);
        Assert.DoesNotContain(RoomClient.Lobby, room => room.Name == "Camp");
    }

    [Fact]
    public void ACreationOfANameAnotherRelayHoldsIsRefused()
    {
        MakeRoomOnHolder("Camp");
        RoomClient.Connect("1");
        // Once the room is listed, the client's relay knows the name is in use, and the creation
        // below tests the refusal rather than the delay of the news.
        Until(() => RoomClient.Lobby.Any(room => room.Name == "Camp"));
        string? refusal = null;
        RoomClient.CreateFailed += reason => refusal = reason;
        RoomClient.CreateRoom("Camp", new(4, [], []));
        Until(() => refusal is not null);
        Assert.Equal("The name is taken.", refusal);
    }

    [Fact]
    public void ARelayWhoseLeaseRunsOutLeavesTheListingAndIsNoLongerPicked()
    {
        var clock = new ShiftedClock();
        using var database = new Database(TestStore.Options(App.Options.ProfileFolder));
        var gone = new SharedRooms(database, clock, "relay-a.example", 7720);
        var staying = new SharedRooms(database, clock, "relay-b.example", 7721);
        var listing = MessageCodec.Encode(new(Op.Find, new RoomListing("Camp", 1, 4, []).ToWire()));
        // With 0 guests against 5, this relay is the one Quietest picks while its lease holds.
        gone.Beat(guests: 0, [new("1", "Camp", listing, IsOpen: true, IsVisible: true)]);
        staying.Beat(guests: 5, []);

        Assert.Equal("relay-a.example", staying.Others[("1", "Camp")].Host);
        Assert.Equal(("relay-a.example", 7720), SharedRooms.Quietest(database, clock));

        clock.Pass(SharedRooms.Lease);
        // Only this relay beats again after the lease has passed. The other one's room drops out
        // of Others, and Quietest now gives relay-b in spite of its 5 guests.
        Assert.True(staying.Beat(guests: 5, []));
        Assert.Empty(staying.Others);
        Assert.Equal(("relay-b.example", 7721), SharedRooms.Quietest(database, clock));
    }
}

using System.Net;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Guards;
using Gravelhawk.Server.Relay;
using LiteNetLib;
using Microsoft.Extensions.DependencyInjection;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>What one player, or one machine, can ask of the relay before it says no.</summary>
public sealed class RelayLimitTests : RelayTest
{
    [Fact]
    public void AFloodOfBufferedCallsIsKeptOnlyToThePlayersBudgetAndLoggedOnce()
    {
        var host = Enter("Flood");
        host.Send([.. Enumerable.Range(0, Backlog.MostPerPlayer + 100).Select(Honk)]);
        var joiner = Enter("Flood");
        joiner.Send();

        Assert.Equal(Backlog.MostPerPlayer, joiner.PassedOver.Count(message => message.Op == Op.Call));
        Assert.Single(Reports, line => line.Contains("refused objects and buffered calls from player 1"));
    }

    /// <summary>
    /// Every message is dealt with by every other game of the room in the frame it comes: a guest that sent thousands
    /// a second (a chat line takes a game some 60 microseconds) stopped everybody else's. What it sends beyond its
    /// allowance is dropped before anybody is sent it, and a guest that keeps to it loses nothing.
    /// </summary>
    [Fact]
    public void AGuestSendingFasterThanAnyGameHasTheRestDroppedBeforeTheOthersGetIt()
    {
        var flooder = Enter("Flood");
        var other = Enter("Flood");
        flooder.Send([.. Enumerable.Range(0, 5 * Guest.MostMessagesAtOnce).Select(Live)]);
        other.Send();
        var flooded = other.PassedOver.Count(message => message.Op == Op.Call);
        // The allowance fills again while the flood is being sent, a little on a busy machine.
        Assert.InRange(flooded, Guest.MostMessagesAtOnce - 2, 2 * Guest.MostMessagesAtOnce);
        Assert.Single(Reports, line => line.Contains("sent more than 250 messages a second"));

        Clock.Pass(TimeSpan.FromSeconds(Guest.MostMessagesAtOnce / Guest.MessagesPerSecond));
        flooder.Send([.. Enumerable.Range(0, Guest.MostMessagesAtOnce - 10).Select(Live)]);
        other.Send();
        Assert.Equal(Guest.MostMessagesAtOnce - 10, other.PassedOver.Count(message => message.Op == Op.Call) - flooded);

        static Message Live(int i) => new(Op.Call, Message.AllOthers, false, 1, "Honk", new object[] { i });
    }

    /// <summary>
    /// Each vehicle a player spawns is built whole in every other game, some ten milliseconds of its frame: a guest
    /// spawning one after another, each taking the last one's place, stopped them all. A game spawns one as it comes
    /// in and one each time its player changes vehicle.
    /// </summary>
    [Fact]
    public void AGuestSpawningVehicleAfterVehicleHasTheRestDroppedBeforeTheOthersBuildThem()
    {
        var flooder = Enter("Flood");
        var other = Enter("Flood");
        var first =
            (int)flooder.PassedOver.First(message => message.Op == Op.Enter).Fields[0]! * Message.ViewsPerPlayer;
        flooder.Send([.. Enumerable.Range(1, 5 * Guest.MostSpawnsAtOnce).Select(i => Vehicle(first + i))]);
        other.Send();
        var built = other.PassedOver.Count(message => message.Op == Op.Spawn);
        Assert.InRange(built, Guest.MostSpawnsAtOnce, Guest.MostSpawnsAtOnce + 2);
        Assert.Single(Reports, line => line.Contains($"more than {Guest.MostSpawnsAtOnce} objects of its own at once"));

        Clock.Pass(TimeSpan.FromSeconds(Guest.MostSpawnsAtOnce / Guest.SpawnsPerSecond));
        flooder.Send(Vehicle(first + 100));
        other.Send();
        Assert.Equal(built + 1, other.PassedOver.Count(message => message.Op == Op.Spawn));

        static Message Vehicle(int id) =>
            new(Op.Spawn, id, "Vehicles/C10", Vector3.Zero, Quaternion.Identity, new object[0], false);
    }

    /// <summary>
    /// A game sends an object's state once a frame, and every other game reads each: thousands a second of one
    /// object were all passed on. What comes past twice a game's rate is dropped, and a state within it still goes.
    /// </summary>
    [Fact]
    public void AnObjectsStatesPastWhatAGameSendsAreDroppedBeforeTheOthersGetThem()
    {
        var flooder = Enter("States");
        var other = Enter("States");
        var id =
            (int)flooder.PassedOver.First(message => message.Op == Op.Enter).Fields[0]! * Message.ViewsPerPlayer + 1;
        flooder.Send(
            new Message(Op.Spawn, id, "Vehicles/C10", Vector3.Zero, Quaternion.Identity, new object[0], false)
        );
        var state = MessageCodec.Encode(new(Op.State, id, 0.0, new object[] { new string('x', 100) }));
        for (var i = 0; i < 10 * RelayRoom.MostStatesAtOnce; i++)
            flooder.Link.SendBytes(state);
        flooder.Send();
        Assert.InRange(States(other), RelayRoom.MostStatesAtOnce / 2, 2 * RelayRoom.MostStatesAtOnce);
        Assert.Single(Reports, line => line.Contains("refused states from player 1"));

        Clock.Pass(TimeSpan.FromSeconds(10));
        flooder.Link.SendBytes(state);
        flooder.Send();
        Assert.Equal(1, States(other));

        // Unreliable, and on a way of their own: a moment for the last to come.
        static int States(Peer peer)
        {
            var count = 0;
            while (peer.Within(Op.State, TimeSpan.FromMilliseconds(500)) is not null)
                count++;
            return count;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ARoomWithoutRoomForAPlayerIsRefusedAndNotMade(int most)
    {
        var creator = Enter("Nobody", most);
        Assert.Contains(
            creator.PassedOver,
            message => message is { Op: Op.Refused, Fields: [_, "A room must have room for at least one player."] }
        );

        // The name is still free for a sound room, which is what joining it then finds.
        Enter("Nobody");
        Join("Nobody");
        Assert.Equal(2, RoomClient.Players.Count);
    }

    [Fact]
    public void OnlyTheMasterClosesTheRoomOrChangesItsProperties()
    {
        var host = Enter("Yard");
        var vandal = Enter("Yard");
        vandal.Send(
            new(Op.Access, false, false),
            new(Op.RoomProperties, new PropertyTable { ["Scene"] = "Elsewhere", ["Password"] = "9999" })
        );
        Join("Yard");
        Assert.Equal("Forest", RoomClient.Room!.Properties["Scene"]);
        Assert.False(RoomClient.Room.Properties.ContainsKey("Password"));

        host.Send(new Message(Op.Access, false, false));
        var late = Enter("Yard");
        Assert.Contains(late.PassedOver, message => message is { Op: Op.Refused, Fields: [_, "The room is closed."] });
    }

    [Fact]
    public void AMasterCannotGrowWhatTheLobbyListsOfTheirRoomPastWhatAnEntryMayHold()
    {
        // Forty rooms from one machine, each listing all the properties a room may keep: the lobby would be one
        // message larger than any game reads, and nobody would see it.
        var masters = Enumerable.Range(0, 40).Select(i => Enter($"Big{i}")).ToList();
        var listed = new PropertyTable { ["Scene"] = new string('x', PropertyBudget.LargestBytes - 2000) };
        masters.ForEach(master => master.Send(new Message(Op.RoomProperties, listed)));
        var kept = new PropertyTable { ["Trees"] = new string('x', PropertyBudget.LargestBytes - 2000) };
        masters[0].Send(new Message(Op.RoomProperties, kept));

        RoomClient.LeaveLobby();
        RoomClient.JoinLobby();
        // The lobby's list may come a tick after the game is in the lobby: wait for it whole.
        Until(() => RoomClient.InLobby && RoomClient.Lobby.Count == masters.Count);
        Assert.All(RoomClient.Lobby, room => Assert.Equal("Forest", room.Properties["Scene"]));
        Assert.Contains(Reports, line => line.Contains("refused room properties from player 1") && line.Contains("KB"));

        // What is not listed stays within the room's own budget, and reaches its players.
        Join("Big0");
        Assert.Equal(kept["Trees"], RoomClient.Room!.Properties["Trees"]);
    }

    [Fact]
    public void WhatTheLobbyOfAVersionWasToldIsForgottenOnceNobodyIsInIt()
    {
        var directory = Server.Services.GetRequiredService<RelayService>().Directory;
        var kept = directory.VersionsKept;
        for (var i = 0; i < 20; i++)
        {
            var passing = new Peer(RoomPort, version: $"passing {i}");
            passing.Send(new Message(Op.Lobby, true));
            passing.Link.Dispose();
        }
        Until(() => directory.VersionsKept == kept);
    }

    [Fact]
    public void TheLobbyHearsOnlyOfTheRoomThatChangedAndAtMostOnceATick()
    {
        var others = Enumerable.Range(0, 20).Select(i => Enter($"Room{i}")).ToList();
        var host = Enter("Switching");
        var watcher = new Peer(RoomPort);
        watcher.Send(new Message(Op.Lobby, true));
        Until(() => RoomClient.Lobby.Count == others.Count + 1);
        Clock.AwaitTicks();
        watcher.Send();
        watcher.PassedOver.Clear();

        // The switches all fall between two ticks, however slowly a busy machine deals with them; only a tick that
        // had begun before could come between.
        using (Clock.HoldTimers())
        {
            host.Send([.. Enumerable.Range(0, 100).Select(i => new Message(Op.Access, i % 2 == 1, i % 2 == 1))]);
            host.Send(new Message(Op.Access, false, false));
        }
        Until(() => RoomClient.Lobby.Count == others.Count);
        Clock.AwaitTicks();
        watcher.Send();

        var changes = watcher.PassedOver.Where(message => message.Op == Op.LobbyChanges).ToList();
        Assert.InRange(changes.Count, 1, 2);
        Assert.All(changes, change => Assert.Single(change.Fields.OfType<object[]>().SelectMany(list => list)));
        Assert.DoesNotContain(RoomClient.Lobby, room => room.Name == "Switching");
    }

    [Fact]
    public void WrongCodesHoldBackEveryLaterAnswerToTheConnection()
    {
        Enter("PrivateRoom_0427", visible: false);
        var guesser = new Peer(RoomPort);
        for (var code = 0; code <= GuessThrottle.FreeMisses; code++)
            guesser.Link.Send(new(Op.Find, $"PrivateRoom_{9000 + code}"));
        for (var code = 0; code < GuessThrottle.FreeMisses; code++)
            Assert.Null(guesser.AwaitAnswer(Op.Find).Fields[0]);
        guesser.Link.Send(new(Op.Find, "PrivateRoom_0427"));

        Assert.Null(guesser.Within(Op.Find, TimeSpan.FromSeconds(1)));
        Clock.Pass(GuessThrottle.Forgiveness * 2);
        Assert.Null(guesser.AwaitAnswer(Op.Find).Fields[0]);
        Assert.NotNull(guesser.AwaitAnswer(Op.Find).Fields[0]);
    }

    [Fact]
    public void ManyConnectionsFromOneAddressShareTheirMisses()
    {
        Enter("PrivateRoom_0427", visible: false);
        for (var turn = 0; turn < GuessThrottle.FreeMissesPerAddress / GuessThrottle.FreeMisses; turn++)
        {
            var guesser = new Peer(RoomPort);
            for (var code = 0; code < GuessThrottle.FreeMisses; code++)
                guesser.Link.Send(new(Op.Find, $"PrivateRoom_{turn * 100 + code:0000}"));
            for (var code = 0; code < GuessThrottle.FreeMisses; code++)
                Assert.Null(guesser.AwaitAnswer(Op.Find).Fields[0]);
        }
        var last = new Peer(RoomPort);
        last.Link.Send(new(Op.Find, "PrivateRoom_9999"));
        last.Link.Send(new(Op.Find, "PrivateRoom_0427"));

        Assert.Null(last.Within(Op.Find, TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void APlayerAtAGuessersAddressMakesARoomRightAfterTheGuessing()
    {
        Enter("PrivateRoom_0427", visible: false);
        // The guesser asks for more than any game waits for, is let go, and comes back, over and over.
        for (var turn = 0; turn < 20; turn++)
        {
            var guesser = new Peer(RoomPort);
            for (var code = 0; code < 30; code++)
                guesser.Link.Send(new(Op.Find, $"PrivateRoom_{turn * 30 + code + 1000:0000}"));
            Until(() => guesser.IsLost);
            guesser.Link.Dispose();
        }
        Assert.Contains(Reports, report => report.Contains("rooms at once, and was let go."));

        Clock.Pass(GuessThrottle.FreshStartEvery);
        var timer = System.Diagnostics.Stopwatch.StartNew();
        var household = Enter("Household_Trail");
        Assert.Contains(household.PassedOver, message => message.Op == Op.Enter);
        Assert.InRange(timer.Elapsed, TimeSpan.Zero, GuessThrottle.Forgiveness / 2);
    }

    [Theory]
    [InlineData("Ace\n[Bea] I quit", "Ace[Bea] I quit")]
    [InlineData("  Cal\t\u0007 ", "Cal")]
    [InlineData("Dee <b>&amp;</b>", "Dee <b>&amp;</b>")]
    [InlineData("Eve ‮txet‬", "Eve txet")]
    [InlineData("Fa​y⁦e⁩", "Faye")]
    public void ANameIsShownWithoutLineBreaksOrOtherControlCharacters(string claimed, string shown)
    {
        Enter("Yard", name: claimed);
        Join("Yard");

        Assert.Equal(shown, RoomClient.Players.Single(player => !player.IsLocal).Name);
    }

    [Fact]
    public void ANameIsCutToItsLongestAfterItsControlCharactersGo()
    {
        Enter("Yard", name: new string('\n', 10) + new string('x', 100));
        Join("Yard");

        Assert.Equal(new string('x', 64), RoomClient.Players.Single(player => !player.IsLocal).Name);
    }

    [Fact]
    public void APlayersOwnGameShowsTheirNameAsTheOthersAreShownIt()
    {
        RoomClient.Disconnect();
        RoomClient.LocalPlayer.Name = "Ace\n" + new string('x', 100);
        EnterLobby();
        var other = Enter("Yard");
        Join("Yard");

        var entered = other.AwaitAnswer(Op.PlayerEntered);
        Assert.Equal("Ace" + new string('x', 61), RoomClient.LocalPlayer.Name);
        Assert.Equal(RoomClient.LocalPlayer.Name, entered.Fields[1]);
    }

    [Fact]
    public void OneAddressCannotTakeEverySeat()
    {
        // A connection that has not said hello is let go after a while on the relay's clock; held still, it lets
        // none of the crowd go however long a busy machine takes to connect them all.
        Clock.Stop();
        var port = RoomPort;
        // This test's own game is one of the address's connections already.
        var crowd = Enumerable
            .Range(0, RelayService.MostConnectionsPerAddress + 5)
            .Select(_ => new Silent(port, "127.0.0.1"))
            .ToList();
        Until(() => crowd.All(guest => guest.IsSettled));
        var stranger = new Silent(port, "127.0.0.2");
        Until(() => stranger.IsSettled);

        Assert.Equal(RelayService.MostConnectionsPerAddress - 1, crowd.Count(guest => guest.IsConnected));
        Assert.All(crowd.Where(guest => !guest.IsConnected), guest => Assert.Equal(RefusedSeat, guest.Ended));
        Assert.True(stranger.IsConnected);
        crowd.ForEach(guest => guest.Dispose());
        stranger.Dispose();
    }

    [Fact]
    public void AConnectionThatNeverSaysHelloIsLetGoAndOneInARoomStays()
    {
        var silent = new Silent(RoomPort, "127.0.0.1");
        Until(() => silent.IsSettled);
        var player = Enter("Yard");
        Clock.Pass(TimeSpan.FromSeconds(11));
        Until(() => !silent.IsConnected);

        Clock.Pass(TimeSpan.FromHours(1));
        RunFrames(30);
        player.Send(Honk(1));
        Assert.False(player.IsLost);
        silent.Dispose();
    }

    [Fact]
    public void AGuestThatAsksForMoreThanItCanBeSentIsLetGoAndTheRoomPlaysOn()
    {
        // A room that keeps all it may of one player for those who come later...
        var host = Enter("Heavy");
        var weight = new string('x', 200 << 10);
        host.Send([.. Enumerable.Range(0, Backlog.BytesPerPlayer / weight.Length - 1).Select(_ => Heavy(weight))]);

        // ...is entered and left again and again, faster than the relay can send it: each entry would wait in the
        // relay's memory until it had been sent.
        var greedy = new Silent(RoomPort, "127.0.0.1");
        Until(() => greedy.IsSettled);
        greedy.Send(new Message(Op.Hello, "1", "Greedy"));
        var entry = new Message(
            Op.Enter,
            (byte)EntryMode.Join,
            "Heavy",
            5,
            true,
            new PropertyTable(),
            new object[0],
            new PropertyTable()
        );
        for (var i = 0; i < 100; i++)
            greedy.Send(entry, new Message(Op.Leave));
        Until(() => greedy.Ended is not null);
        Assert.Contains(Reports, line => line.Contains("behind what it was sent, and was let go"));

        // Whoever comes honestly still gets all the room keeps.
        var late = Enter("Heavy");
        late.Send();
        Assert.Equal(
            Backlog.BytesPerPlayer / weight.Length - 1,
            late.PassedOver.Count(message => message.Op == Op.Call)
        );
        greedy.Dispose();
    }

    [Fact]
    public void PlayersWhoKeepAllTheyMayStillLeaveRoomForANewcomersVehicle()
    {
        var watcher = Enter("Full", most: 16);
        var newcomer = Enter("Full", most: 16);
        var hoarders = Enumerable.Range(0, 14).Select(_ => Enter("Full", most: 16)).ToList();
        // Kept for those who come later, though sent to nobody now.
        var hoard = new Message(Op.Call, 999, true, 1, "Honk", new object[] { 1 });
        hoarders.ForEach(hoarder => hoarder.Send([.. Enumerable.Repeat(hoard, Backlog.MostPerPlayer)]));

        var vehicle =
            (int)newcomer.PassedOver.First(message => message.Op == Op.Enter).Fields[0]! * Message.ViewsPerPlayer;
        newcomer.Send(
            new Message(Op.Spawn, vehicle + 1, "Vehicles/C10", Vector3.Zero, Quaternion.Identity, new object[0], false)
        );
        watcher.Send();
        Assert.Contains(
            watcher.PassedOver,
            message => message is { Op: Op.Spawn, Fields: [_, int id, ..] } && id == vehicle + 1
        );
    }

    [Fact]
    public void OnlyTheMasterMakesWhatBelongsToTheRoom()
    {
        var master = Enter("Props");
        var guest = Enter("Props");
        var number = (int)guest.PassedOver.First(message => message.Op == Op.Enter).Fields[0]!;
        guest.Send(
            new Message(
                Op.Spawn,
                number * Message.ViewsPerPlayer + 1,
                "Props/Crate",
                Vector3.Zero,
                Quaternion.Identity,
                new object[0],
                true
            )
        );
        master.Send();
        Assert.DoesNotContain(master.PassedOver, message => message.Op == Op.Spawn);
    }

    private static Message Heavy(string weight) =>
        new(Op.Call, Message.AllOthers, true, 1, "Load", new object[] { weight });

    private static Message Honk(int i) => new(Op.Call, Message.AllOthers, true, 1, "Honk", new object[] { i });

    private const DisconnectReason RefusedSeat = DisconnectReason.ConnectionRejected;

    /// <summary>A bare connection, which says nothing but what a test has it send.</summary>
    private sealed class Silent : IDisposable
    {
        private readonly NetManager socket;
        private volatile StrongBox<DisconnectReason>? ended;

        public Silent(int port, string from)
        {
            var listener = new EventBasedNetListener();
            listener.PeerDisconnectedEvent += (_, details) => ended = new(details.Reason);
            // Only the relay ends it, by a refusal or by letting it go: it asks for a minute, half a second apart,
            // and waits as long to hear from the relay again, as a busy machine may keep either end from its socket
            // for seconds.
            socket = new(listener)
            {
                UnsyncedEvents = true,
                DisconnectTimeout = 60_000,
                MaxConnectAttempts = 120,
            };
            socket.Start(IPAddress.Parse(from), IPAddress.IPv6Any, 0);
            socket.Connect("127.0.0.1", port, Transport.ConnectionKey);
        }

        public void Send(params Message[] messages)
        {
            foreach (var message in messages)
                socket.FirstPeer.Send(MessageCodec.Encode(message), DeliveryMethod.ReliableOrdered);
        }

        public bool IsConnected => socket.ConnectedPeersCount == 1;
        public bool IsSettled => IsConnected || ended is not null;

        /// <summary>Why the connection ended, or null while it has not.</summary>
        public DisconnectReason? Ended => ended?.Value;

        public void Dispose() => socket.Stop();
    }
}

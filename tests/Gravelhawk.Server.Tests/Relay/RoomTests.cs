/*
 * Plays the real client against a running relay, with hand-driven peers as the other players, and
 * checks what reaches the game's objects. Tests mostly put a peer in a room with Enter, let the
 * client Join it, and then run frames through Until until the expected effects show. Balls and
 * event handlers append to one list, so its order is the order in which messages were dispatched.
 * The first peer in a room is player 1 and the client that joins next is player 2; the ids and
 * expected texts rest on that order of entry.
 */
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Relay;
using Microsoft.Extensions.DependencyInjection;

namespace Gravelhawk.Server.Tests.Relay;

public sealed class RoomTests : RelayTest
{
    /// <summary>
    /// View ids go in blocks of ViewsPerPlayer by player number, so player 1's begin just past the
    /// first block. In the same way 3 * ViewsPerPlayer + 1 is an id that player 3 may use.
    /// </summary>
    private const int FirstPlayersBall = Message.ViewsPerPlayer + 1;

    /// <summary>
    /// Shared by every ball the templates build; xUnit makes a new instance for each test, so each
    /// starts with an empty list.
    /// </summary>
    private readonly List<string> seen = [];

    public RoomTests()
    {
        // Both templates exist but only Ball may be spawned from the wire, so a Secret that stays
        // away was refused, not merely unknown.
        AssetRegistry.AddTemplate("Ball", root => root.Add(new Ball(seen)));
        AssetRegistry.AddTemplate("Secret", root => root.Add(new Ball(seen)));
        RoomObjects.Allow(path => path == "Ball");
    }

    [Fact]
    public void ALateJoinerGetsSpawnsAndBufferedCallsInOrderOnceItResumes()
    {
        var host = Enter("Yard");
        // The second ball is gone before the client joins, so the client must report one spawn,
        // not two.
        host.Send(
            SpawnOf(FirstPlayersBall, "Ball"),
            SpawnOf(FirstPlayersBall + 1, "Ball"),
            new(Op.Despawn, FirstPlayersBall + 1)
        );
        // Only red and blue are kept for late joiners. The call between them went to those present
        // at the time, so it must not turn up later.
        host.Send(Paint("red", buffered: true), Paint("unkept"), Paint("blue", buffered: true));
        // Pausing inside the event holds the room's messages from the moment of joining; pausing
        // after Join returns could let some of them run first.
        RoomClient.JoinedRoom += () => RoomClient.DispatchPaused = true;
        Join("Yard");
        // Sent while the client holds its messages, so it has to queue behind the spawn and the
        // buffered calls.
        host.Send(Paint("live"));
        RunFrames(5);
        Assert.Empty(seen);

        RoomClient.DispatchPaused = false;
        Until(() => seen.Count == 4);
        Assert.Equal(["spawned by 1", "red by 1", "blue by 1", "live by 1"], seen);
    }

    [Fact]
    public void ACallInOrderRunsForItsSenderOnlyWhenTheRoomSendsItBack()
    {
        var host = Enter("Yard");
        host.Send(SpawnOf(FirstPlayersBall, "Ball"));
        Join("Yard");
        Until(() => seen.Count == 1);
        // Send returns once the relay has dealt with the call, so blue is ahead of red in the
        // room's order although the client has not run it yet.
        host.Send(Paint("blue"));
        // The client is among the recipients, yet its own call must wait for its turn: no frame
        // runs before the next assert, which still finds only the spawn.
        RoomObjects.Find(FirstPlayersBall)!.Call("Paint", Recipients.AllBufferedInOrder, "red");
        Assert.Single(seen);

        Until(() => seen.Count == 3);
        Assert.Equal(["spawned by 1", "blue by 1", "red by 2"], seen);
    }

    [Fact]
    public void WhenTheMasterLeavesTheRoomGoesOnWithOnlyTheRoomsOwnObjects()
    {
        var host = Enter("Yard");
        // The first ball is the host's and goes with it; the second is the room's and passes to
        // the new master, which is why IsMine turns true for the client.
        host.Send(SpawnOf(FirstPlayersBall, "Ball"), SpawnOf(FirstPlayersBall + 1, "Ball", belongsToRoom: true));
        Join("Yard");
        Until(() => RoomObjects.All.Count == 2);
        host.Link.Dispose();
        Until(() => RoomClient.IsMaster);

        Assert.True(Assert.Single(RoomObjects.All) is { BelongsToRoom: true, IsMine: true });
        Assert.Single(RoomClient.Players);
    }

    [Fact]
    public void AskingWhoseAnObjectIsAllocatesNothing()
    {
        var host = Enter("Yard");
        host.Send(SpawnOf(FirstPlayersBall, "Ball"));
        Join("Yard");
        Until(() => RoomObjects.All.Count == 1);
        var ball = RoomObjects.Find(FirstPlayersBall)!;

        // The counter covers this thread only. The ball is looked up before it is read, and the
        // answers sit in a value tuple that is compared only after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var answers = (ball.IsMine, ball.Player?.Number, RoomClient.Master?.Number);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((false, 1, 1), answers);
    }

    [Fact]
    public void AnUnlistedRoomIsFoundOnlyByNameAndAFullOneRefuses()
    {
        // The peer itself fills the single place. This room is made before the public one, so if
        // it were listed, it would be in the lobby by the time the public one shows.
        Enter("PrivateRoom_0427", most: 1, visible: false);
        Enter("Public");
        Until(() => RoomClient.Lobby.Count > 0);
        RoomClient.JoinFailed += seen.Add;

        // Enter gives the room Scene and Night but names only Scene for the lobby, so Night must
        // not arrive.
        Assert.Equal(["Scene"], Assert.Single(RoomClient.Lobby).Properties.Keys);
        Assert.Null(Await(RoomClient.FindRoom("PrivateRoom_0428")));
        RoomClient.JoinRoom(Await(RoomClient.FindRoom("PrivateRoom_0427"))!.Name);
        Until(() => seen.Count > 0 && RoomClient.InLobby);
        Assert.Equal(["The room is full."], seen);
    }

    [Fact]
    public void ForgedAndBrokenMessagesChangeNothing()
    {
        var host = Enter("Yard");
        host.Send(SpawnOf(FirstPlayersBall, "Ball"));
        Join("Yard");
        var vandal = Enter("Yard");
        var valid = MessageCodec.Encode(Paint("cut short"));
        var random = new Random(1);
        // Sends every proper prefix of a valid call, then the same prefix with about one byte in
        // four replaced. The fixed seed gives the same bytes on each run.
        for (var length = 1; length < valid.Length; length++)
        {
            vandal.Link.SendBytes(valid[..length]);
            vandal.Link.SendBytes([
                .. valid[..length].Select(part => random.Next(4) == 0 ? (byte)random.Next(256) : part),
            ]);
        }
        // These are well formed but not allowed: an id from player 1's block, a barred template,
        // acts on an object that player 3 does not own, methods it may not call and unfit
        // arguments. Green comes last and is valid, so its arrival shows that the others have been
        // dealt with and that the vandal's link still works.
        vandal.Send(
            SpawnOf(FirstPlayersBall + 5, "Ball"),
            SpawnOf(3 * Message.ViewsPerPlayer + 1, "Secret"),
            new(Op.Despawn, FirstPlayersBall),
            new(Op.TakeOver, FirstPlayersBall),
            new(Op.State, FirstPlayersBall, 1.0, new object[] { new object[] { "forged" } }),
            new(Op.Call, 0, false, FirstPlayersBall, "Pop", Array.Empty<object>()),
            new(Op.Call, 0, false, FirstPlayersBall, "DestroyNow", Array.Empty<object>()),
            Paint(null),
            Paint(float.NaN),
            Paint(new string('x', MessageCodec.LargestMessage)),
            Paint("green")
        );
        Until(() => seen.Count > 1);

        Assert.Equal(["spawned by 1", "green by 3"], seen);
        Assert.Equal(1, Assert.Single(RoomObjects.All).Player!.Number);
    }

    [Fact]
    public void LosingTheRelayLeavesTheRoom()
    {
        Enter("Yard");
        Join("Yard");
        RoomClient.LeftRoom += () => seen.Add("left");
        RoomClient.Disconnected += () => seen.Add("disconnected");
        // The stop is not awaited, as the client only notices the loss while Until runs frames.
        Server.Services.GetRequiredService<RelayService>().StopAsync(default);
        Until(() => seen.Count == 2);
        Assert.Equal(["left", "disconnected"], seen);
    }

    [Fact]
    public void WhenTheRelayIsBackTheClientConnectsAndEntersARoomAgain()
    {
        Enter("Yard");
        Join("Yard");
        var relay = Server.Services.GetRequiredService<RelayService>();
        relay.StopAsync(default);
        Until(() => RoomClient.State == ClientState.Disconnected);

        relay.StartAsync(default);
        RoomClient.Connect("1");
        Until(() => RoomClient.InLobby);
        // Enter asks the server for the room port anew, so the peer reaches the relay as it now
        // runs.
        Enter("Camp");
        Join("Camp");
        Assert.Equal(2, RoomClient.Players.Count);
    }

    [Fact]
    public void AnAttemptToConnectIsAnsweredWhileMessagesAreHeld()
    {
        var relay = Server.Services.GetRequiredService<RelayService>();
        relay.StopAsync(default);
        Until(() => RoomClient.State == ClientState.Disconnected);
        var failed = 0;
        RoomClient.ConnectFailed += _ => failed++;
        // Held messages must not hold back the outcome of an attempt: the failure below is
        // reported, and the later success gets as far as Ready. The lobby comes only after the
        // release, and the five extra frames check that it does not come sooner.
        RoomClient.DispatchPaused = true;

        RoomClient.Connect("1");
        Until(() => failed == 1);
        Assert.Equal(ClientState.Disconnected, RoomClient.State);

        relay.StartAsync(default);
        RoomClient.Connect("1");
        Until(() => RoomClient.State == ClientState.Ready);
        RunFrames(5);
        Assert.Equal(ClientState.Ready, RoomClient.State);
        RoomClient.DispatchPaused = false;
        Until(() => RoomClient.InLobby);
    }

    private static Message SpawnOf(int id, string path, bool belongsToRoom = false) =>
        new(Op.Spawn, id, path, Vector3.Zero, Quaternion.Identity, Array.Empty<object>(), belongsToRoom);

    /// <summary>
    /// Aims at player 1's ball whoever sends it. The colour is an object so that tests can also
    /// send null or a number where the method takes a string.
    /// </summary>
    private static Message Paint(object? colour, bool buffered = false) =>
        new(Op.Call, Message.AllOthers, buffered, FirstPlayersBall, "Paint", new[] { colour });

    private sealed class Ball(List<string> seen) : Component, ISpawnListener, IStateStream
    {
        public void OnSpawned(RoomView view) => seen.Add($"spawned by {view.Player?.Number}");

        public void WriteState(StateWriter state) { }

        /// <summary>
        /// No test expects this entry, so a forged state that got through would spoil the compared
        /// list.
        /// </summary>
        public void ReadState(StateReader state, double sentAt) => seen.Add("state");

        /// <summary>
        /// The wire carries only the colour; the sender is supplied on the receiving side, which is
        /// how the list can tell who called.
        /// </summary>
        [RemoteCall]
        private void Paint(string colour, CallInfo call) => seen.Add($"{colour} by {call.Sender.Number}");

        [RemoteCall(OwnerOnly = true)]
        private void Pop() => seen.Add("popped");
    }
}

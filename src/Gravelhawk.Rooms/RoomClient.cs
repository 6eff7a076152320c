using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Engine.Web;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

public enum ClientState
{
    Disconnected,
    Connecting,
    Ready,
    InLobby,
    Entering,
    InRoom,
    Leaving,
}

/// <summary>
/// The game's one connection to the room relay. Every event is raised on the main thread, early in a frame. Connecting
/// and leaving a room both end in the lobby; reconnecting is the game's business.
/// </summary>
public static partial class RoomClient
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly Queue<TaskCompletionSource<RoomListing?>> Searches = [];

    // Replaced with each connection, so that stragglers of an old one go nowhere.
    private static ConcurrentQueue<Inbound> inbox = [];
    private static RelayLink? link;
    private static double clockOffset;
    private static TaskCompletionSource? awaitedAnswer;
    private static string version = "";

    public static event Action? Connected;
    public static event Action? JoinedLobby;

    /// <summary>The attempt failed, with the cause. <see cref="Disconnected"/> follows.</summary>
    public static event Action<string>? ConnectFailed;

    /// <summary>With the cause. <see cref="LeftRoom"/> follows if in one, then <see cref="Disconnected"/>.</summary>
    public static event Action<string>? ConnectionLost;

    public static event Action? Disconnected;

    public static ClientState State { get; private set; }
    public static bool IsConnected => State > ClientState.Connecting;
    public static bool InLobby => State == ClientState.InLobby;
    public static IReadOnlyList<RoomListing> Lobby { get; private set; } = [];

    /// <summary>Seconds on a clock that everyone on the relay shares.</summary>
    public static double Time => Clock.Elapsed.TotalSeconds + clockOffset;

    /// <summary>
    /// Holds incoming messages, from the very next one on. Only states are lost meanwhile. An attempt to connect is
    /// still answered, connected or failed, so that reconnecting goes on in the yard, which holds the messages.
    /// </summary>
    public static bool DispatchPaused { get; set; }

    /// <summary>Does nothing unless disconnected. Players meet only those of the same version.</summary>
    public static void Connect(string gameVersion)
    {
        if (State != ClientState.Disconnected)
            return;
        Await(ClientState.Connecting);
        version = gameVersion;
        Open(gameVersion, inbox = []).Forget();
    }

    public static void Disconnect()
    {
        if (State != ClientState.Disconnected)
            Close();
    }

    public static void JoinLobby()
    {
        if (State == ClientState.Ready)
            Send(new(Op.Lobby, true));
    }

    public static void LeaveLobby()
    {
        if (!InLobby)
            return;
        (State, Lobby) = (ClientState.Ready, []);
        Send(new(Op.Lobby, false));
    }

    /// <summary>Asks the relay for one room by name, listed or not. Null if there is none, or no connection.</summary>
    public static Task<RoomListing?> FindRoom(string name)
    {
        if (!IsConnected)
            return Task.FromResult<RoomListing?>(null);
        var search = new TaskCompletionSource<RoomListing?>();
        Searches.Enqueue(search);
        Send(new(Op.Find, name));
        return BackgroundWork.Track(search.Task);
    }

    internal static void Send(Message message) => link?.Send(message);

    internal static void SendBytes(ReadOnlySpan<byte> encoded) => link?.SendBytes(encoded);

    private static async Task Open(string gameVersion, ConcurrentQueue<Inbound> queue)
    {
        var request = WebRequest.Get(WebRequest.OnServer("rooms"));
        request.Timeout = TimeSpan.FromSeconds(5);
        var response = await request.Send();
        if (queue != inbox)
            return;
        if (response.Succeeded && RelayAddress(response.Text) is var (host, port))
            Link(gameVersion, host, port, queue);
        else
            Lost(
                queue,
                response.Succeeded ? "The server has no rooms."
                    : response.Text is { Length: > 0 and < 200 } why ? why
                    : response.Error!
            );
    }

    /// <summary>The relay that a server names: its port on the server's own host, or another host and port.</summary>
    internal static (string Host, int Port)? RelayAddress(string text)
    {
        var colon = text.LastIndexOf(':');
        var host = colon > 0 ? text[..colon].Trim('[', ']') : ServerChoice.Current.DnsSafeHost;
        return ushort.TryParse(text[(colon + 1)..], out var port) && port > 0 && host.Length > 0 ? (host, port) : null;
    }

    private static void Lost(ConcurrentQueue<Inbound> queue, string cause)
    {
        queue.Enqueue(new(default, LostCause: cause));
        awaitedAnswer?.TrySetResult();
    }

    private static void Link(string gameVersion, string host, int port, ConcurrentQueue<Inbound> queue)
    {
        link = new(
            host,
            port,
            new(Op.Hello, gameVersion, LocalPlayer.Name = PlayerName.Shown(LocalPlayer.Name)),
            (_, bytes) => Received(bytes),
            cause => Lost(queue, cause)
        );

        // States, sixty a second from every player, reach the main thread as their bytes in a rented buffer.
        void Received(ReadOnlySpan<byte> bytes)
        {
            if (bytes is [(byte)Op.State, ..])
            {
                if (!DispatchPaused)
                    queue.Enqueue(Inbound.Copy(bytes));
                return;
            }
            if (!MessageCodec.TryDecode(bytes, out var message))
                return;
            if (message is { Op: Op.Hello, Fields: [double relayTime] })
                clockOffset = relayTime + (link?.OneWaySeconds ?? 0.0) - Clock.Elapsed.TotalSeconds;
            // Once the answer is in, nothing waits on real time, even while the messages are held.
            if (message.Op is Op.Hello or Op.Lobby or Op.Enter or Op.Refused or Op.Leave or Op.Elsewhere)
                awaitedAnswer?.TrySetResult();
            queue.Enqueue(new(message));
        }
    }

    /// <summary>A changed room keeps its place in the list; a new one goes at the end.</summary>
    private static List<RoomListing> Changed(IEnumerable<RoomListing> lobby, List<RoomListing> changed, object[] gone)
    {
        var rooms = lobby.Where(room => !gone.Contains(room.Name)).ToList();
        foreach (var room in changed)
        {
            var at = rooms.FindIndex(other => other.Name == room.Name);
            if (at >= 0)
                rooms[at] = room;
            else
                rooms.Add(room);
        }
        return rooms;
    }

    /// <summary>Enters a state that lasts until the relay answers, which takes real time.</summary>
    private static void Await(ClientState state)
    {
        State = state;
        awaitedAnswer?.TrySetResult();
        BackgroundWork.Track((awaitedAnswer = new()).Task, $"{nameof(Await)} {state}");
    }

    private static void Handle(Message message)
    {
        switch (message.Op, message.Fields)
        {
            case (Op.Hello, _) when movedEntry is { } entry:
                movedEntry = null;
                Send(entry);
                break;
            case (Op.Hello, _) when State == ClientState.Connecting:
                Await(ClientState.Ready);
                JoinLobby();
                Log.GuardEach(Connected);
                break;
            case (Op.Lobby, var listings) when State is ClientState.Ready or ClientState.InLobby:
                Lobby = [.. listings.Select(RoomListing.FromWire).OfType<RoomListing>()];
                var arrived = !InLobby;
                State = ClientState.InLobby;
                Log.GuardEach(arrived ? JoinedLobby : null);
                break;
            case (Op.LobbyChanges, [object[] changed, object[] gone]) when State == ClientState.InLobby:
                Lobby = Changed(Lobby, [.. changed.Select(RoomListing.FromWire).OfType<RoomListing>()], gone);
                break;
            case (Op.Find, [var listing]) when Searches.TryDequeue(out var search):
                search.SetResult(RoomListing.FromWire(listing));
                break;
            default:
                HandleEntry(message);
                break;
        }
    }

    private static void OnLost(string cause)
    {
        Log.GuardEach(State == ClientState.Connecting ? ConnectFailed : ConnectionLost, cause);
        Close();
    }

    private static void Close()
    {
        Drop();
        ForgetRoom();
        Log.GuardEach(Disconnected);
    }

    private static void Drop()
    {
        (entry, movedEntry, moves) = (null, null, 0);
        link?.Dispose();
        awaitedAnswer?.TrySetResult();
        (link, inbox, State, Lobby) = (null, [], ClientState.Disconnected, []);
        while (Searches.TryDequeue(out var search))
            search.SetResult(null);
    }

    [RunEvery(LoopStage.Input)]
    private static void Dispatch()
    {
        while ((!DispatchPaused || State == ClientState.Connecting) && inbox.TryDequeue(out var inbound))
            Log.Guard(static inbound => Deliver(inbound), inbound);
    }

    private static void Deliver(in Inbound inbound)
    {
        if (inbound.LostCause is { } cause)
            OnLost(cause);
        else if (inbound.State is not { } state)
            Handle(inbound.Message);
        else
        {
            try
            {
                HandleState(state.AsSpan(0, inbound.Length));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(state);
            }
        }
    }

    private static void HandleState(ReadOnlySpan<byte> bytes)
    {
        if (
            State == ClientState.InRoom
            && MessageCodec.TryReadState(bytes, out var view, out var sentAt, out var streams)
        )
            RoomObjects.Find(view)?.ReceiveState(sentAt, streams);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Drop();
        App.Stopped += Drop;
        (DispatchPaused, Room, LocalPlayer) = (false, null, new());
        Connected = JoinedLobby = Disconnected = CreatedRoom = JoinedRoom = LeftRoom = null;
        ConnectFailed = ConnectionLost = JoinFailed = CreateFailed = null;
        PlayerEntered = PlayerLeft = MasterChanged = null;
        (RoomPropertiesChanged, PlayerPropertiesChanged, EventRaised) = (null, null, null);
    }

    /// <summary>What the socket's threads hand to the main thread: a message, a state's bytes, or the link's loss.</summary>
    private readonly record struct Inbound(
        Message Message,
        byte[]? State = null,
        int Length = 0,
        string? LostCause = null
    )
    {
        public static Inbound Copy(ReadOnlySpan<byte> state)
        {
            var copy = ArrayPool<byte>.Shared.Rent(state.Length);
            state.CopyTo(copy);
            return new(default, copy, state.Length);
        }
    }
}

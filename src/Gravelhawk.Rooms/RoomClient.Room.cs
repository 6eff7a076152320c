using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

/// <param name="Changes">Only the keys that changed; null for one that was removed.</param>
public readonly record struct PropertyChange(RoomPlayer Sender, PropertyTable Changes);

public readonly record struct RoomEvent(byte Code, object? Payload, RoomPlayer Sender);

public static partial class RoomClient
{
    // A room held by another relay of the server is entered there: the entry is sent again once it has said hello.
    // A room that moves on more than this many times is not to be found.
    private const int MostMoves = 2;

    private static Message? entry;
    private static Message? movedEntry;
    private static int moves;

    /// <summary>Just before <see cref="JoinedRoom"/>, for the player who made the room.</summary>
    public static event Action? CreatedRoom;

    /// <summary>Properties and players are readable, and no object has been spawned yet.</summary>
    public static event Action? JoinedRoom;

    public static event Action<string>? JoinFailed;
    public static event Action<string>? CreateFailed;

    /// <summary>Also when the connection is lost. Every spawned object has been destroyed.</summary>
    public static event Action? LeftRoom;

    public static event Action<RoomPlayer>? PlayerEntered;

    /// <summary>The player is already out of the room's list, and their objects are gone.</summary>
    public static event Action<RoomPlayer>? PlayerLeft;

    public static event Action<RoomPlayer>? MasterChanged;
    public static event Action<PropertyChange>? RoomPropertiesChanged;

    /// <summary>The sender is the player whose properties they are: nobody can write another's.</summary>
    public static event Action<PropertyChange>? PlayerPropertiesChanged;

    public static event Action<RoomEvent>? EventRaised;

    public static RoomPlayer LocalPlayer { get; private set; } = new();
    public static Room? Room { get; private set; }
    public static bool InRoom => Room is not null;
    public static IReadOnlyList<RoomPlayer> Players => Room?.Players ?? [];
    public static RoomPlayer? Master => Room?.FindPlayer(Room.MasterNumber);
    public static bool IsMaster => Room?.MasterNumber == LocalPlayer.Number;

    public static void CreateRoom(string name, RoomOptions options) => Enter(EntryMode.Create, name, options);

    public static void JoinRoom(string name) => Enter(EntryMode.Join, name, new(0, [], []));

    public static void JoinOrCreateRoom(string name, RoomOptions options) =>
        Enter(EntryMode.JoinOrCreate, name, options);

    public static void LeaveRoom()
    {
        if (State != ClientState.InRoom)
            return;
        Await(ClientState.Leaving);
        Send(new(Op.Leave));
    }

    /// <summary>Readable at once. Outside a room they are kept, and go along into the next.</summary>
    public static void SetPlayerProperties(PropertyTable changes)
    {
        LocalPlayer.Properties.Merge(changes);
        if (State is ClientState.InRoom or ClientState.Entering)
            Send(new(Op.PlayerProperties, changes));
    }

    /// <summary>Reliable, and not kept for those who join later. Without a recipient it goes to all the others.</summary>
    public static void RaiseEvent(byte code, object? payload, RoomPlayer? recipient = null) =>
        Send(new(Op.Event, recipient?.Number ?? Message.AllOthers, code, payload));

    private static void Enter(EntryMode mode, string name, RoomOptions options)
    {
        if (State is not (ClientState.Ready or ClientState.InLobby))
        {
            Log.GuardEach(mode == EntryMode.Create ? CreateFailed : JoinFailed, $"The client is {State}.");
            return;
        }
        Await(ClientState.Entering);
        moves = 0;
        entry = new(
            Op.Enter,
            (byte)mode,
            name,
            options.MaxPlayers,
            options.IsVisible,
            options.Properties,
            options.ListedKeys,
            LocalPlayer.Properties
        );
        Send(entry.Value);
    }

    /// <summary>Leaves this relay for the one that holds the room, and asks it for the same entry.</summary>
    private static void MoveTo(string host, int port)
    {
        if (entry is not { } pending || ++moves > MostMoves)
        {
            ReturnToLobby();
            Log.GuardEach(JoinFailed, "The room could not be reached.");
            return;
        }
        link?.Dispose();
        movedEntry = pending;
        Await(ClientState.Entering);
        Link(version, host, port, inbox = []);
    }

    private static void HandleEntry(Message message)
    {
        switch (message.Op, message.Fields)
        {
            case (Op.Enter, [int own, int master, bool created, var room, object[] others])
                when RoomListing.FromWire(room) is { } listing:
                (State, Lobby, LocalPlayer.Number, Room) = (
                    ClientState.InRoom,
                    [],
                    own,
                    new(listing) { MasterNumber = master }
                );
                Room.Members.AddRange([.. others.Select(ReadPlayer).OfType<RoomPlayer>(), LocalPlayer]);
                Log.GuardEach(created ? CreatedRoom : null);
                Log.GuardEach(JoinedRoom);
                break;
            case (Op.Elsewhere, [string host, int port, string _]) when State == ClientState.Entering:
                MoveTo(host, port);
                break;
            case (Op.Refused, [bool wasCreation, string reason]):
                ReturnToLobby();
                Log.GuardEach(wasCreation ? CreateFailed : JoinFailed, reason);
                break;
            case (Op.Leave, _):
                ReturnToLobby();
                ForgetRoom();
                break;
            case var _ when State == ClientState.InRoom:
                HandleInRoom(Room!, message);
                break;
        }
    }

    private static void HandleInRoom(Room room, Message message)
    {
        var sender = message.Fields is [int number, ..] ? room.FindPlayer(number) : null;
        switch (message.Op, message.Fields)
        {
            case (Op.PlayerEntered, var fields) when ReadPlayer(fields) is { } player:
                room.Members.Add(player);
                Log.GuardEach(PlayerEntered, player);
                break;
            case (Op.PlayerLeft, [_, int master]) when sender is not null:
                OnPlayerLeft(room, sender, master);
                break;
            case (Op.RoomProperties, [_, PropertyTable changes]) when sender is not null:
                room.Properties.Merge(changes);
                Log.GuardEach(RoomPropertiesChanged, new(sender, changes));
                break;
            case (Op.PlayerProperties, [_, PropertyTable changes]) when sender is not null:
                // The echo of an own write must not undo a later one.
                if (!sender.IsLocal)
                    sender.Properties.Merge(changes);
                Log.GuardEach(PlayerPropertiesChanged, new(sender, changes));
                break;
            case (Op.Event, [_, byte code, var payload]) when sender is not null:
                Log.GuardEach(EventRaised, new(code, payload, sender));
                break;
            default:
                RoomObjects.Handle(message, sender);
                break;
        }
    }

    private static void OnPlayerLeft(Room room, RoomPlayer player, int master)
    {
        room.Members.Remove(player);
        var handedOn = room.MasterNumber != master;
        room.MasterNumber = master;
        RoomObjects.OnPlayerLeft(player);
        if (handedOn && Master is { } successor)
            Log.GuardEach(MasterChanged, successor);
        Log.GuardEach(PlayerLeft, player);
    }

    private static void ReturnToLobby()
    {
        Await(ClientState.Ready);
        JoinLobby();
    }

    private static void ForgetRoom()
    {
        if (Room is null)
            return;
        RoomObjects.DestroyAll();
        (Room, LocalPlayer.Number) = (null, 0);
        Log.GuardEach(LeftRoom);
    }

    private static RoomPlayer? ReadPlayer(object? value) =>
        value is object[] and [int number, string name, PropertyTable properties]
            ? new()
            {
                Number = number,
                Name = name,
                Properties = properties,
            }
            : null;
}

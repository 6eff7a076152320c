using System.Diagnostics;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>The rooms of each game version, and the lobby that lists them. It knows nothing of the game.</summary>
internal sealed class RoomDirectory
{
    private const int LongestName = 64;
    private const int MostPlayers = 16;
    private const int LargestEntryBytes = 8 << 10;
    private const int MostListed = 100;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly OrderedDictionary<(string? Version, string Name), RelayRoom> rooms = [];
    private readonly HashSet<Guest> lobby = [];

    /// <summary>States outnumber everything else, so they are passed on without being decoded.</summary>
    public static void PassState(Guest guest, int view, ReadOnlySpan<byte> encoded) =>
        guest.Room?.PassState(guest, view, encoded);

    public void Handle(Guest guest, Message message, int size)
    {
        switch (message.Op, message.Fields)
        {
            case (Op.Hello, [string { Length: <= LongestName } version, string name]) when guest.Version is null:
                (guest.Version, guest.Name) = (version, name[..Math.Min(name.Length, LongestName)]);
                guest.Send(new Message(Op.Hello, clock.Elapsed.TotalSeconds));
                break;
            case var _ when guest.Version is null:
                break;
            case (Op.Lobby, [true]) when guest.Room is null:
                lobby.Add(guest);
                guest.Send(Listing(guest.Version));
                break;
            case (Op.Lobby, [false]):
                lobby.Remove(guest);
                break;
            case (Op.Find, [string name]):
                guest.Send(
                    new Message(
                        Op.Find,
                        [
                            rooms.GetValueOrDefault((guest.Version, name)) is { IsOpen: true } found
                                ? found.Listing.ToWire()
                                : null,
                        ]
                    )
                );
                break;
            case (
                Op.Enter,
                [
                    byte mode,
                    string name,
                    int most,
                    bool visible,
                    PropertyTable properties,
                    object[] listed,
                    PropertyTable own,
                ]
            ) when guest.Room is null:
                guest.Properties = own;
                var isSound = name.Length is > 0 and <= LongestName && most <= MostPlayers && size <= LargestEntryBytes;
                Enter(
                    guest,
                    (EntryMode)mode,
                    name,
                    isSound ? new(most, properties, [.. listed.OfType<string>()], visible) : null
                );
                break;
            case (Op.Leave, _):
                Remove(guest);
                guest.Send(new Message(Op.Leave));
                break;
            case var _ when guest.Room is { } room:
                room.Handle(guest, message, size);
                if (message.Op is Op.Access or Op.RoomProperties)
                    Publish(guest.Version);
                break;
        }
    }

    public void Remove(Guest guest)
    {
        lobby.Remove(guest);
        if (guest.Room is not { } room)
            return;
        room.Remove(guest);
        if (room.IsEmpty)
            rooms.Remove((guest.Version, room.Name));
        Publish(guest.Version);
    }

    private void Enter(Guest guest, EntryMode mode, string name, RoomOptions? options)
    {
        var room = rooms.GetValueOrDefault((guest.Version, name));
        var refusal = (mode, room) switch
        {
            _ when options is null => "The request is too large.",
            (EntryMode.Create, not null) => "The name is taken.",
            (EntryMode.Join, null) => "There is no such room.",
            (_, { IsOpen: false }) => "The room is closed.",
            (_, { Listing.IsFull: true }) => "The room is full.",
            _ => null,
        };
        if (refusal is not null)
        {
            guest.Send(new Message(Op.Refused, mode == EntryMode.Create, refusal));
            return;
        }
        lobby.Remove(guest);
        (room ?? (rooms[(guest.Version, name)] = new(name, options!))).Add(guest);
        Publish(guest.Version);
    }

    private void Publish(string? version)
    {
        byte[]? listing = null;
        foreach (var guest in lobby.Where(guest => guest.Version == version))
            guest.Send(listing ??= Listing(version));
    }

    private byte[] Listing(string? version)
    {
        var listed = rooms.Where(entry =>
            entry.Key.Version == version && entry.Value is { IsOpen: true, IsVisible: true }
        );
        return MessageCodec.Encode(
            new(Op.Lobby, [.. listed.Take(MostListed).Select(entry => entry.Value.Listing.ToWire())])
        );
    }
}

using System.Numerics;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>Passes messages between a room's players, stamped with their real sender, and keeps what a late joiner needs.</summary>
internal sealed class RelayRoom(string name, RoomOptions options)
{
    private const int LargestBacklogBytes = 16 << 20;
    private const int LargestPropertiesBytes = 32 << 10;

    private readonly List<Guest> players = [];
    private readonly Dictionary<int, (int Owner, bool BelongsToRoom)> views = [];
    private readonly List<Kept> backlog = [];
    private int lastNumber;

    public string Name => name;
    public bool IsOpen { get; private set; } = true;
    public bool IsVisible { get; private set; } = options.IsVisible;
    public bool IsEmpty => players.Count == 0;

    public RoomListing Listing
    {
        get
        {
            PropertyTable listed = [];
            foreach (
                var (key, value) in options.Properties.Where(property => options.ListedKeys.Contains(property.Key))
            )
                listed[key] = value;
            return new(name, players.Count, options.MaxPlayers, listed);
        }
    }

    // Whoever has been here longest.
    private int Master => players.Count > 0 ? players[0].Number : 0;

    public void Add(Guest guest)
    {
        object?[] others = [.. players.Select(player => player.ToWire())];
        (guest.Room, guest.Number) = (this, ++lastNumber);
        players.Add(guest);
        var whole = Listing with { Properties = options.Properties };
        guest.Send(new Message(Op.Enter, guest.Number, Master, guest.Number == 1, whole.ToWire(), others));
        backlog.ForEach(kept => guest.Send(kept.Encoded));
        Pass(new(Op.PlayerEntered, guest.ToWire()), except: guest);
    }

    public void Remove(Guest guest)
    {
        players.Remove(guest);
        guest.Room = null;
        foreach (var (id, _) in views.Where(view => view.Value == (guest.Number, false)).ToList())
            Forget(id);
        backlog.RemoveAll(kept => kept.Op == Op.Call && kept.Sender == guest.Number);
        Pass(new(Op.PlayerLeft, guest.Number, Master));
    }

    /// <summary>A state goes on as it came, to everybody else, if the sender owns its object.</summary>
    public void PassState(Guest sender, int view, ReadOnlySpan<byte> encoded)
    {
        if (OwnerOf(view) != sender.Number)
            return;
        foreach (var player in players)
            if (player != sender)
                player.Send(encoded);
    }

    public void Handle(Guest sender, Message message, int size)
    {
        var from = sender.Number;
        switch (message.Op, message.Fields)
        {
            case (Op.Call, [int recipient, bool buffered, int id, string call, object[] arguments]):
                var passed =
                    recipient == Message.Everyone
                        ? Pass(new(Op.Call, from, id, call, arguments))
                        : Pass(new(Op.Call, from, id, call, arguments), sender, recipient);
                if (buffered && HasRoomFor(size) && (id < Message.ViewsPerPlayer || views.ContainsKey(id)))
                    backlog.Add(new(Op.Call, from, id, passed));
                break;
            case (Op.Event, [int recipient, byte code, var payload]):
                Pass(new(Op.Event, from, code, payload), recipient == Message.AllOthers ? sender : null, recipient);
                break;
            case (Op.RoomProperties or Op.PlayerProperties, [PropertyTable changes]):
                if (TryMerge(message.Op == Op.RoomProperties ? options.Properties : sender.Properties, changes))
                    Pass(new(message.Op, from, changes));
                break;
            case (Op.Access, [bool open, bool visible]):
                // A room made unlisted has a name that is its secret.
                (IsOpen, IsVisible) = (open, visible && options.IsVisible);
                break;
            default:
                HandleObjects(sender, message, size);
                break;
        }
    }

    private void HandleObjects(Guest sender, Message message, int size)
    {
        var from = sender.Number;
        switch (message.Op, message.Fields)
        {
            case (Op.Spawn, [int id, string, Vector3, Quaternion, object[], bool belongsToRoom])
                when id / Message.ViewsPerPlayer == from:
                if (HasRoomFor(size) && views.TryAdd(id, (from, belongsToRoom)))
                    backlog.Add(
                        new(Op.Spawn, from, id, Pass(new(Op.Spawn, [from, .. message.Fields]), except: sender))
                    );
                break;
            case (Op.Despawn, [int id])
                when views.TryGetValue(id, out var view)
                    && (OwnerOf(id) == from || (view.BelongsToRoom && from == Master)):
                Forget(id);
                Pass(message, except: sender);
                break;
            case (Op.TakeOver, [int id]) when views.GetValueOrDefault(id).BelongsToRoom:
                views[id] = (from, true);
                backlog.RemoveAll(kept => kept.Op == Op.TakeOver && kept.View == id);
                backlog.Add(new(Op.TakeOver, from, id, Pass(new(Op.TakeOver, id, from))));
                break;
        }
    }

    private static bool TryMerge(PropertyTable properties, PropertyTable changes)
    {
        PropertyTable merged = [];
        merged.Merge(properties);
        merged.Merge(changes);
        if (MessageCodec.Encode(new(Op.RoomProperties, merged)).Length > LargestPropertiesBytes)
            return false;
        properties.Merge(changes);
        return true;
    }

    private bool HasRoomFor(int size) => backlog.Sum(kept => kept.Encoded.Length) + size <= LargestBacklogBytes;

    /// <summary>The scene's objects, and those whose owner has left, are the master's.</summary>
    private int OwnerOf(int view)
    {
        var owner = views.GetValueOrDefault(view).Owner;
        foreach (var player in players)
            if (player.Number == owner)
                return owner;
        return Master;
    }

    private void Forget(int view)
    {
        views.Remove(view);
        backlog.RemoveAll(kept => kept.View == view);
    }

    private byte[] Pass(Message message, Guest? except = null, int only = Message.AllOthers)
    {
        var encoded = MessageCodec.Encode(message);
        foreach (var player in players)
            if (player != except && (only == Message.AllOthers || only == player.Number))
                player.Send(encoded);
        return encoded;
    }

    private sealed record Kept(Op Op, int Sender, int View, byte[] Encoded);
}

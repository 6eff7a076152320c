using System.Numerics;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>Passes messages between a room's players, stamped with their real sender, and keeps what a late joiner needs.</summary>
internal sealed class RelayRoom(string name, RoomOptions options, Action<string> report, TimeProvider time)
{
    /// <summary>
    /// States a second of one object, and how many at once. A game sends one a frame, sixty a second, and a few
    /// frames' worth together after a slow picture; every other game reads each, some 5 microseconds.
    /// </summary>
    public const int StatesPerSecond = 120;

    public const int MostStatesAtOnce = 240;

    private readonly Dictionary<int, Allowance> states = [];

    private readonly List<Guest> players = [];
    private readonly Dictionary<int, (int Owner, bool BelongsToRoom)> views = [];
    private readonly Backlog backlog = new();
    private readonly PropertyBudget properties = new(options.Properties);
    private int lastNumber;

    // Taken by every call from outside, so that the room's players are dealt with one at a time.
    private readonly Lock gate = new();

    public string Name => name;
    public bool IsOpen { get; private set; } = true;
    public bool IsVisible { get; private set; } = options.IsVisible;
    public bool IsEmpty
    {
        get
        {
            lock (gate)
                return players.Count == 0;
        }
    }

    public RoomListing Listing
    {
        get
        {
            lock (gate)
                return ListingNow();
        }
    }

    private RoomListing ListingNow() => new(name, players.Count, options.MaxPlayers, Listed(options.Properties));

    /// <summary>Those of the properties that the lobby is shown.</summary>
    private PropertyTable Listed(PropertyTable table)
    {
        PropertyTable listed = [];
        foreach (var (key, value) in table.Where(property => options.ListedKeys.Contains(property.Key)))
            listed[key] = value;
        return listed;
    }

    // Whoever has been here longest.
    private int Master => players.Count > 0 ? players[0].Number : 0;

    public void Add(Guest guest)
    {
        lock (gate)
            AddNow(guest);
    }

    public void Remove(Guest guest)
    {
        lock (gate)
            RemoveNow(guest);
    }

    /// <summary>A state goes on as it came, to everybody else, if the sender owns its object.</summary>
    public void PassState(Guest sender, int view, ReadOnlySpan<byte> encoded)
    {
        lock (gate)
        {
            // The sender may have left on its worker since the socket's thread looked.
            if (sender.Room != this || OwnerOf(view) != sender.Number)
                return;
            if (!StatesOf(view).Take(time, time.GetTimestamp()))
            {
                Refuse(sender, "states", $"an object may have {StatesPerSecond} a second");
                return;
            }
            foreach (var player in players)
                if (player != sender)
                    player.Send(encoded);
        }
    }

    public void Handle(Guest sender, Message message, int size)
    {
        lock (gate)
            HandleNow(sender, message, size);
    }

    private void AddNow(Guest guest)
    {
        object?[] others = [.. players.Select(player => player.ToWire())];
        (guest.Room, guest.Number) = (this, ++lastNumber);
        players.Add(guest);
        var whole = ListingNow() with { Properties = options.Properties };
        guest.Send(new Message(Op.Enter, guest.Number, Master, guest.Number == 1, whole.ToWire(), others));
        foreach (var kept in backlog.Messages)
            guest.Send(kept);
        Pass(new(Op.PlayerEntered, guest.ToWire()), except: guest);
    }

    private void RemoveNow(Guest guest)
    {
        players.Remove(guest);
        guest.Room = null;
        foreach (var (id, _) in views.Where(view => view.Value == (guest.Number, false)).ToList())
            Forget(id);
        backlog.RemoveAll(kept => kept.Op == Op.Call && kept.Sender == guest.Number);
        Pass(new(Op.PlayerLeft, guest.Number, Master));
    }

    private void HandleNow(Guest sender, Message message, int size)
    {
        var from = sender.Number;
        switch (message.Op, message.Fields)
        {
            case (Op.Call, [int recipient, bool buffered, int id, string call, object[] arguments]):
                var keeps =
                    buffered && (id < Message.ViewsPerPlayer || views.ContainsKey(id)) && MayKeep(sender, from, size);
                // Nothing is encoded for nobody: a guest alone in a room costs only the reading of its messages.
                if (!keeps && recipient != Message.Everyone && players.Count == 1)
                    break;
                var passed =
                    recipient == Message.Everyone
                        ? Pass(new(Op.Call, from, id, call, arguments))
                        : Pass(new(Op.Call, from, id, call, arguments), sender, recipient);
                if (keeps)
                    backlog.Add(Op.Call, from, id, passed);
                break;
            case (Op.Event, [int recipient, byte code, var payload]):
                Pass(new(Op.Event, from, code, payload), recipient == Message.AllOthers ? sender : null, recipient);
                break;
            case (Op.RoomProperties, [PropertyTable changes]) when from == Master:
                if (ListingRefusal(changes) is { } tooLarge)
                    Refuse(sender, "room properties", tooLarge);
                else
                    Merge(sender, properties, changes, message.Op);
                break;
            case (Op.PlayerProperties, [PropertyTable changes]):
                Merge(sender, sender.Own, changes, message.Op);
                break;
            // Only the master opens, closes and hides the room: a guest could otherwise shut everybody else out.
            case (Op.Access, [bool open, bool visible]) when from == Master:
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
            // What belongs to the room outlives its maker, so only the master makes it, as the game does.
            case (Op.Spawn, [int id, string, Vector3, Quaternion, object[], bool belongsToRoom])
                when id / Message.ViewsPerPlayer == from && (!belongsToRoom || from == Master):
                var share = belongsToRoom ? Backlog.RoomsOwn : from;
                if (!views.ContainsKey(id) && MayKeep(sender, share, size))
                {
                    views.Add(id, (from, belongsToRoom));
                    backlog.Add(Op.Spawn, share, id, Pass(new(Op.Spawn, [from, .. message.Fields]), except: sender));
                }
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
                backlog.Add(Op.TakeOver, from, id, Pass(new(Op.TakeOver, id, from)));
                break;
        }
    }

    /// <summary>
    /// What the room would list in the lobby after these changes stays within an entry's size, since a lobby is sent a
    /// hundred listings in one message.
    /// </summary>
    private string? ListingRefusal(PropertyTable changes)
    {
        var listed = Listed(changes);
        if (listed.Count == 0)
            return null;
        var listing = ListingNow();
        listing.Properties.Merge(listed);
        return MessageCodec.Encode(new(Op.Find, listing.ToWire())).Length > RoomDirectory.LargestEntryBytes
            ? $"its listing keeps {RoomDirectory.LargestEntryBytes >> 10} KB at most"
            : null;
    }

    private void Merge(Guest sender, PropertyBudget budget, PropertyTable changes, Op op)
    {
        if (budget.TryMerge(changes) is not { } refusal)
            Pass(new(op, sender.Number, changes));
        else
            Refuse(sender, op == Op.RoomProperties ? "room properties" : "player properties", $"it keeps {refusal}");
    }

    private bool MayKeep(Guest sender, int share, int size)
    {
        if (backlog.Refusal(share, size) is not { } refusal)
            return true;
        Refuse(sender, "objects and buffered calls", refusal);
        return false;
    }

    /// <summary>Logged once for each player and kind, however long they keep trying.</summary>
    private void Refuse(Guest sender, string what, string reason)
    {
        if (sender.Refused.Add(what))
            report(
                $"[Relay] Room {Printable(name)} refused {what} from player {sender.Number} {Printable(sender.Name)}: {reason}."
            );
    }

    private static string Printable(string text) =>
        $"\"{string.Concat(text.Select(letter => char.IsControl(letter) ? '?' : letter))}\"";

    /// <summary>The scene's objects, and those whose owner has left, are the master's.</summary>
    private int OwnerOf(int view)
    {
        var owner = views.GetValueOrDefault(view).Owner;
        foreach (var player in players)
            if (player.Number == owner)
                return owner;
        return Master;
    }

    private Allowance StatesOf(int view)
    {
        if (!states.TryGetValue(view, out var allowance))
            states.Add(view, allowance = new(StatesPerSecond, MostStatesAtOnce));
        return allowance;
    }

    private void Forget(int view)
    {
        views.Remove(view);
        states.Remove(view);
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
}

using System.Diagnostics;
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Guards;

namespace Gravelhawk.Server.Relay;

/// <summary>
/// The rooms of each game version, and the lobby that lists them. It knows nothing of the game. With
/// <paramref name="shared"/>, the lobby lists the rooms of the other relays on the store as well, and an entry into
/// one of them sends the guest there.
/// </summary>
internal sealed class RoomDirectory(Action<string> report, TimeProvider time, Func<SharedRooms?>? shared = null)
{
    // A game waits for one answer at a time; a guest with this many waiting is guessing.
    private const int MostWaiting = 8;

    private const int LongestName = 64;
    internal const int MostPlayers = 16;

    // A hundred listings of an entry's size, all that a lobby is sent at once, fit in one message.
    internal const int LargestEntryBytes = 8 << 10;
    private const int MostListed = 100;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly OrderedDictionary<(string? Version, string Name), RelayRoom> rooms = [];
    private readonly HashSet<Guest> lobby = [];

    // Over the rooms and the lobby. Each room has its own lock as well, always taken after this one, so that what
    // happens in one room keeps no other room waiting.
    private readonly Lock gate = new();

    // Versions whose listing has changed since the lobby was last told, and what it was told.
    private readonly HashSet<string> stale = [];
    private readonly Dictionary<string, OrderedDictionary<string, Listed>> published = [];

    // Answers to searches by name that the throttle holds back, in the order they are due.
    private readonly GuessThrottle guesses = new(time, GuessThrottle.RoomFreshStartMisses);
    private readonly List<(long Due, Guest Guest, bool IsMiss, Action Answer)> held = [];

    /// <summary>The versions whose lobby's last listing is kept.</summary>
    internal int VersionsKept
    {
        get
        {
            lock (gate)
                return published.Count;
        }
    }

    /// <summary>States outnumber everything else, so they are passed on without being decoded.</summary>
    public static void PassState(Guest guest, int view, ReadOnlySpan<byte> encoded) =>
        guest.Room?.PassState(guest, view, encoded);

    /// <summary>Called with each guest's messages in order, and with different guests' at once.</summary>
    public void Handle(Guest guest, Message message, int size)
    {
        if (guest.Room is not { } room || message.Op is Op.Hello or Op.Lobby or Op.Find or Op.Enter or Op.Leave)
        {
            lock (gate)
                HandleOutside(guest, message, size);
            return;
        }
        room.Handle(guest, message, size);
        if (message.Op is Op.Access or Op.RoomProperties)
            lock (gate)
                Publish(guest.Version);
    }

    private void HandleOutside(Guest guest, Message message, int size)
    {
        switch (message.Op, message.Fields)
        {
            case (Op.Hello, [string { Length: <= LongestName } version, string name]) when guest.Version is null:
                (guest.Version, guest.Name) = (version, PlayerName.Shown(name));
                guest.Send(new Message(Op.Hello, clock.Elapsed.TotalSeconds));
                break;
            case var _ when guest.Version is null:
                break;
            case (Op.Lobby, [true]) when guest.Room is null:
                lobby.Add(guest);
                // What the others were last told, so that the changes that follow apply to it too.
                guest.Send(new Message(Op.Lobby, [.. Published(guest.Version).Values.Select(listed => listed.Wire)]));
                break;
            case (Op.Lobby, [false]):
                LeaveLobby(guest);
                break;
            case (Op.Find, [string name]):
                Answer(guest, IsGuess(guest, name), () => guest.Send(Found(guest, name)));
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
                guest.Own = new(own);
                var isSound = name.Length is > 0 and <= LongestName && most <= MostPlayers && size <= LargestEntryBytes;
                RoomOptions? options = isSound ? new(most, properties, [.. listed.OfType<string>()], visible) : null;
                Answer(
                    guest,
                    IsGuess(guest, name),
                    () =>
                    {
                        if (guest.Room is null)
                            Enter(guest, (EntryMode)mode, name, options);
                    }
                );
                break;
            case (Op.Leave, _):
                Remove(guest);
                guest.Send(new Message(Op.Leave));
                break;
        }
    }

    public void Remove(Guest guest)
    {
        lock (gate)
        {
            LeaveLobby(guest);
            if (guest.Room is not { } room)
                return;
            room.Remove(guest);
            if (room.IsEmpty)
                rooms.Remove((guest.Version, room.Name));
            Publish(guest.Version);
        }
    }

    /// <summary>What a version's lobby was told is forgotten on the next tick once nobody is in it.</summary>
    private void LeaveLobby(Guest guest)
    {
        if (lobby.Remove(guest))
            Publish(guest.Version);
    }

    /// <summary>A name that no room has but that one could have: a wrong code, or a new room.</summary>
    private bool IsGuess(Guest guest, string name) =>
        name.Length is > 0 and <= LongestName
        && !rooms.ContainsKey((guest.Version, name))
        && Remote(guest, name) is null;

    private Message Found(Guest guest, string name) =>
        new(
            Op.Find,
            [
                rooms.GetValueOrDefault((guest.Version, name)) is { IsOpen: true } found ? found.Listing.ToWire()
                : Remote(guest, name) is { IsOpen: true } remote ? remote.Listing.ToWire()
                : null,
            ]
        );

    /// <summary>The room of this name on another relay, if it holds one.</summary>
    private RemoteRoom? Remote(Guest guest, string name) =>
        shared?.Invoke() is { } others && guest.Version is { } version
            ? others.Others.GetValueOrDefault((version, name))
            : null;

    /// <summary>
    /// Answers a search by name now, or later when the guest, or its address, has missed too often. A hit waits as
    /// long as a miss would, so that the time of the answer gives nothing away, and a guest's answers keep their order.
    /// </summary>
    private void Answer(Guest guest, bool isMiss, Action answer)
    {
        var now = time.GetTimestamp();
        var wait = guesses.Charge(guest, guest.CameFrom, isMiss);
        var due = Math.Max(now + (long)(wait.TotalSeconds * time.TimestampFrequency), guest.NextAnswer);
        if (due <= now)
        {
            answer();
            return;
        }
        if (held.Count(entry => entry.Guest == guest) >= MostWaiting)
        {
            guesses.Refund(guest, guest.CameFrom, isMiss);
            report($"[Relay] Player {guest.Number} searched for {MostWaiting} rooms at once, and was let go.");
            guest.Disconnect();
            return;
        }
        guest.NextAnswer = due;
        held.Add((due, guest, isMiss, answer));
    }

    private void AnswerHeld()
    {
        var now = time.GetTimestamp();
        foreach (
            var (_, guest, _, answer) in held.Where(entry => entry.Due <= now).OrderBy(entry => entry.Due).ToList()
        )
            if (!guest.IsGone)
                answer();
        // What a guest that has gone was never told, it has learnt nothing from.
        foreach (var (_, guest, isMiss, _) in held.Where(entry => entry.Guest.IsGone))
            guesses.Refund(guest, guest.CameFrom, isMiss);
        held.RemoveAll(entry => entry.Due <= now || entry.Guest.IsGone);
        guesses.Forget(connection => connection is Guest { IsGone: true });
    }

    private void Enter(Guest guest, EntryMode mode, string name, RoomOptions? options)
    {
        var room = rooms.GetValueOrDefault((guest.Version, name));
        if (room is null && options is not null && Remote(guest, name) is { } remote)
        {
            var elsewhere = (mode, remote) switch
            {
                (EntryMode.Create, _) => "The name is taken.",
                (_, { IsOpen: false }) => "The room is closed.",
                (_, { Listing.IsFull: true }) => "The room is full.",
                _ => null,
            };
            guest.Send(
                elsewhere is null
                    ? new Message(Op.Elsewhere, remote.Host, remote.Port, name)
                    : new Message(Op.Refused, mode == EntryMode.Create, elsewhere)
            );
            return;
        }
        var refusal = (mode, room) switch
        {
            _ when options is null => "The request is too large.",
            (EntryMode.Create, not null) => "The name is taken.",
            // A room that holds nobody but its creator would be listed to others as full from the start.
            (not EntryMode.Join, null) when options.MaxPlayers < 1 => "A room must have room for at least one player.",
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
        (room ?? (rooms[(guest.Version, name)] = new(name, options!, report, time))).Add(guest);
        Publish(guest.Version);
    }

    /// <summary>
    /// Changes to the listing are sent on the next tick, all together, so that a room switched on and off in a burst
    /// costs the lobby one listing rather than one for each switch.
    /// </summary>
    private void Publish(string? version)
    {
        if (version is not null)
            stale.Add(version);
    }

    public void Tick()
    {
        lock (gate)
        {
            AnswerHeld();
            PublishChanges();
        }
    }

    /// <summary>Only what changed goes out: a room switched on and off costs the lobby that room's listing.</summary>
    private void PublishChanges()
    {
        foreach (var version in stale)
        {
            if (!lobby.Any(guest => guest.Version == version))
            {
                published.Remove(version);
                continue;
            }
            var last = Published(version);
            var now = published[version] = Listings(version);
            object?[] changed =
            [
                .. now.Where(room => last.GetValueOrDefault(room.Key)?.IsSameAs(room.Value) != true)
                    .Select(room => room.Value.Wire),
            ];
            object?[] gone = [.. last.Keys.Where(name => !now.ContainsKey(name))];
            if (changed.Length + gone.Length == 0)
                continue;
            var changes = MessageCodec.Encode(new(Op.LobbyChanges, changed, gone));
            foreach (var guest in lobby)
                if (guest.Version == version)
                    guest.Send(changes);
        }
        stale.Clear();
    }

    private OrderedDictionary<string, Listed> Published(string version) =>
        published.TryGetValue(version, out var listed) ? listed : published[version] = Listings(version);

    private OrderedDictionary<string, Listed> Listings(string version)
    {
        OrderedDictionary<string, Listed> listed = [];
        foreach (var ((roomVersion, _), room) in rooms)
        {
            if (listed.Count == MostListed)
                return listed;
            if (roomVersion == version && room is { IsOpen: true, IsVisible: true })
                List(listed, room.Listing);
        }
        if (shared?.Invoke() is not { } others)
            return listed;
        foreach (var ((roomVersion, name), room) in others.Others)
        {
            if (listed.Count == MostListed)
                break;
            if (roomVersion == version && room is { IsOpen: true, IsVisible: true } && !listed.ContainsKey(name))
                List(listed, room.Listing);
        }
        return listed;
    }

    private static void List(OrderedDictionary<string, Listed> listed, RoomListing listing)
    {
        var wire = listing.ToWire();
        listed[listing.Name] = new(wire, MessageCodec.Encode(new(Op.Find, wire)));
    }

    /// <summary>This relay's rooms as the other relays on the store are to see them.</summary>
    public List<OwnRoom> OwnRooms()
    {
        lock (gate)
            return
            [
                .. rooms
                    .Where(room => room.Key.Version is not null)
                    .Select(room => new OwnRoom(
                        room.Key.Version!,
                        room.Key.Name,
                        MessageCodec.Encode(new(Op.Find, room.Value.Listing.ToWire())),
                        room.Value.IsOpen,
                        room.Value.IsVisible
                    )),
            ];
    }

    /// <summary>
    /// The other relays' rooms changed: every lobby is told on the next tick, and what a version's lobby was last told
    /// is made again, or forgotten if nobody is in it, so that a guest who comes to it later is not told of rooms gone.
    /// </summary>
    public void OthersChanged()
    {
        lock (gate)
            foreach (var version in published.Keys)
                Publish(version);
    }

    /// <summary>A room's listing as the lobby was told it, and its bytes to compare.</summary>
    private sealed record Listed(object?[] Wire, byte[] Bytes)
    {
        public bool IsSameAs(Listed other) => Bytes.AsSpan().SequenceEqual(other.Bytes);
    }
}

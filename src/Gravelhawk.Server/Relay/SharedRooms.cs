using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>A room held by another relay on the same store: where to reach it and how it was last listed.</summary>
/// <param name="Bytes">The listing as the store holds it, to tell whether it changed.</param>
internal sealed record RemoteRoom(string Host, int Port, RoomListing Listing, bool IsOpen, bool IsVisible, byte[] Bytes)
{
    public bool IsSameAs(RemoteRoom other) =>
        (Host, Port, IsOpen, IsVisible) == (other.Host, other.Port, other.IsOpen, other.IsVisible)
        && Bytes.AsSpan().SequenceEqual(other.Bytes);
}

/// <summary>A room of this relay as the store lists it.</summary>
internal readonly record struct OwnRoom(string Version, string Name, byte[] Listing, bool IsOpen, bool IsVisible);

/// <summary>
/// The directory that relays on one store share: each one renews its lease every second (<see cref="Beat"/>) and
/// writes what it holds, and reads what the others hold. A relay whose lease has run out (it stopped, or its
/// machine did) is left out of every listing within <see cref="Lease"/>, and its rows are cleared a minute later.
/// </summary>
internal sealed class SharedRooms
{
    public static readonly TimeSpan BeatEvery = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan Lease = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Forgotten = TimeSpan.FromMinutes(1);

    private readonly Database database;
    private readonly TimeProvider clock;
    private List<OwnRoom>? written;

    public SharedRooms(Database database, TimeProvider clock, string host, int port)
    {
        (this.database, this.clock, Host, Port) = (database, clock, host, port);
        Prepare(database);
    }

    /// <summary>This relay's own name in the directory, new at each start.</summary>
    public string Id { get; } = Guid.NewGuid().ToString("N");

    public string Host { get; }
    public int Port { get; }

    /// <summary>What the other relays held at the last beat, by game version and room name.</summary>
    public IReadOnlyDictionary<(string Version, string Name), RemoteRoom> Others { get; private set; } =
        new Dictionary<(string, string), RemoteRoom>();

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public static void Prepare(Database database) =>
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS relays (id TEXT PRIMARY KEY, host TEXT, port INTEGER, guests INTEGER, lease INTEGER);
            CREATE TABLE IF NOT EXISTS relay_rooms (
                version TEXT, name TEXT, relay TEXT, listing BLOB, open INTEGER, visible INTEGER, PRIMARY KEY (version, name));
            """
        );

    /// <summary>
    /// Renews this relay's lease with its count of guests, writes its rooms if they changed, and reads the others'.
    /// Says whether what the others hold changed.
    /// </summary>
    public bool Beat(int guests, List<OwnRoom> rooms)
    {
        var lease = Now + (long)Lease.TotalMilliseconds;
        database.Execute(
            $"""
            INSERT INTO relays VALUES ({Id}, {Host}, {Port}, {guests}, {lease})
            ON CONFLICT (id) DO UPDATE SET guests = excluded.guests, lease = excluded.lease
            """
        );
        if (written is null || !rooms.SequenceEqual(written, SameRoom.Instance))
            Write(rooms);
        var before = Others;
        Others = Read();
        return before.Count != Others.Count
            || before.Any(room => Others.GetValueOrDefault(room.Key)?.IsSameAs(room.Value) != true);
    }

    /// <summary>Takes this relay out of the directory at once, as it stops.</summary>
    public void Leave() =>
        database.Execute(
            $"""
            DELETE FROM relay_rooms WHERE relay = {Id};
            DELETE FROM relays WHERE id = {Id};
            """
        );

    /// <summary>The relay with the fewest guests whose lease holds, for a server that has none of its own.</summary>
    public static (string Host, int Port)? Quietest(Database database, TimeProvider clock) =>
        database.Query(
            $"SELECT host, port FROM relays WHERE lease > {clock.GetUtcNow().ToUnixTimeMilliseconds()} ORDER BY guests, id LIMIT 1",
            row => (row.GetString(0), (int)row.GetInt64(1))
        )
            is [var relay]
            ? relay
            : null;

    private void Write(List<OwnRoom> rooms)
    {
        database.InTransaction(() =>
        {
            database.Execute($"DELETE FROM relay_rooms WHERE relay = {Id}");
            foreach (var room in rooms)
                // A name another relay listed first stays theirs: the room is played here, and found only here.
                database.Execute(
                    $"""
                    INSERT INTO relay_rooms VALUES ({room.Version}, {room.Name}, {Id}, {room.Listing}, {(
                        room.IsOpen ? 1 : 0
                    )}, {(room.IsVisible ? 1 : 0)})
                    ON CONFLICT (version, name) DO NOTHING
                    """
                );
            return 0;
        });
        written = rooms;
    }

    private Dictionary<(string, string), RemoteRoom> Read()
    {
        var now = Now;
        database.Execute(
            $"""
            DELETE FROM relay_rooms WHERE relay IN (SELECT id FROM relays WHERE lease < {now
                - (long)Forgotten.TotalMilliseconds});
            DELETE FROM relays WHERE lease < {now - (long)Forgotten.TotalMilliseconds};
            """
        );
        Dictionary<(string, string), RemoteRoom> others = [];
        foreach (
            var (key, room) in database.Query(
                $"""
                SELECT version, name, listing, open, visible, host, port FROM relay_rooms JOIN relays ON relays.id = relay
                WHERE relay <> {Id} AND lease > {now}
                """,
                row =>
                    (
                        Key: (row.GetString(0), row.GetString(1)),
                        Room: MessageCodec.TryDecode((byte[])row[2], out var listing)
                        && RoomListing.FromWire(listing.Fields) is { } read
                            ? new RemoteRoom(
                                row.GetString(5),
                                (int)row.GetInt64(6),
                                read,
                                row.GetInt64(3) != 0,
                                row.GetInt64(4) != 0,
                                (byte[])row[2]
                            )
                            : null
                    )
            )
        )
            if (room is not null)
                others[key] = room;
        return others;
    }

    private sealed class SameRoom : IEqualityComparer<OwnRoom>
    {
        public static readonly SameRoom Instance = new();

        public bool Equals(OwnRoom a, OwnRoom b) =>
            (a.Version, a.Name, a.IsOpen, a.IsVisible) == (b.Version, b.Name, b.IsOpen, b.IsVisible)
            && a.Listing.AsSpan().SequenceEqual(b.Listing);

        public int GetHashCode(OwnRoom room) => HashCode.Combine(room.Version, room.Name);
    }
}

using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>
/// The spawns and buffered calls that a late joiner is sent, within budgets for each player and for the room. Their
/// counts and bytes are kept up to date as they change, so that a check costs the same however much is kept.
/// </summary>
internal sealed class Backlog
{
    // A player keeps their vehicle, its trailer, a carried vehicle, a drone and a character here, each a compressed
    // document of a few kilobytes, and they are let go when the vehicle is: even a player who swaps trailers all
    // evening stays far inside these.
    public const int MostPerPlayer = 512;
    public const int BytesPerPlayer = 2 << 20;

    /// <summary>What the objects that belong to the room, which stay when their maker leaves, are counted as.</summary>
    public const int RoomsOwn = 0;

    // Every player of the fullest room, and the room's own objects, have their whole share, so that however much the
    // others keep, a newcomer's vehicle is always kept and passed on.
    public const int MostPerRoom = (RoomDirectory.MostPlayers + 1) * MostPerPlayer;
    public const int BytesPerRoom = (RoomDirectory.MostPlayers + 1) * BytesPerPlayer;

    private readonly List<Kept> kept = [];
    private readonly Dictionary<int, (int Count, long Bytes)> bySender = [];
    private long bytes;

    /// <summary>Why a message of this size from this sender cannot be kept, or null when it can.</summary>
    public string? Refusal(int sender, int size)
    {
        var (count, held) = bySender.GetValueOrDefault(sender);
        return count >= MostPerPlayer ? $"it keeps {MostPerPlayer} messages from one player at most"
            : held + size > BytesPerPlayer ? $"it keeps {BytesPerPlayer >> 20} MB from one player at most"
            : kept.Count >= MostPerRoom ? $"the room keeps {MostPerRoom} messages at most"
            : bytes + size > BytesPerRoom ? $"the room keeps {BytesPerRoom >> 20} MB at most"
            : null;
    }

    public void Add(Op op, int sender, int view, byte[] encoded)
    {
        kept.Add(new(op, sender, view, encoded));
        Tally(sender, 1, encoded.Length);
    }

    public void RemoveAll(Predicate<Kept> match) =>
        kept.RemoveAll(entry =>
        {
            if (!match(entry))
                return false;
            Tally(entry.Sender, -1, -entry.Encoded.Length);
            return true;
        });

    public IEnumerable<byte[]> Messages => kept.Select(entry => entry.Encoded);

    private void Tally(int sender, int count, long size)
    {
        var (had, held) = bySender.GetValueOrDefault(sender);
        if (had + count == 0)
            bySender.Remove(sender);
        else
            bySender[sender] = (had + count, held + size);
        bytes += size;
    }

    public sealed record Kept(Op Op, int Sender, int View, byte[] Encoded);
}

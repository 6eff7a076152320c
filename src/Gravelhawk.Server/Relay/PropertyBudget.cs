using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Relay;

/// <summary>
/// A room's or a player's properties, kept within a number of keys and a size. The size of each key is remembered,
/// so that a change costs only its own bytes to check.
/// </summary>
internal sealed class PropertyBudget
{
    // The game sets about a dozen room properties and as many for a player; the largest, the list of felled trees,
    // is a few kilobytes after an evening of felling.
    public const int MostKeys = 256;
    public const int LargestBytes = 32 << 10;

    private readonly Dictionary<string, int> sizes = [];
    private int bytes;

    public PropertyBudget(PropertyTable table)
    {
        Table = table;
        foreach (var (key, value) in table)
            bytes += sizes[key] = SizeOf(key, value);
    }

    public PropertyTable Table { get; }

    /// <summary>Merges the changes, or leaves everything as it was and says why.</summary>
    public string? TryMerge(PropertyTable changes)
    {
        var (count, total) = (sizes.Count, bytes);
        var added = new List<(string Key, int Size)>(changes.Count);
        foreach (var (key, value) in changes)
        {
            if (sizes.TryGetValue(key, out var old))
                (total, count) = (total - old, count - 1);
            if (value is null)
                continue;
            added.Add((key, SizeOf(key, value)));
            (total, count) = (total + added[^1].Size, count + 1);
        }
        if (count > MostKeys)
            return $"{MostKeys} properties at most";
        if (total > LargestBytes)
            return $"{LargestBytes >> 10} KB of properties at most";
        foreach (var (key, value) in changes)
            if (value is null)
                sizes.Remove(key);
        foreach (var (key, size) in added)
            sizes[key] = size;
        Table.Merge(changes);
        bytes = total;
        return null;
    }

    private static int SizeOf(string key, object? value) =>
        MessageCodec.Encode(new(Op.RoomProperties, new PropertyTable { [key] = value })).Length;
}

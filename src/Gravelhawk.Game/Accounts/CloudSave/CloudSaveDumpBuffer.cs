/*
 * Keeps the last dump in one byte array and turns it into the next one in place. WriteDump first
 * plans: each String record whose extent is still valid is reused, and every other key is
 * populated and measured. It then moves the old dump right by as much as the reused records need,
 * and Rebuild packs records from the front, copying or encoding each. Callers report changed keys
 * through Invalidate before the next dump. Dumping, invalidating and reading Bytes share SyncRoot,
 * and Version tells a reader whether the bytes are still those of its dump.
 */
using System.Globalization;
using System.Text;

namespace Gravelhawk.Game.Accounts.CloudSave;

/// <summary>
/// Writes the save store as the cloud-save text, "name&lt;;&gt;Type&lt;;&gt;value&lt;{-_-}&gt;" for each key, into one
/// reusable buffer. A String record whose key did not change since the last dump is moved, not read and encoded
/// again: those are the vehicles, and they are most of the bytes.
/// </summary>
public sealed class CloudSaveDumpBuffer
{
    public const string FieldSeparatorText = "<;>";
    public const string EntrySeparatorText = "<{-_-}>";

    private const int CapacityGranule = 65536;
    private const int ShrinkSlackBytes = 1048576;

    private static readonly byte[] FieldSeparator = Encoding.ASCII.GetBytes(FieldSeparatorText);
    private static readonly byte[] EntrySeparator = Encoding.ASCII.GetBytes(EntrySeparatorText);
    private static readonly byte[] TrueValue = Encoding.ASCII.GetBytes("True");
    private static readonly byte[] FalseValue = Encoding.ASCII.GetBytes("False");
    /// <summary>
    /// Indexed by the numeric value of KeyType, so the order here has to follow that enum.
    /// </summary>
    private static readonly byte[][] TypeNames =
    [
        .. new[] { "String", "Int", "Bool", "Long", "Float" }.Select(Encoding.ASCII.GetBytes),
    ];

    private readonly Lock syncRoot = new();
    /// <summary>
    /// Where each String record lay in the last dump. An extent counts only while its generation
    /// matches the current one.
    /// </summary>
    private readonly Dictionary<string, Extent> extents = new(StringComparer.Ordinal);
    private byte[] buffer = [];
    /// <summary>
    /// Reused between dumps and never cleared, so entries of skipped keys may hold old values.
    /// </summary>
    private PlanEntry[] plan = [];
    private int generation = 1;
    private int lastDumpLength;
    private int version;

    /// <summary>
    /// Hold this while reading Bytes: a dump rewrites the array in place, and growing or trimming
    /// replaces it.
    /// </summary>
    public Lock SyncRoot => syncRoot;
    public byte[] Bytes => buffer;
    public int Version => version;
    public int Capacity => buffer.Length;

    /// <summary>Writes a dump of the keys, less the skipped ones, and hands out its version. Returns its length in bytes.</summary>
    public int WriteDump(IReadOnlyList<DataStore.Key> keys, IReadOnlySet<string> skip, out int dumpVersion)
    {
        lock (syncRoot)
        {
            // Raised before any byte moves, so an upload prepared from an earlier dump no longer
            // matches and CloudSavePayload.TryBuildUpload turns it down.
            dumpVersion = ++version;
            if (plan.Length < keys.Count)
                plan = new PlanEntry[keys.Count];
            var (sum, shift) = (0, 0);
            for (var i = 0; i < keys.Count; i++)
            {
                var key = keys[i];
                if (skip.Contains(key.Name))
                    continue;
                if (
                    key.Type == KeyType.String
                    && extents.TryGetValue(key.Name, out var extent)
                    && extent.Generation == generation
                )
                {
                    plan[i] = new(extent.Start, extent.Length);
                    // The shift is the furthest that any reused record must move towards the end.
                    // If a number in front of a String grows from 20 to 21 bytes, the String's old
                    // start of 20 becomes 21 and the shift is 1.
                    shift = Math.Max(shift, sum - extent.Start);
                }
                else
                {
                    // Numbers and Bools come here at every dump, since only String records get an
                    // extent. A start of -1 marks a record to encode.
                    key.Populate();
                    plan[i] = new(-1, Measure(key));
                }
                sum += plan[i].Length;
            }
            // Room is needed both for the finished dump and for the old one after its shift,
            // whichever is longer.
            EnsureCapacity(Math.Max(sum, lastDumpLength + shift));
            // Every reused record now lies at or after its new place, so the rebuild only ever moves bytes back.
            if (shift > 0 && lastDumpLength > 0)
                buffer.AsSpan(0, lastDumpLength).CopyTo(buffer.AsSpan(shift));
            try
            {
                lastDumpLength = Rebuild(keys, skip, shift);
            }
            catch
            {
                // The buffer may be half old and half new by now, so no extent can be relied on
                // and the next dump encodes everything.
                InvalidateAllLocked();
                throw;
            }
            TrimExcess(lastDumpLength);
            return lastDumpLength;
        }
    }

    /// <summary>
    /// Must be called when a String value changes; otherwise the next dump reuses the record with
    /// the old text.
    /// </summary>
    public void Invalidate(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return;
        lock (syncRoot)
            extents.Remove(key);
    }

    public void InvalidateAll()
    {
        lock (syncRoot)
            InvalidateAllLocked();
    }

    public void ReleaseBuffers()
    {
        lock (syncRoot)
        {
            InvalidateAllLocked();
            (buffer, plan) = ([], []);
            // The array is now empty, so a holder of the old version must be refused before it
            // reads the old length from it.
            version++;
        }
    }

    /// <summary>
    /// A record that the reader could not read back whole. Nothing in the format escapes a separator, so a name that
    /// holds one, or a text that holds the entry separator, would cut its record and could smuggle in other keys.
    /// </summary>
    public static bool IsWritable(DataStore.Key key) =>
        !key.Name.Contains(FieldSeparatorText, StringComparison.Ordinal)
        && !key.Name.Contains(EntrySeparatorText, StringComparison.Ordinal)
        && (key.Type != KeyType.String || key.String?.Contains(EntrySeparatorText, StringComparison.Ordinal) != true);

    /// <summary>
    /// The caller holds the lock. With a last length of zero, the next dump neither shifts nor
    /// carries over old bytes.
    /// </summary>
    private void InvalidateAllLocked()
    {
        extents.Clear();
        generation++;
        lastDumpLength = 0;
    }

    /// <summary>
    /// Gives the exact byte count that Write must produce, or 0 for a record to leave out. An Int
    /// named Gold with value 250 takes 4 + 3 + 3 for the texts, 6 for two field separators and 7
    /// for the entry separator: 23.
    /// </summary>
    private static int Measure(DataStore.Key key)
    {
        if (!IsWritable(key))
        {
            Log.Warning(
                $"DataStore.CloudSave - \"{key.Name}\" holds a separator of the cloud save and stays on this device"
            );
            return 0;
        }
        Span<char> digits = stackalloc char[32];
        var value = key.Type switch
        {
            KeyType.String => Encoding.UTF8.GetByteCount(key.String ?? ""),
            KeyType.Bool => (key.Bool ? TrueValue : FalseValue).Length,
            _ => FormatNumber(key, digits),
        };
        return Encoding.UTF8.GetByteCount(key.Name)
            + value
            + TypeNames[(int)key.Type].Length
            + 2 * FieldSeparator.Length
            + EntrySeparator.Length;
    }

    /// <summary>
    /// Invariant culture keeps the text the same whatever the device's language. The count of
    /// characters also serves as the count of bytes.
    /// </summary>
    private static int FormatNumber(DataStore.Key key, Span<char> digits)
    {
        int written;
        var done = key.Type switch
        {
            KeyType.Int => key.Int.TryFormat(digits, out written, default, CultureInfo.InvariantCulture),
            KeyType.Long => key.Long.TryFormat(digits, out written, default, CultureInfo.InvariantCulture),
            _ => key.Float.TryFormat(digits, out written, default, CultureInfo.InvariantCulture),
        };
        return done ? written : throw new FormatException($"\"{key.Name}\" does not format.");
    }

    private int Rebuild(IReadOnlyList<DataStore.Key> keys, IReadOnlySet<string> skip, int shift)
    {
        // Extents of keys left out of this dump keep an older number, so they cannot point at
        // bytes overwritten here.
        generation++;
        var position = 0;
        var (runSource, runDestination, runLength) = (0, 0, 0);
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            // The skip test must come first, because the plan entry of a skipped key was not
            // filled in this time.
            if (skip.Contains(key.Name) || plan[i].Length == 0)
                continue;
            var entry = plan[i];
            if (entry.SourceStart < 0)
            {
                // The waiting run must be copied out before the new record is written, as that
                // record may land on the run's source bytes.
                Flush(runSource, runDestination, runLength);
                runLength = 0;
                Write(key, position, entry.Length);
            }
            else
            {
                var source = shift + entry.SourceStart;
                // Neighbours in the old dump that stay neighbours are joined into one copy.
                if (runLength > 0 && source == runSource + runLength)
                    runLength += entry.Length;
                else
                {
                    Flush(runSource, runDestination, runLength);
                    (runSource, runDestination, runLength) = (source, position, entry.Length);
                }
            }
            if (key.Type == KeyType.String)
                extents[key.Name] = new(position, entry.Length, generation);
            position += entry.Length;
        }
        Flush(runSource, runDestination, runLength);
        return position;
    }

    private void Flush(int source, int destination, int length)
    {
        // A run already in its place costs nothing; span copying copes with overlap.
        if (length > 0 && source != destination)
            buffer.AsSpan(source, length).CopyTo(buffer.AsSpan(destination));
    }

    private void Write(DataStore.Key key, int at, int length)
    {
        var span = buffer.AsSpan(at, length);
        var n = Encoding.UTF8.GetBytes(key.Name, span);
        n += Put(FieldSeparator, span[n..]);
        n += Put(TypeNames[(int)key.Type], span[n..]);
        n += Put(FieldSeparator, span[n..]);
        switch (key.Type)
        {
            case KeyType.String:
                n += Encoding.UTF8.GetBytes(key.String ?? "", span[n..]);
                // The text is in the buffer now; the big ones need not be kept twice.
                key.String = null;
                break;
            case KeyType.Bool:
                n += Put(key.Bool ? TrueValue : FalseValue, span[n..]);
                break;
            default:
                Span<char> digits = stackalloc char[32];
                var written = FormatNumber(key, digits);
                // Invariant number text is ASCII, so each character is one byte.
                for (var c = 0; c < written; c++)
                    span[n + c] = (byte)digits[c];
                n += written;
                break;
        }
        n += Put(EntrySeparator, span[n..]);
        // A wrong length would spoil the records after this one; the exception makes WriteDump
        // drop its extents.
        if (n != length)
            throw new InvalidOperationException($"\"{key.Name}\" changed while the cloud save was written.");
    }

    private static int Put(byte[] bytes, Span<byte> into)
    {
        bytes.CopyTo(into);
        return bytes.Length;
    }

    private void EnsureCapacity(int required)
    {
        if (buffer.Length >= required)
            return;
        var grown = new byte[RoundUp(required)];
        buffer.AsSpan(0, lastDumpLength).CopyTo(grown);
        buffer = grown;
    }

    /// <summary>
    /// Trims only when over 1048576 bytes are spare and less than half is used. With 300000 bytes
    /// used, a buffer of 2097152 shrinks to 327680, while one of 1310720 stays. Offsets do not
    /// change, so extents remain valid.
    /// </summary>
    private void TrimExcess(int used)
    {
        if (buffer.Length - used <= ShrinkSlackBytes || used >= buffer.Length / 2)
            return;
        var trimmed = new byte[RoundUp(used)];
        buffer.AsSpan(0, used).CopyTo(trimmed);
        buffer = trimmed;
    }

    /// <summary>
    /// Rounds up to whole granules: 65537 gives 131072, and 0 stays 0.
    /// </summary>
    private static int RoundUp(int length) => (length + CapacityGranule - 1) / CapacityGranule * CapacityGranule;

    private readonly record struct Extent(int Start, int Length, int Generation);

    private readonly record struct PlanEntry(int SourceStart, int Length);
}

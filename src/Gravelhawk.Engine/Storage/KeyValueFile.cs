using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gravelhawk.Engine.Storage;

/// <summary>Integers, floats and strings by key, kept in memory and saved as one JSON file. Any thread may use it.</summary>
internal sealed class KeyValueFile
{
    // Escaped, a piece of this many characters needs at most a few tens of kilobytes of buffer.
    private const int StringPiece = 4096;

    private readonly Dictionary<string, object> values = [];
    private readonly Lock writing = new();
    private readonly string path;
    private readonly bool ownerOnly;
    private int taken;
    private int written;
    private int lastLength;

    public KeyValueFile(string path, bool ownerOnly = false)
    {
        (this.path, this.ownerOnly) = (path, ownerOnly);
        if (!File.Exists(path))
            return;
        // Named for its file: the preferences and the secret store are both kept this way.
        var name = Path.GetFileName(path);
        List<string> skipped = [];
        if (TryRead(path, values, skipped))
        {
            if (skipped.Count > 0)
                KeepReadablePart(name, skipped);
            return;
        }
        SetAsidePath = AtomicFile.SetAside(path);
        if (File.Exists(CopyPath) && TryRead(CopyPath, values, skipped))
        {
            CopyRestoredFrom = File.GetLastWriteTimeUtc(CopyPath);
            HasUnsavedChanges = true;
            Log.Warning(
                $"[{name}] The file could not be read and was kept as {SetAsidePath}; its last good copy is used."
            );
        }
        else
            Log.Warning($"[{name}] The file could not be read and was kept as {SetAsidePath}.");
    }

    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Where the file went if it could not be read at opening.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>When the copy that stood in for an unreadable file was written, in UTC; null when none did.</summary>
    public DateTime? CopyRestoredFrom { get; private set; }

    /// <summary>
    /// The keys whose values could not be read at opening (a hand-edited file: text for a number, a number too large):
    /// the last good copy's value stands in where it has one. The rest of the file was read.
    /// </summary>
    public IReadOnlyList<string> SkippedKeys { get; private set; } = [];

    /// <summary>
    /// Every save is written twice, the copy first, so that a file damaged on the disk afterwards still has a good twin;
    /// a process killed between the two leaves the file itself whole.
    /// </summary>
    private string CopyPath => Path.ChangeExtension(path, ".last-good" + Path.GetExtension(path));

    /// <summary>
    /// Reads the file's values into <paramref name="into"/>, naming in <paramref name="skipped"/> each that is not of
    /// its kind. False, with nothing read, when the file as a whole is not one of ours.
    /// </summary>
    private static bool TryRead(string file, Dictionary<string, object> into, List<string> skipped)
    {
        try
        {
            Read(file, into, skipped);
            return true;
        }
        catch (Exception problem) when (problem is JsonException or InvalidOperationException)
        {
            into.Clear();
            skipped.Clear();
            return false;
        }
    }

    /// <summary>
    /// Keeps what could be read, takes the skipped values from the last good copy where it has them, and sets the
    /// file aside as it was, so that a hand edit gone wrong loses neither the rest of the file nor itself.
    /// </summary>
    private void KeepReadablePart(string name, List<string> skipped)
    {
        Dictionary<string, object> copy = [];
        if (File.Exists(CopyPath) && TryRead(CopyPath, copy, []))
            foreach (var key in skipped)
                if (copy.GetValueOrDefault(key) is { } good)
                    values[key] = good;
        SkippedKeys = skipped;
        SetAsidePath = AtomicFile.SetAside(path);
        HasUnsavedChanges = true;
        Log.Warning(
            $"[{name}] Values that are not of their kind were left out ({string.Join(", ", skipped)}); "
                + $"the rest was read, and the file as it was is kept as {SetAsidePath}."
        );
    }

    public object? this[string key]
    {
        get
        {
            lock (values)
                return values.GetValueOrDefault(key);
        }
        set
        {
            lock (values)
            {
                HasUnsavedChanges |= !Equals(value, values.GetValueOrDefault(key));
                if (value is null)
                    values.Remove(key);
                else
                    values[key] = value;
            }
        }
    }

    public KeyValuePair<string, object>[] Snapshot()
    {
        lock (values)
            return [.. values];
    }

    /// <summary>
    /// Takes the values as they are now and returns the work of writing them, which a worker may do. Taken between
    /// frames, a copy never holds half of a purchase.
    /// </summary>
    public Action PrepareSave()
    {
        KeyValuePair<string, object>[] snapshot;
        int number;
        lock (values)
            (snapshot, number, HasUnsavedChanges) = ([.. values], ++taken, false);
        return () => Write(snapshot, number);
    }

    private void Write(KeyValuePair<string, object>[] snapshot, int number)
    {
        lock (writing)
        {
            if (number < written)
                return;
            try
            {
                var bytes = Serialise(snapshot, lastLength);
                AtomicFile.WriteBytes(CopyPath, bytes, ownerOnly);
                AtomicFile.WriteBytes(path, bytes, ownerOnly);
                (written, lastLength) = (number, bytes.Count);
            }
            catch
            {
                HasUnsavedChanges = true;
                throw;
            }
        }
    }

    /// <param name="expectedLength">The last save's length: the next is about as long, so the buffer is made once.</param>
    internal static ArraySegment<byte> Serialise(KeyValuePair<string, object>[] snapshot, int expectedLength = 0)
    {
        var bytes = new MemoryStream(expectedLength + expectedLength / 8);
        using (
            var json = new Utf8JsonWriter(
                bytes,
                new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }
            )
        )
        {
            json.WriteStartObject();
            WriteKind<int>("ints", (key, value) => json.WriteNumber(key, value));
            // As text, because JSON has no number for infinity.
            WriteKind<float>(
                "floats",
                (key, value) => json.WriteString(key, value.ToString(CultureInfo.InvariantCulture))
            );
            WriteKind<string>("strings", (key, value) => WriteLongString(json, key, value));
            json.WriteEndObject();

            void WriteKind<T>(string kind, Action<string, T> write)
            {
                json.WriteStartObject(kind);
                foreach (var (key, value) in snapshot)
                    if (value is T typed)
                        write(key, typed);
                json.WriteEndObject();
            }
        }
        return new(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    /// <summary>
    /// A long text in pieces: written whole, one that needs escaping (a document with quotes in it) borrows a buffer six
    /// times its length for the worst case, four megabytes for the limited editions' line-up, at every save.
    /// </summary>
    private static void WriteLongString(Utf8JsonWriter json, string key, string value)
    {
        if (value.Length <= StringPiece)
        {
            json.WriteString(key, value);
            return;
        }
        json.WritePropertyName(key);
        for (var start = 0; start < value.Length; start += StringPiece)
        {
            var length = Math.Min(StringPiece, value.Length - start);
            json.WriteStringValueSegment(value.AsSpan(start, length), isFinalSegment: start + length == value.Length);
        }
    }

    private static void Read(string file, Dictionary<string, object> into, List<string> skipped)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(file));
        if (json.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidOperationException("The file holds no object.");
        ReadKind("ints", value => value.GetInt32());
        ReadKind("floats", value => float.Parse(value.GetString()!, CultureInfo.InvariantCulture));
        ReadKind("strings", value => value.GetString() ?? "");

        void ReadKind(string kind, Func<JsonElement, object> read)
        {
            // A kind the file lacks has no values; one that is not a table is the file's own damage.
            if (!json.RootElement.TryGetProperty(kind, out var entries))
                return;
            foreach (var entry in entries.EnumerateObject())
            {
                // Only the value is wrong, so only it is left out.
                try
                {
                    into[entry.Name] = read(entry.Value);
                }
                catch (Exception problem)
                    when (problem is FormatException or InvalidOperationException or OverflowException)
                {
                    skipped.Add(entry.Name);
                }
            }
        }
    }
}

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
        if (!File.Exists(path) || TryRead(path))
            return;
        SetAsidePath = AtomicFile.SetAside(path);
        // Named for its file: the preferences and the secret store are both kept this way.
        var name = Path.GetFileName(path);
        if (File.Exists(CopyPath) && TryRead(CopyPath))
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
    /// Every save is written twice, the copy first, so that a file damaged on the disk afterwards still has a good twin;
    /// a process killed between the two leaves the file itself whole.
    /// </summary>
    private string CopyPath => Path.ChangeExtension(path, ".last-good" + Path.GetExtension(path));

    private bool TryRead(string file)
    {
        try
        {
            Read(file);
            return true;
        }
        catch (Exception problem)
            when (problem
                    is JsonException
                        or FormatException
                        or InvalidOperationException
                        or KeyNotFoundException
                        or OverflowException
                        or ArgumentException
            )
        {
            values.Clear();
            return false;
        }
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

    private void Read(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(file));
        ReadKind("ints", value => value.GetInt32());
        ReadKind("floats", value => float.Parse(value.GetString()!, CultureInfo.InvariantCulture));
        ReadKind("strings", value => value.GetString() ?? "");

        void ReadKind(string kind, Func<JsonElement, object> read)
        {
            foreach (var entry in json.RootElement.GetProperty(kind).EnumerateObject())
                values[entry.Name] = read(entry.Value);
        }
    }
}

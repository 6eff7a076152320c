using System.Text;
using System.Text.Json;

namespace Gravelhawk.Server.Api;

/// <summary>
/// Takes the value of "PlayerData" out of an uploaded save document, {"PlayerData":{"LastUpdated":…,"Value":"…"}},
/// into a file of its own as UTF-8, a buffer at a time: a save of 60 MB is never a string of the server's.
/// </summary>
internal static class SaveDocument
{
    // The names and the date ahead of the value are short; a document whose value starts later is no save of ours.
    private const int HeadBytes = 64 << 10;
    private const int BufferBytes = 81920;

    /// <summary>Writes the value to <paramref name="valueFile"/> and says how long it is; null when it is no save.</summary>
    public static long? ExtractValue(string file, string valueFile)
    {
        using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, BufferBytes);
        if (ValueStart(source) is not { } start)
            return null;
        source.Position = start;
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            BufferSize = BufferBytes,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var target = new FileStream(valueFile, options);
        return Unescape(new BufferedStream(source, BufferBytes), target) ? target.Length : null;
    }

    /// <summary>Where the text of "Value" inside "PlayerData" begins, just after its opening quote.</summary>
    private static long? ValueStart(FileStream source)
    {
        var head = new byte[(int)Math.Min(HeadBytes, source.Length)];
        source.ReadExactly(head);
        var reader = new Utf8JsonReader(head, isFinalBlock: false, state: default);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;
            var inSave = false;
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName)
                    continue;
                if (reader.CurrentDepth == 1 && !inSave)
                {
                    inSave = reader.ValueTextEquals("PlayerData");
                    if (inSave && (!reader.Read() || reader.TokenType != JsonTokenType.StartObject))
                        return null;
                    if (!inSave && !reader.TrySkip())
                        return null;
                    continue;
                }
                if (reader.CurrentDepth != 2 || !inSave)
                    continue;
                if (reader.ValueTextEquals("Value"))
                    return OpeningQuoteAfter(head, (int)reader.BytesConsumed);
                if (!reader.TrySkip())
                    return null;
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return null;
    }

    private static long? OpeningQuoteAfter(byte[] head, int at)
    {
        while (at < head.Length && head[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)':')
            at++;
        return at < head.Length && head[at] == '"' ? at + 1 : null;
    }

    /// <summary>Copies a JSON string's text up to its closing quote, undoing its escapes. False when it is not one.</summary>
    private static bool Unescape(Stream source, Stream target)
    {
        Span<byte> encoded = stackalloc byte[4];
        int next;
        while ((next = source.ReadByte()) >= 0)
        {
            if (next == '"')
                return true;
            if (next < 0x20)
                return false;
            if (next != '\\')
            {
                target.WriteByte((byte)next);
                continue;
            }
            var escaped = source.ReadByte();
            if (escaped == 'u')
            {
                if (ReadEscapedRune(source) is not { } rune)
                    return false;
                target.Write(encoded[..rune.EncodeToUtf8(encoded)]);
                continue;
            }
            if (Unescaped(escaped) is not { } letter)
                return false;
            target.WriteByte((byte)letter);
        }
        return false;
    }

    /// <summary>The character of a \u escape whose \u has been read, joining a pair of surrogates; null when not one.</summary>
    private static Rune? ReadEscapedRune(Stream source)
    {
        // Half of a pair of UTF-16 surrogates on its own is text that no save of the game holds.
        if (ReadUnit(source) is not { } unit || char.IsLowSurrogate(unit))
            return null;
        if (!char.IsHighSurrogate(unit))
            return new Rune(unit);
        if (
            source.ReadByte() == '\\'
            && source.ReadByte() == 'u'
            && ReadUnit(source) is { } low
            && char.IsLowSurrogate(low)
        )
            return new Rune(unit, low);
        return null;
    }

    private static int? Unescaped(int escaped) =>
        escaped switch
        {
            '"' => '"',
            '\\' => '\\',
            '/' => '/',
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            _ => null,
        };

    /// <summary>Writes UTF-8 text as the inside of a JSON string, a buffer at a time.</summary>
    public static async Task WriteEscaped(Stream source, Stream target, CancellationToken cancellation)
    {
        var input = new byte[BufferBytes];
        var output = new byte[BufferBytes * 6];
        int read;
        while ((read = await source.ReadAsync(input, cancellation)) > 0)
        {
            var written = 0;
            foreach (var letter in input.AsSpan(0, read))
                written += Escape(letter, output.AsSpan(written));
            await target.WriteAsync(output.AsMemory(0, written), cancellation);
        }
    }

    private static int Escape(byte letter, Span<byte> into)
    {
        if (letter is not ((byte)'"' or (byte)'\\' or < 0x20))
        {
            into[0] = letter;
            return 1;
        }
        into[0] = (byte)'\\';
        (into[1], var length) = letter switch
        {
            (byte)'"' => ((byte)'"', 2),
            (byte)'\\' => ((byte)'\\', 2),
            (byte)'\n' => ((byte)'n', 2),
            (byte)'\r' => ((byte)'r', 2),
            (byte)'\t' => ((byte)'t', 2),
            _ => ((byte)'u', 6),
        };
        if (length == 6)
            Encoding.ASCII.GetBytes($"{letter:x4}", into[2..]);
        return length;
    }

    private static char? ReadUnit(Stream source)
    {
        var value = 0;
        for (var i = 0; i < 4; i++)
        {
            var digit = source.ReadByte() switch
            {
                >= '0' and <= '9' and var d => d - '0',
                >= 'a' and <= 'f' and var d => d - 'a' + 10,
                >= 'A' and <= 'F' and var d => d - 'A' + 10,
                _ => -1,
            };
            if (digit < 0)
                return null;
            value = value * 16 + digit;
        }
        return (char)value;
    }
}

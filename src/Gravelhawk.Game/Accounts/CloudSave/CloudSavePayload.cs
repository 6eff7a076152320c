using System.Buffers.Text;
using System.IO.Compression;
using System.Text;

namespace Gravelhawk.Game.Accounts.CloudSave;

/// <summary>
/// The dump as it travels: zlib at level 6, then Base64. A small one goes inline in the user-data update; a large one
/// as the document {"PlayerData":{"LastUpdated":…,"Value":…}} to a pre-signed address. Everything here runs under the
/// dump's lock, since the compression stream is shared.
/// </summary>
public static class CloudSavePayload
{
    public const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
    public const string Base64Pad = "=";

    private const int CompressionLevel = 6;
    private const int CompressStreamShrinkFloor = 1048576;

    // The largest text that a download may inflate to: far above any real save, far below what would hurt.
    private const int LargestDumpBytes = 256 << 20;

    private static readonly byte[] PayloadPrefix = Encoding.ASCII.GetBytes(
        "{\"PlayerData\":{\"LastUpdated\":\"0001-01-01T00:00:00\",\"Value\":\""
    );
    private static readonly byte[] PayloadSuffix = Encoding.ASCII.GetBytes("\"}}");

    private static MemoryStream? compressStream;
    private static int lastCompressedLength;

    /// <summary>
    /// Builds the upload of a dump, unless the dump has been rewritten since. Above the threshold the document is set,
    /// else the Base64 text.
    /// </summary>
    public static bool TryBuildUpload(
        CloudSaveDumpBuffer dump,
        int rawLength,
        int expectedVersion,
        int thresholdKb,
        out byte[]? json,
        out string? base64,
        out int sizeKb
    )
    {
        (json, base64, sizeKb) = (null, null, 0);
        lock (dump.SyncRoot)
        {
            if (dump.Version != expectedVersion)
                return false;
            var compressed = CompressLocked(dump.Bytes, rawLength);
            var base64Length = (compressed.Length + 2) / 3 * 4;
            sizeKb = base64Length / 1024;
            if (sizeKb > thresholdKb)
            {
                json = new byte[PayloadPrefix.Length + base64Length + PayloadSuffix.Length];
                PayloadPrefix.CopyTo(json, 0);
                WriteBase64(compressed, json, PayloadPrefix.Length);
                PayloadSuffix.CopyTo(json, PayloadPrefix.Length + base64Length);
            }
            else
                base64 = Convert.ToBase64String(compressed);
            return true;
        }
    }

    public static string RawToString(CloudSaveDumpBuffer dump, int rawLength)
    {
        lock (dump.SyncRoot)
            return Encoding.UTF8.GetString(dump.Bytes, 0, rawLength);
    }

    public static string CompressToBase64String(CloudSaveDumpBuffer dump, int rawLength)
    {
        lock (dump.SyncRoot)
            return Convert.ToBase64String(CompressLocked(dump.Bytes, rawLength));
    }

    /// <summary>The payload of any text, as the tools replay one.</summary>
    public static string CompressToBase64String(string text)
    {
        using var stream = new MemoryStream();
        using (
            var zlib = new ZLibStream(stream, new ZLibCompressionOptions { CompressionLevel = CompressionLevel }, true)
        )
            zlib.Write(Encoding.UTF8.GetBytes(text));
        return Convert.ToBase64String(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>The dump that a payload carries. Throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static string Decode(string payload)
    {
        byte[] compressed;
        try
        {
            compressed = Convert.FromBase64String(payload);
        }
        catch (FormatException problem)
        {
            throw new InvalidDataException("The cloud save is not Base64: " + problem.Message);
        }
        using var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var text = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = zlib.Read(chunk)) > 0)
        {
            if (text.Length + read > LargestDumpBytes)
                throw new InvalidDataException("The cloud save inflates beyond any real save.");
            text.Write(chunk, 0, read);
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text.GetBuffer(), 0, (int)text.Length);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("The cloud save is not text.");
        }
    }

    public static void ClearCachedBuffers(CloudSaveDumpBuffer dump)
    {
        lock (dump.SyncRoot)
        {
            compressStream?.Dispose();
            (compressStream, lastCompressedLength) = (null, 0);
        }
    }

    /// <summary>The bytes stay in the shared stream; the span is good until the next compression.</summary>
    private static ReadOnlySpan<byte> CompressLocked(byte[] raw, int rawLength)
    {
        if (
            compressStream is { Capacity: > CompressStreamShrinkFloor } stale
            && 4 * lastCompressedLength < stale.Capacity
        )
        {
            stale.Dispose();
            compressStream = null;
        }
        compressStream ??= new MemoryStream();
        compressStream.SetLength(0);
        using (
            var zlib = new ZLibStream(
                compressStream,
                new ZLibCompressionOptions { CompressionLevel = CompressionLevel },
                leaveOpen: true
            )
        )
            zlib.Write(raw, 0, rawLength);
        lastCompressedLength = (int)compressStream.Length;
        return compressStream.GetBuffer().AsSpan(0, lastCompressedLength);
    }

    private static int WriteBase64(ReadOnlySpan<byte> source, byte[] destination, int offset)
    {
        Base64.EncodeToUtf8(source, destination.AsSpan(offset), out _, out var written);
        return written;
    }
}

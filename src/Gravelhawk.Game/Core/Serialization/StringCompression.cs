using System.IO.Compression;
using System.Text;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>Packs a text as Base64 of its UTF-8 length (four bytes, little-endian) and its gzip stream.</summary>
public static class StringCompression
{
    // The length is a peer's word. This is far above any vehicle document.
    private const int MaxBytes = 16 << 20;

    public static string Compress(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var bytes = Encoding.UTF8.GetBytes(text);
        using var packed = new MemoryStream();
        new BinaryWriter(packed).Write(bytes.Length);
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes);
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>Empty for anything that cannot be unpacked whole.</summary>
    public static string Decompress(string? compressedText)
    {
        if (string.IsNullOrEmpty(compressedText))
            return "";
        try
        {
            using var packed = new MemoryStream(Convert.FromBase64String(compressedText));
            var length = new BinaryReader(packed).ReadInt32();
            if (length is < 0 or > MaxBytes)
                return "";
            // Grown as the stream really unpacks, so that a tiny text that claims a huge length costs nothing.
            using var gzip = new GZipStream(packed, CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var buffer = new byte[Math.Min(length, 81920)];
            while (
                unpacked.Length < length
                && gzip.Read(buffer, 0, (int)Math.Min(buffer.Length, length - unpacked.Length)) is > 0 and var read
            )
                unpacked.Write(buffer, 0, read);
            if (unpacked.Length < length)
                return "";
            return Encoding.UTF8.GetString(unpacked.GetBuffer(), 0, length);
        }
        catch (Exception problem) when (problem is FormatException or IOException or InvalidDataException)
        {
            return "";
        }
    }
}

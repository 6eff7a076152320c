using System.Buffers.Binary;
using System.IO.Compression;

namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>
/// The finished heights of a map as one line of its text: side, encoding and the Base64 of gzipped 16-bit samples,
/// row after row, low byte first. A map that carries it builds without re-running its stamps and paths.
/// </summary>
public static class HeightmapCodec
{
    public const string LinePrefix = "HEIGHTMAP|";
    public const string EncodingU16GZip = "U16GZ";
    public const string EmptyLine = LinePrefix + "0|" + EncodingU16GZip + "|";

    /// <summary>Samples along a side: more than any map's land has (513), and far less than would strain memory.</summary>
    public const int LargestSide = 4097;

    /// <summary>Heights [row, column] as fractions from 0 to 1; none gives the empty line.</summary>
    public static string EncodeHeightsLine(float[,]? heights)
    {
        if (heights == null)
            return EmptyLine;
        var side = heights.GetLength(0);
        if (heights.GetLength(1) != side)
            throw new InvalidOperationException(
                $"Heightmap must be square. Got {heights.GetLength(1)}x{heights.GetLength(0)}"
            );
        var raw = new byte[side * side * 2];
        for (var row = 0; row < side; row++)
        for (var column = 0; column < side; column++)
            BinaryPrimitives.WriteUInt16LittleEndian(
                raw.AsSpan((row * side + column) * 2),
                ToSample(heights[row, column])
            );
        var packed = Gzip(raw);
        var text = Convert.ToBase64String(packed);
        var line = $"{LinePrefix}{side}|{EncodingU16GZip}|{text}";
        Log.Info(
            $"Heightmap compression: {side}x{side} | Raw: {raw.Length / 1024f:F2} KB -> Gzip: {packed.Length / 1024f:F2} KB "
                + $"({(float)packed.Length / raw.Length:P1}) -> Base64: {text.Length / 1024f:F2} KB | Total line: {line.Length / 1024f:F2} KB"
        );
        return line;
    }

    /// <summary>False, with no heights, for anything but a whole, valid heightmap line. Never throws.</summary>
    public static bool TryDecodeHeightsLine(string? line, out float[,]? heights)
    {
        heights = null;
        if (string.IsNullOrEmpty(line) || !line.StartsWith(LinePrefix, StringComparison.Ordinal))
            return false;
        var parts = line.Split('|', 4);
        if (parts.Length < 4 || !int.TryParse(parts[1], out var side) || side is < 1 or > LargestSide)
            return false;
        if (parts[3].Length == 0 || !string.Equals(parts[2], EncodingU16GZip, StringComparison.Ordinal))
            return false;
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(parts[3]);
            heights = UnpackSamples(packed, side);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException)
        {
            heights = null;
            return false;
        }
        if (heights == null)
            return false;
        var rawLength = side * side * 2;
        Log.Info(
            $"Heightmap decompression: {side}x{side} | Gzip: {packed.Length / 1024f:F2} KB -> Raw: {rawLength / 1024f:F2} KB "
                + $"(compression ratio: {(float)packed.Length / rawLength:P1})"
        );
        return true;
    }

    public static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var zip = new GZipStream(output, CompressionLevel.Optimal))
            zip.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// The heights when the packed bytes unpack to exactly a side's samples; null for fewer or more. Reads a row at a
    /// time, so that no copy of the raw samples is held beside the heights, and a line that unpacks to gigabytes is
    /// refused, not read.
    /// </summary>
    private static float[,]? UnpackSamples(byte[] packed, int side)
    {
        using var input = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        var row = new byte[side * 2];
        var heights = new float[side, side];
        for (var r = 0; r < side; r++)
        {
            if (input.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) != row.Length)
                return null;
            for (var column = 0; column < side; column++)
                heights[r, column] = BinaryPrimitives.ReadUInt16LittleEndian(row.AsSpan(column * 2)) / 65535f;
        }
        return input.ReadByte() < 0 ? heights : null;
    }

    private static ushort ToSample(float height) =>
        (ushort)Math.Clamp(MathF.Round(Math.Clamp(height, 0f, 1f) * 65535f, MidpointRounding.ToEven), 0f, 65535f);
}

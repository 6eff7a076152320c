using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Gravelhawk.Server.Api;

/// <summary>
/// A map's picture as the browser shows it, drawn from the finished heights in its text: the land from above, lit from
/// the north-west and coloured by height and slope, with its water. A map without heights gets none.
/// </summary>
internal static class CustomMapPicture
{
    public const int Side = 256;

    private const string HeightsPrefix = "HEIGHTMAP|";
    private const int HeightsLine = 19;

    /// <summary>Samples along a side; larger is not a map the game makes, and would only cost memory to read.</summary>
    private const int LargestHeightsSide = 4097;

    private const float LandHeight = 500f;

    /// <summary>
    /// The ground paints of the map maker, in its catalogue's order, which maps store by number and which only grows:
    /// grass, dirt, rock, sand, mud, snow, gravel, playa, forest floor, dry grass.
    /// </summary>
    private static readonly (float R, float G, float B)[] Grounds =
    [
        (0.36f, 0.5f, 0.24f),
        (0.5f, 0.4f, 0.28f),
        (0.52f, 0.48f, 0.44f),
        (0.8f, 0.64f, 0.42f),
        (0.36f, 0.28f, 0.2f),
        (0.9f, 0.92f, 0.95f),
        (0.6f, 0.58f, 0.54f),
        (0.78f, 0.7f, 0.58f),
        (0.3f, 0.36f, 0.2f),
        (0.62f, 0.6f, 0.36f),
    ];

    private static readonly (float R, float G, float B) Rock = (0.52f, 0.48f, 0.44f),
        Sand = (0.74f, 0.66f, 0.48f),
        Shallow = (0.24f, 0.48f, 0.56f),
        Deep = (0.08f, 0.2f, 0.32f),
        Ice = (0.82f, 0.9f, 0.95f);

    /// <summary>A PNG, or null when the text carries no heights that can be read.</summary>
    public static byte[]? Draw(string text)
    {
        var lines = text.Split('\n', HeightsLine + 2);
        if (lines.Length <= HeightsLine || ReadHeights(lines[HeightsLine]) is not { } heights)
            return null;
        var size = Number(lines, 6, 512f);
        var water = Flag(lines, 11) ? Number(lines, 13, 0.5f) * LandHeight : float.NegativeInfinity;
        var frozen = Flag(lines, 12);
        var ground = Grounds[Math.Clamp((int)Number(lines, 14, 0f), 0, Grounds.Length - 1)];
        var lighter = Mix(ground, (1f, 1f, 0.9f), 0.18f);
        var pixels = new byte[Side * Side * 3];
        var side = heights.Side;
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            // North up: the picture's top row is the map's far edge.
            var (u, v) = ((x + 0.5f) / Side * (side - 1), (Side - 1 - y + 0.5f) / Side * (side - 1));
            var h = Sample(heights, u, v) * LandHeight;
            var dx = (Sample(heights, u + 1, v) - Sample(heights, u - 1, v)) * LandHeight / (2 * size / (side - 1));
            var dz = (Sample(heights, u, v + 1) - Sample(heights, u, v - 1)) * LandHeight / (2 * size / (side - 1));
            var slope = MathF.Sqrt(dx * dx + dz * dz);
            // Light from the north-west: ground rising towards it faces it.
            var light = Math.Clamp(0.82f + (dz - dx) * 0.6f, 0.45f, 1.25f);
            var colour =
                h < water ? (frozen ? Ice : Mix(Shallow, Deep, Math.Clamp((water - h) / 6f, 0f, 1f)))
                : h < water + 1.2f ? Sand
                : Mix(
                    Mix(ground, lighter, Math.Clamp(slope * 2.5f, 0f, 1f)),
                    Rock,
                    Math.Clamp((slope - 0.3f) / 0.35f, 0f, 1f)
                );
            if (h >= water)
                colour = (colour.R * light, colour.G * light, colour.B * light);
            var at = (y * Side + x) * 3;
            pixels[at] = Byte(colour.R);
            pixels[at + 1] = Byte(colour.G);
            pixels[at + 2] = Byte(colour.B);
        }
        return Png(pixels);
    }

    /// <summary>The samples of a square side, row after row, as the text packs them: no larger copy is made.</summary>
    private sealed record Heights(int Side, ushort[] Samples)
    {
        public float this[int row, int column] => Samples[row * Side + column] / 65535f;
    }

    private static Heights? ReadHeights(string line)
    {
        var parts = line.Split('|', 4);
        if (
            !line.StartsWith(HeightsPrefix, StringComparison.Ordinal)
            || parts.Length < 4
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var side)
            || side is < 2 or > LargestHeightsSide
        )
            return null;
        var samples = new ushort[side * side];
        try
        {
            using var unpacked = new GZipStream(
                new MemoryStream(Convert.FromBase64String(parts[3])),
                CompressionMode.Decompress
            );
            unpacked.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        catch (Exception problem) when (problem is FormatException or InvalidDataException or EndOfStreamException)
        {
            return null;
        }
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(samples, samples);
        return new(side, samples);
    }

    /// <summary>Bilinear, at a column and row that may lie a little outside.</summary>
    private static float Sample(Heights heights, float column, float row)
    {
        var last = heights.Side - 1;
        column = Math.Clamp(column, 0, last);
        row = Math.Clamp(row, 0, last);
        var (c0, r0) = ((int)column, (int)row);
        var (c1, r1) = (Math.Min(c0 + 1, last), Math.Min(r0 + 1, last));
        var (tc, tr) = (column - c0, row - r0);
        var top = float.Lerp(heights[r0, c0], heights[r0, c1], tc);
        var bottom = float.Lerp(heights[r1, c0], heights[r1, c1], tc);
        return float.Lerp(top, bottom, tr);
    }

    private static (float R, float G, float B) Mix(
        (float R, float G, float B) a,
        (float R, float G, float B) b,
        float t
    ) => (float.Lerp(a.R, b.R, t), float.Lerp(a.G, b.G, t), float.Lerp(a.B, b.B, t));

    private static byte Byte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);

    private static float Number(string[] lines, int line, float otherwise) =>
        float.TryParse(lines[line].Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : otherwise;

    private static bool Flag(string[] lines, int line) =>
        string.Equals(lines[line].Trim(), "True", StringComparison.OrdinalIgnoreCase);

    /// <summary>An 8-bit RGB PNG of one unfiltered IDAT chunk.</summary>
    private static byte[] Png(byte[] rgb)
    {
        using var scanlines = new MemoryStream();
        using (var zlib = new ZLibStream(scanlines, CompressionLevel.Optimal, leaveOpen: true))
            for (var y = 0; y < Side; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgb, y * Side * 3, Side * 3);
            }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Side);
        (header[8], header[9]) = (8, 2);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", scanlines.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. kind.Select(c => (byte)c), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}

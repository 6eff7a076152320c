/*
 * Checks the one-line form of a square heightmap, HEIGHTMAP|side|U16GZ|data, where the data is
 * gzipped 16-bit samples in base64. Lines are encoded and decoded again, unpacked by hand to see
 * the bytes, or damaged to see them refused. Two tests also measure allocation, since decoding
 * must stay within bounds for large or dishonest input.
 */
using System.IO.Compression;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class HeightmapCodecTests
{
    /// <summary>
    /// The rows are a zero side without data, a negative side, a wrong tag, broken base64 and an
    /// empty line. Each must give false and null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("HEIGHTMAP|0|U16GZ|")]
    [InlineData("HEIGHTMAP|-4|U16GZ|H4sIAAAAAAAAA2NgYGAAAAbtvF4EAAAA")]
    [InlineData("HEIGHT|2|U16GZ|H4sIAAAAAAAAA2NgYGAAAAbtvF4EAAAA")]
    [InlineData("HEIGHTMAP|2|U16GZ|not base64!")]
    [InlineData("")]
    public void Rejects_lines_that_are_not_whole_heightmaps(string line)
    {
        Assert.False(HeightmapCodec.TryDecodeHeightsLine(line, out var heights));
        Assert.Null(heights);
    }

    [Fact]
    public void A_line_that_would_unpack_to_far_more_than_its_side_is_refused_without_unpacking_it()
    {
        // 200 MB of zeros packs into a few hundred kilobytes.
        var bomb = Convert.ToBase64String(HeightmapCodec.Gzip(new byte[200 << 20]));
        // Counts what this thread allocates, so tests running on other threads do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(HeightmapCodec.TryDecodeHeightsLine($"HEIGHTMAP|513|U16GZ|{bomb}", out _));
        // A side of 10240 at two bytes a sample needs exactly the 200 MB packed here, so the
        // length cannot be the reason to refuse; the side itself has to be.
        Assert.False(HeightmapCodec.TryDecodeHeightsLine($"HEIGHTMAP|10240|U16GZ|{bomb}", out _));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 << 20);
    }

    [Fact]
    public void The_largest_side_is_read_with_no_copy_of_its_raw_samples_beside_the_heights()
    {
        const int side = HeightmapCodec.LargestSide;
        // Encoding allocates as well, so the line is made before the count starts.
        var line = HeightmapCodec.EncodeHeightsLine(new float[side, side]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(HeightmapCodec.TryDecodeHeightsLine(line, out var heights));
        var taken = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(side, heights!.GetLength(0));
        // The heights themselves are 64 MB; a whole copy of the 16-bit samples would add 32 MB more.
        Assert.InRange(taken, (long)side * side * 4, (long)side * side * 4 + (8 << 20));
    }

    [Fact]
    public void Rejects_another_encoding_and_data_of_the_wrong_length()
    {
        var data = HeightmapCodec.EncodeHeightsLine(new float[2, 2]).Split('|')[3];
        Assert.False(HeightmapCodec.TryDecodeHeightsLine($"HEIGHTMAP|2|U16ZZ|{data}", out _));
        // A side of 2 needs 2 * 2 * 2 = 8 bytes, so 7 is one short and 9 below is one over;
        // neither is padded or cut.
        var short_ = Convert.ToBase64String(HeightmapCodec.Gzip(new byte[7]));
        Assert.False(HeightmapCodec.TryDecodeHeightsLine($"HEIGHTMAP|2|U16GZ|{short_}", out _));
        var long_ = Convert.ToBase64String(HeightmapCodec.Gzip(new byte[9]));
        Assert.False(HeightmapCodec.TryDecodeHeightsLine($"HEIGHTMAP|2|U16GZ|{long_}", out _));
    }

    [Fact]
    public void Stores_samples_low_byte_first_row_after_row_and_clamps()
    {
        var line = HeightmapCodec.EncodeHeightsLine(
            new float[,]
            {
                { 0f, 1f },
                { 1.5f, -0.2f },
            }
        );
        var raw = Gunzip(Convert.FromBase64String(line.Split('|')[3]));
        // Read in pairs: 0 gives 0000, 1 gives FFFF, 1.5 is clamped to FFFF and -0.2 to 0000.
        Assert.Equal(new byte[] { 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0, 0 }, raw);
        var half = Gunzip(
            Convert.FromBase64String(
                HeightmapCodec
                    .EncodeHeightsLine(
                        new float[,]
                        {
                            { 0.5f },
                        }
                    )
                    .Split('|')[3]
            )
        );
        // 0.5 * 65535 = 32767.5 is rounded up to 32768. Its bytes differ, so swapped bytes would
        // show here, as they would not for 0 or 65535.
        Assert.Equal(32768, half[0] | half[1] << 8);
    }

    [Fact]
    public void Round_trips_every_height_within_half_a_step()
    {
        var random = new SeededRandom(5);
        var heights = new float[33, 33];
        for (var z = 0; z < 33; z++)
        for (var x = 0; x < 33; x++)
            heights[z, x] = random.Value();
        Assert.True(HeightmapCodec.TryDecodeHeightsLine(HeightmapCodec.EncodeHeightsLine(heights), out var back));
        // One step is 1/65535, so rounding is off by at most 1/131070; the extra 1e-7 is for float
        // error.
        for (var z = 0; z < 33; z++)
        for (var x = 0; x < 33; x++)
            Assert.InRange(MathF.Abs(back![z, x] - heights[z, x]), 0f, 1f / 131070f + 1e-7f);
    }

    [Fact]
    public void Refuses_to_encode_a_heightmap_that_is_not_square() =>
        Assert.Throws<InvalidOperationException>(() => HeightmapCodec.EncodeHeightsLine(new float[2, 3]));

    /// <summary>
    /// Unpacks without the codec, so that a mistake shared by its encoder and decoder would still
    /// show.
    /// </summary>
    private static byte[] Gunzip(byte[] bytes)
    {
        using var input = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }
}

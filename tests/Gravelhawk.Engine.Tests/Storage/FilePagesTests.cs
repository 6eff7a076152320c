/*
 * Checks how FilePages picks, from a memory map listing in the form Linux gives, the address
 * ranges whose pages can be handed back. One listing made up of kept and rejected mappings serves
 * all the tests: read whole, narrowed to one library, and read in chunks. The chunked test takes
 * the whole reading as its expected answer, so it relies on the first test for the ranges
 * themselves.
 */
using System.Text;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine.Tests.Storage;

public sealed class FilePagesTests
{
    // Each mapping with its anonymous (written) pages, as the system lists them.
    private static readonly string Mappings = string.Join(
        '\n',
        "7f0000000000-7f0000100000 r--p 00000000 08:01 42 /usr/lib/libLLVM-15.so.1",
        "Rss:                1024 kB",
        "Anonymous:             0 kB",
        "7f0000100000-7f0006500000 r-xp 00100000 08:01 42 /usr/lib/libLLVM-15.so.1",
        "Rss:               49088 kB",
        "Anonymous:             0 kB",
        "7f0006500000-7f0006600000 r-xp 06500000 08:01 42 /usr/lib/libLLVM-15.so.1",
        "Anonymous:             8 kB",
        "7f0006600000-7f0006700000 rw-p 06600000 08:01 42 /usr/lib/libLLVM-15.so.1",
        "Anonymous:             0 kB",
        "7f0007000000-7f0007100000 r-xp 00000000 08:01 43 /usr/lib/dri/swrast_dri.so",
        // Figures whose names start with a hex digit are no mapping's lines.
        "FilePmdMapped:         0 kB",
        "AnonHugePages:         0 kB",
        "Anonymous:             0 kB",
        "7f0007100000-7f0007200000 r--s 00000000 08:01 44 /opt/game folder/Gravelhawk.Game.dll",
        "Anonymous:             0 kB",
        "7f0008000000-7f0008100000 r-xp 00000000 00:00 0 ",
        "Anonymous:             0 kB",
        "7f0009000000-7f0009100000 r-xs 00000000 00:01 45 /memfd:doublemapper (deleted)",
        "Anonymous:             0 kB",
        "7f000a000000-7f000a100000 r--s 00000000 00:01 46 /SYSV00000000 (deleted)",
        "Anonymous:             0 kB",
        "7f000b000000-7f000b100000 r--p 00000000 08:01 47 /opt/game/Old.dll (deleted)",
        "Anonymous:             0 kB",
        "7f000c000000-7f000c100000 r--s 00000000 00:05 48 /dev/dri/card0",
        "Anonymous:             0 kB"
    );

    /// <summary>
    /// Builds the expected pair of start address and length, not start and end. The unchecked cast
    /// keeps a 47-bit address from throwing where nint has 32 bits.
    /// </summary>
    private static (nint, nuint) Range(long start, long length) => (unchecked((nint)start), (nuint)length);

    [Fact]
    public void OnlyUnwrittenPagesOfFilesMappedToReadOrRunAreHandedBack()
    {
        // A length is the end less the start: 7f0006500000 - 7f0000100000 gives 0x6400000. The
        // first two mappings touch, yet they are expected as two ranges, not merged.
        var handedBack = FilePages.Unwritten(Encoding.UTF8.GetBytes(Mappings));

        // Not the written code, the writable data, the memory-only files, a replaced file or a device.
        Assert.Equal(
            [
                Range(0x7f0000000000, 0x100000),
                Range(0x7f0000100000, 0x6400000),
                Range(0x7f0007000000, 0x100000),
                Range(0x7f0007100000, 0x100000),
            ],
            handedBack
        );
    }

    [Fact]
    public void ALibrarysOwnIsItsUnwrittenCodeAlone()
    {
        // Of the four libLLVM mappings one remains: the first is not executable, the third has 8
        // kB written, and the fourth is writable and not executable.
        var handedBack = FilePages.Unwritten(Encoding.UTF8.GetBytes(Mappings), "libLLVM");

        Assert.Equal([Range(0x7f0000100000, 0x6400000)], handedBack);
    }

    /// <summary>
    /// The longest line has 85 characters, so even the 96-byte buffer can hold any one line whole,
    /// though seldom two. At 4096 the whole listing fits in one chunk.
    /// </summary>
    [Theory]
    [InlineData(96)]
    [InlineData(151)]
    [InlineData(4096)]
    public void ReadAChunkAtATimeTheListGivesWhatItGivesWhole(int chunkBytes)
    {
        // Lines cut at one place and another by the chunks' ends.
        var text = Encoding.UTF8.GetBytes(Mappings);
        var found = new List<(nint, nuint)>();

        FilePages.Read(
            (into, offset) =>
            {
                // Gives fewer bytes than asked for near the end and 0 once the offset reaches it,
                // as reading a file does.
                var count = (int)Math.Min(into.Length, text.Length - offset);
                text.AsSpan((int)offset, count).CopyTo(into);
                return count;
            },
            new byte[chunkBytes],
            found
        );

        Assert.Equal(FilePages.Unwritten(text), found);
    }
}

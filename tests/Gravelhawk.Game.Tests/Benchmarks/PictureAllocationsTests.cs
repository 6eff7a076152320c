using Gravelhawk.Playtest.Benchmarks;

namespace Gravelhawk.Game.Tests.Benchmarks;

/// <summary>The drive's and the yard's allocation check, with the pictures that linked a shader program apart.</summary>
public sealed class PictureAllocationsTests
{
    // Each picture: the bytes its frame allocated, and whether it linked a program.
    public static TheoryData<(long Bytes, bool Linked)[], double, int, bool> Cases =>
        new()
        {
            // A link's 60 KB over 600 pictures would read 0.1 KB a frame; left out, the plain ones read nothing.
            { [(0, false), (61_440, true), (0, false), (0, false)], 0, 1, true },
            // Two links and one plain picture that allocates 2 KB: still over the limit.
            { [(0, false), (40_000, true), (2_048, false), (50_000, true)], 1, 2, false },
            // With no link, what every picture allocates is the figure, as before.
            { [(300, false), (750, false)], 0.513, 0, false },
            { [(300, false), (200, false)], 0.244, 0, true },
            // Nothing but links: nothing was measured.
            { [(9_000, true), (9_000, true)], 0, 2, false },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APictureThatLinkedAProgramIsCountedApartAndThePlainOnesAreHeldToTheLimit(
        (long Bytes, bool Linked)[] pictures,
        double plainKilobytes,
        int linking,
        bool passes
    )
    {
        var tally = new PictureAllocations();
        foreach (var (bytes, linked) in pictures)
            tally.Add(bytes, linked);

        Assert.Equal(plainKilobytes, tally.KilobytesAPlainPicture, 3);
        Assert.Equal(linking, tally.Linking);
        Assert.Equal(pictures.Where(p => p.Linked).Sum(p => p.Bytes) / 1024.0, tally.LinkingKilobytes, 3);
        Assert.Equal(passes, tally.Fault("desert_drive_picture_alloc_kb", most: 0.5) is null);
    }
}

using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine.Tests.Storage;

public sealed class FileGrowthTests
{
    private const long Allowance = 10;
    private const long Settle = 2000;

    // Readings (milliseconds, bytes) after a hand-back at 0, and whether the last one hands back again.
    public static TheoryData<(long At, long Resident)[], bool> Readings =>
        new()
        {
            // What runs again maps back in the first seconds, over the allowance: not counted.
            { [(100, 50), (1500, 80)], false },
            // Settled at 64, grown by the allowance and no more: kept.
            { [(2000, 64), (3000, 74)], false },
            { [(2000, 64), (3000, 75)], true },
            // Growth is measured from the least seen, not from the first reading.
            { [(2000, 70), (2100, 62), (3000, 73)], true },
            { [(2000, 70), (2100, 75), (3000, 79)], false },
        };

    [Theory]
    [MemberData(nameof(Readings))]
    public void FilesGrownByTheAllowanceOverTheLeastSinceTheLastHandBackAreHandedBackAgain(
        (long At, long Resident)[] readings,
        bool handsBack
    )
    {
        var watch = new FileGrowth.Watch(Allowance, Settle);
        watch.HandedBack(0);
        var grown = false;
        foreach (var (at, resident) in readings)
            grown = watch.Grown(resident, at);
        Assert.Equal(handsBack, grown);
    }

    [Fact]
    public void AHandBackStartsTheWatchAgainFromWhatIsResidentAfterIt()
    {
        var watch = new FileGrowth.Watch(Allowance, Settle);
        watch.HandedBack(0);
        Assert.False(watch.Grown(60, 2000));
        Assert.True(watch.Grown(90, 2500));
        watch.HandedBack(2600);
        // Before the new least is known nothing counts, and from then on growth is over it, not the old one.
        Assert.False(watch.Grown(95, 4000));
        Assert.False(watch.Grown(85, 4600));
        Assert.False(watch.Grown(95, 4700));
        Assert.True(watch.Grown(96, 4800));
    }
}

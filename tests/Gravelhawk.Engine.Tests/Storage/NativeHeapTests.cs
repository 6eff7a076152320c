using System.Runtime.InteropServices;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class NativeHeapTests
{
    [Fact]
    public void ArenasCountWhatIsTakenFromThemAndWhatIsMappedApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (before, mappedBefore, blocksBefore) = NativeHeap.Arenas();
        // The process's other threads allocate beside this one, so the figures are only compared with room to spare.
        Assert.Contains(before, static arena => arena.Number == 0);
        Assert.All(before, static arena => Assert.InRange(arena.Free, 0, arena.Taken));
        // Far above the size the C library maps apart, and far below it.
        var large = Marshal.AllocHGlobal(64 << 20);
        var (_, mapped, blocks) = NativeHeap.Arenas();
        Marshal.FreeHGlobal(large);
        Assert.True(mapped >= mappedBefore + (64 << 20), $"{mapped} mapped apart, {mappedBefore} before");
        Assert.True(blocks > blocksBefore - 8);

        // A finalizer or a pool elsewhere in the process may free megabytes between two readings: the small blocks
        // must show in one of a few tries, which they never would if they were not counted.
        Assert.True(
            Enumerable.Range(0, 3).Any(static _ => SmallBlocksShowInUse()),
            "The small blocks are not counted in use."
        );
        Assert.True(NativeHeap.Arenas().Mapped <= mapped - (60 << 20), "A freed block is still counted.");
    }

    private static bool SmallBlocksShowInUse()
    {
        var before = NativeHeap.Arenas().Arenas.Sum(static arena => arena.InUse);
        var small = Enumerable.Range(0, 1024).Select(static _ => Marshal.AllocHGlobal(16 << 10)).ToList();
        var during = NativeHeap.Arenas().Arenas.Sum(static arena => arena.InUse);
        small.ForEach(Marshal.FreeHGlobal);
        return during >= before + (8 << 20);
    }
}

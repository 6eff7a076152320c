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
        var small = Enumerable.Range(0, 256).Select(static _ => Marshal.AllocHGlobal(16 << 10)).ToList();
        var (during, mapped, blocks) = NativeHeap.Arenas();
        Marshal.FreeHGlobal(large);
        small.ForEach(Marshal.FreeHGlobal);

        Assert.True(mapped >= mappedBefore + (64 << 20), $"{mapped} mapped apart, {mappedBefore} before");
        Assert.True(blocks > blocksBefore - 8);
        Assert.True(
            during.Sum(static arena => arena.InUse) >= before.Sum(static arena => arena.InUse) + (1 << 20),
            "The small blocks are not counted in use."
        );
        Assert.True(NativeHeap.Arenas().Mapped <= mapped - (60 << 20), "A freed block is still counted.");
    }
}

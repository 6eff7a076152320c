using System.Text;
using Gravelhawk.Engine.Diagnostics;

namespace Gravelhawk.Engine.Tests.Diagnostics;

public sealed class MemoryTopTests
{
    [Theory]
    // The process's figures as the system lists them: size, resident, shared, code, 0, data, 0.
    [InlineData("1164830 95432 24917 1 0 180112 0\n", 1, 95432L)]
    [InlineData("1164830 95432 24917 1 0 180112 0\n", 2, 24917L)]
    [InlineData("1164830 95432 24917 1 0 180112 0\n", 6, 0L)]
    // Cut short, or not figures: nothing, rather than a wrong reading.
    [InlineData("1164830 95432", 2, null)]
    [InlineData("1164830 - 24917 1 0 180112 0\n", 1, null)]
    [InlineData("", 0, null)]
    public void ReadsTheFigureAtItsPlace(string figures, int place, long? pages) =>
        Assert.Equal(pages, MemoryTop.Pages(Encoding.ASCII.GetBytes(figures), place));

    [Fact]
    public void WatchingHereSeesTheProcessResidentUntilTheWatchEnds()
    {
        if (!OperatingSystem.IsLinux())
            return;
        MemoryTop.Stretch = "test";
        using (MemoryTop.Watch())
        {
            var top = Assert.NotNull(TopSeen());
            Assert.Equal("test", top.Stretch);
            Assert.InRange(top.Resident, 1L << 20, Environment.WorkingSet * 4);
            Assert.InRange(top.Files, 1L, top.Resident);
        }
        // The watch ended with its thread, so the next one starts its own and sees the process afresh.
        MemoryTop.Stretch = "again";
        using (MemoryTop.Watch())
        {
            var again = Assert.NotNull(TopSeen());
            Assert.Equal("again", again.Stretch);
            // Nobody told the files apart.
            Assert.Empty(again.FileParts);
        }
    }

    [Fact]
    public void TheFilesAtTheTopAreToldApartByTheWatchersCaller()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using (MemoryTop.Watch(static () => [("code", 3L << 20), ("data", 1L << 20)]))
            Assert.Equal([("code", 3L << 20), ("data", 1L << 20)], TopSeen()?.FileParts);
    }

    private static MemoryTop.Top? TopSeen()
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (MemoryTop.Highest is null && DateTime.UtcNow < until)
            Thread.Sleep(10);
        return MemoryTop.Highest;
    }
}

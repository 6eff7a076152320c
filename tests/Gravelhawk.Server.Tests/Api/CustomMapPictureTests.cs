using System.IO.Compression;
using Gravelhawk.Server.Api;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>
/// A map's heights may have the largest side the game reads, 4,097 samples, whatever the map: its text packs them in
/// a few kilobytes, and anyone may ask for the pictures of many new maps at once. Alone, as it reads the whole heap.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class CustomMapPictureTests : IDisposable
{
    private const int Side = 4097;
    private const long Samples = (long)Side * Side * sizeof(ushort);

    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void APictureReadsTheLargestHeightsWithoutALargerCopyOfThem()
    {
        var maps = server.Service<CustomMapsService>();
        Keep(maps, "Wide");
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(maps.PictureOf("Wide"));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, Samples, Samples * 3 / 2);
    }

    [Fact]
    public void PicturesAskedForAtOnceAreDrawnOneAtATime()
    {
        var maps = server.Service<CustomMapsService>();
        for (var i = 0; i < 8; i++)
            Keep(maps, "Wide" + i);
        var (before, most, done) = (GC.GetTotalMemory(forceFullCollection: true), 0L, false);
        // What is alive, not what is still to be collected: each drawn picture leaves its heights behind.
        var watcher = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
                most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true));
        });
        watcher.Start();
        Parallel.For(
            0,
            8,
            new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => Assert.NotNull(maps.PictureOf("Wide" + i))
        );
        Volatile.Write(ref done, true);
        watcher.Join();
        // Eight drawn side by side held 770 MB.
        Assert.InRange(most - before, 0, Samples * 4);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(maps.PictureOf("Wide0"), maps.PictureOf("Wide" + i)));
    }

    private static void Keep(CustomMapsService maps, string id) =>
        maps.SaveAs("maker", new(id, id, "Flat and wide", 0, true, "Ana", false, "maker", 0), "", FlatText());

    private static string FlatText()
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress))
            gzip.Write(new byte[Samples]);
        var lines = Enumerable.Repeat("0", 30).ToArray();
        (lines[0], lines[6]) = ("wide", "512");
        lines[19] = $"HEIGHTMAP|{Side}|0|{Convert.ToBase64String(packed.ToArray())}";
        return string.Join('\n', lines) + "\n";
    }
}

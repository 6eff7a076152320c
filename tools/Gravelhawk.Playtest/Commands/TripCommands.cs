using System.Diagnostics;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Goes from the yard to a map and back, over and over, and prints what the heap holds after each trip, to find what
/// a trip leaves behind.
/// </summary>
internal static class TripCommands
{
    // The first trips fill caches that are meant to last: growth is measured after them.
    private const int WarmUpTrips = 2;

    [Command("trips", "from the yard to a map and back so many times, printing the live heap after each")]
    private static void Trips(int count, string map = "Map1NG", float drive = 5f)
    {
        var trip = Script.Parse(
            $"click Menu.Play; click SinglePlayer; click {map}; scene {map} 120; hold W {drive}; press Escape; "
                + "click Pause.Exit; click-if MessageYes 1; scene Menu; see Menu.Play",
            "trip"
        );
        List<long> heaps = [];
        for (var round = 1; round <= count; round++)
        {
            foreach (var step in trip)
                Command.All[step.Verb].Run(step.Words);
            Session.RunSeconds(3f);
            heaps.Add(LiveHeap());
            Console.WriteLine(
                $"trip {round}: heap {heaps[^1] / 1024} KB"
                    + (round > 1 ? $" ({(heaps[^1] - heaps[^2]) / 1024:+#;-#;0} KB)" : "")
                    + $", {ThreadPool.ThreadCount} worker threads"
            );
        }
        if (count > WarmUpTrips + 1)
            Console.WriteLine(
                $"trips_heap_growth_kb: {(heaps[^1] - heaps[WarmUpTrips]) / 1024.0 / (count - 1 - WarmUpTrips):0.#} a trip"
            );
    }

    [Command(
        "heap-dump",
        "dump the live heap to a file: its types with dotnet-gcdump for .gcdump, else whole with dotnet-dump"
    )]
    private static void HeapDump(string file)
    {
        LiveHeap();
        var path = Path.GetFullPath(file);
        var pid = $"{Environment.ProcessId}";
        var (code, output) = path.EndsWith(".gcdump", StringComparison.Ordinal)
            ? Run("dotnet-gcdump", ["collect", "-p", pid, "-o", path])
            : Run("dotnet-dump", ["collect", "-p", pid, "--type", "Heap", "-o", path]);
        if (code != 0)
            throw new StepFailedException($"The heap could not be dumped ({code}):\n{output}");
        Console.WriteLine(path);
    }

    private static long LiveHeap()
    {
        ManagedHeap.CollectAndHandBack();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static (int Code, string Output) Run(string program, string[] arguments)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var installed = Path.Combine(home, ".dotnet", "tools", program);
        var start = new ProcessStartInfo(File.Exists(installed) ? installed : program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start) ?? throw new StepFailedException($"{program} did not start.");
        // The dump is taken while this process waits, which is all it needs: the runtime answers on its own thread.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}

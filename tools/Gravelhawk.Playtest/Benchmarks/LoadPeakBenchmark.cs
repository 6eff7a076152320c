using System.Diagnostics;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The high-water mark of each load a player makes, measured alone, beside what the process holds once it has come
/// to rest there: start-up to the yard, the yard to each built-in map and back, the first-time world and a community
/// map. A load's peak is what it holds for a moment on top of the steady figure.
/// </summary>
internal static class LoadPeakBenchmark
{
    private const string ToYard = "click-if MessageYes 1; scene Menu 120; see Menu.Play";
    private const string BackToYard = "press Escape; click Pause.Exit; " + ToYard;

    [Benchmark("load_peaks", NeedsWindow = true)]
    private static void Measure()
    {
        // Every frame is drawn, as in play, so that each load uploads and draws as a player's does.
        BenchmarkSuite.Play("player C10 100000 500 1000000; pictures on");
        Load("load_yard", "include Shared/to-the-yard.play");
        foreach (var (map, name) in new[] { ("Map1NG", "map1ng"), ("MapDesertNG", "desert"), ("MapTundra", "tundra") })
        {
            Load(
                $"load_{name}",
                $"include Shared/to-the-maps.play; click {map}; scene {map} 120; "
                    + "assert LoadingScreen.IsShown == False 60; see Speed 30"
            );
            Load($"load_{name}_to_yard", BackToYard);
        }
        Load(
            "load_custom_map",
            "click Menu.Play; click CustomMap; click Map_AlderFord 30; click PlayAlone; scene CustomMap 240; "
                + "assert LoadingScreen.IsShown == False 120; see Speed 30"
        );
        // A community map is left back to the maps' list it was picked from.
        Load(
            "load_custom_map_to_yard",
            "press Escape; click Pause.Exit; click VoteUp 30; click-if MessageYes 1; scene Menu 120; "
                + "see MapBrowser.All 30"
        );
        Load("load_ftue_world", "map FtueWorld C10; see Speed 30");
    }

    /// <summary>Reports a load's peak alone, its real seconds, and what is resident once it has drawn for a while.</summary>
    private static void Load(string name, string steps)
    {
        ManagedHeap.CollectAndHandBack();
        TimelineCommands.ResetPeak();
        var clock = Stopwatch.StartNew();
        BenchmarkSuite.Play(steps);
        BenchmarkSuite.Report($"{name}_s", clock.Elapsed.TotalSeconds);
        // What is first seen there is made and uploaded in the first pictures: they belong to the load.
        PictureCommands.PictureRate(4f);
        var status = new TimelineCommands.StatusFile().Read();
        BenchmarkSuite.Report($"{name}_peak_mb", status.Peak / 1024.0);
        BenchmarkSuite.Report($"{name}_steady_mb", status.Resident / 1024.0);
    }
}

using System.Diagnostics;
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class CustomMapBenchmark
{
    /// <summary>
    /// Each shipped community map, from its values to terrain, paints and plants ready for the scene, after one
    /// build to warm up; map_build_s is the slowest of them.
    /// </summary>
    [Benchmark("map_build")]
    private static void MeasureBuild()
    {
        CustomMapScene.Prepare(ShippedMap.Ids.First(), null);
        var slowest = 0.0;
        foreach (var id in ShippedMap.Ids.Order())
        {
            var clock = Stopwatch.StartNew();
            CustomMapScene.Prepare(id, null);
            var seconds = clock.Elapsed.TotalSeconds;
            BenchmarkSuite.Report($"map_build_s_{id}", seconds);
            slowest = Math.Max(slowest, seconds);
        }
        BenchmarkSuite.Report("map_build_s", slowest);
    }

    /// <summary>
    /// A drive on Alder Ford as a player comes to it, from the yard through the community maps, at the level the game
    /// chose: from the camp over the ford and up the forest trail, to compare with the hills map's drive.
    /// </summary>
    [Benchmark("drive_custom_map", NeedsWindow = true)]
    private static void MeasureDrive()
    {
        BenchmarkSuite.Play(
            "player C10; include Shared/to-the-yard.play; click Menu.Play; click CustomMap; click Map_AlderFord 30; "
                + "click PlayAlone; scene CustomMap 240; assert LoadingScreen.IsShown == False 120; see Speed 30; wait 1"
        );
        BenchmarkSuite.Play("rain off; place 256 200 0");
        BenchmarkSuite.SettleQuality();
        BenchmarkSuite.Play("place 256 200 0");
        BenchmarkSuite.ReportDrivingOn("custom_map");
        BenchmarkSuite.Report("custom_map_active_cells", PropCellStreamer.Instance?.ActiveCells ?? 0);
    }
}

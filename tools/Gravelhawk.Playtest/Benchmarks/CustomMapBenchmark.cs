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
}

using System.Diagnostics;
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class CustomMapBenchmark
{
    /// <summary>The largest shipped community map, from its values to terrain, paints and plants ready for the scene.</summary>
    [Benchmark("map_build")]
    private static void MeasureBuild()
    {
        var largest = ShippedMap.Ids.MaxBy(id => ShippedMap.Find(id)!.map.terrainSize)!;
        CustomMapScene.Prepare(largest, null);
        var clock = Stopwatch.StartNew();
        CustomMapScene.Prepare(largest, null);
        BenchmarkSuite.Report("map_build_s", clock.Elapsed.TotalSeconds);
    }
}

namespace Gravelhawk.Playtest.Benchmarks;

internal static class FtueWorldBenchmark
{
    /// <summary>
    /// The first-time world at the level the game chose for this machine: up the first trail from the trailhead,
    /// through the gateway towards the crate clearing, to compare with the hills map's drive.
    /// </summary>
    [Benchmark("drive_ftue_world", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play("player C10; include Shared/to-the-yard.play; map FtueWorld C10; see Speed 30; wait 1");
        // Dry weather, so that one run compares with the next; the level settles before the clock starts.
        BenchmarkSuite.Play("rain off");
        BenchmarkSuite.SettleQuality();
        BenchmarkSuite.Play("place -128.9 -132.1 333");
        BenchmarkSuite.ReportDrivingOn("ftue_world");
    }
}

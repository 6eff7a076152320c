/*
 * Fills the scene with 5,000 objects whose component does nothing in OnFrame, so the mean frame
 * time and bytes reported after a 20-second run-in are the overhead of idle components.
 */
namespace Gravelhawk.Playtest.Benchmarks;

internal static class IdleFrameBenchmark
{
    [Benchmark("idle_frame")]
    private static void Measure()
    {
        for (var i = 0; i < 5000; i++)
            new SceneObject("Idler").Add<Idler>();
        Session.RunSeconds(20f);
        var costs = BenchmarkSuite.MeasureFrames(2000);
        BenchmarkSuite.Report("idle_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report("idle_frame_alloc_bytes", costs.BytesAllocated);
    }

    private sealed class Idler : Component
    {
        protected override void OnFrame() { }
    }
}

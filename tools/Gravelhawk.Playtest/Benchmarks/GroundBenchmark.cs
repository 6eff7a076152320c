using Gravelhawk.Engine.Input;
using Gravelhawk.Playtest.Showcase;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>A pickup circling in a bog in the rain: ruts, clods, dirt and weather on top of the vehicle itself.</summary>
internal static class GroundBenchmark
{
    [Benchmark("mud_frame")]
    private static void Measure()
    {
        GroundsShowcase.Enter("Mud", "rain");
        InputFeed.SetKey(Key.W, true);
        Session.RunSeconds(6f);
        InputFeed.SetKey(Key.D, true);
        // Long enough for the circle's patches of mud to have had their close-up meshes made.
        Session.RunSeconds(42f);
        var frames = BenchmarkSuite.MeasureFrames(600);
        BenchmarkSuite.Report("mud_frame_us", frames.MeanMs * 1000);
        BenchmarkSuite.Report("mud_frame_alloc_bytes", frames.BytesAllocated);
    }
}

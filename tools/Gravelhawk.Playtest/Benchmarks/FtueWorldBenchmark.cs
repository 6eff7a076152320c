using System.Diagnostics;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;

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
        // The view's size settles on what the machine can draw at the frame rate the game aims at.
        BenchmarkSuite.PictureRateHolding(Key.W, 3f);
        BenchmarkSuite.Report("ftue_world_drive_fps", BenchmarkSuite.PictureRateHolding(Key.W, 6f));
        BenchmarkSuite.Report("ftue_world_view_scale", AdaptiveResolution.ViewScale);
        BenchmarkSuite.Report("ftue_world_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        BenchmarkSuite.ReportPasses("ftue_world", 3f);
        BenchmarkSuite.Report("ftue_world_quality_level", RenderQuality.Level);
        BenchmarkSuite.Report("ftue_world_triangles", RenderStats.Triangles);
    }
}

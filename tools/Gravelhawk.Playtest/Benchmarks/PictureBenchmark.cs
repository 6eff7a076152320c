/*
 * Loads the outdoor showcase and reports its picture rate, triangles and draw calls, then the rate
 * once more at quality level 0.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class PictureBenchmark
{
    [Benchmark("outdoor_picture", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play("load Showcase/Outdoors");
        BenchmarkSuite.Report("outdoor_fps", PictureCommands.PictureRate(4f));
        BenchmarkSuite.Report("outdoor_triangles", RenderStats.Triangles);
        BenchmarkSuite.Report("outdoor_draw_calls", RenderStats.DrawCalls);
        // Set only after the figures above are reported, as they belong to the level in force
        // until here.
        RenderQuality.Level = 0;
        BenchmarkSuite.Report("outdoor_lowest_quality_fps", PictureCommands.PictureRate(2f));
    }
}

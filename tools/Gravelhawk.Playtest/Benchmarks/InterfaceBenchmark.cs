/*
 * Times the widget sheet in two ways: as whole frames, and as drawing alone, averaged over 120
 * pictures in a row. Drawing is timed before the sheet is spawned too, and that figure is
 * subtracted to leave what the sheet adds.
 */
using System.Diagnostics;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>The widget sheet, which fills the window and is busier than any screen of the game.</summary>
internal static class InterfaceBenchmark
{
    private const int Pictures = 120;

    [Benchmark("interface", NeedsWindow = true)]
    private static void Measure()
    {
        var emptyPicture = PictureMilliseconds();
        BenchmarkSuite.Play("spawn Showcase/Widgets; wait 20");
        var costs = BenchmarkSuite.MeasureFrames(2000);
        BenchmarkSuite.Report("interface_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report("interface_frame_alloc_bytes", costs.BytesAllocated);
        BenchmarkSuite.Report("interface_picture_ms", PictureMilliseconds() - emptyPicture);
    }

    private static double PictureMilliseconds()
    {
        // Drawn before the clock starts, so what only the first picture costs stays out of the
        // average.
        Session.Window!.DrawPicture();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Pictures; i++)
            Session.Window.DrawPicture();
        return clock.Elapsed.TotalMilliseconds / Pictures;
    }
}

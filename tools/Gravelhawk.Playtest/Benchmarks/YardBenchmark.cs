using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class YardBenchmark
{
    /// <summary>From the first parking place the camera sees the whole row, which is as bad as it gets.</summary>
    [Benchmark("yard_picture", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play("player C10,Bronco,Bike0,Crawler1,Boat0,F150");
        var clock = Stopwatch.StartNew();
        BenchmarkSuite.Play("boot; scene Menu; assert MenuManager.IsMenuStateReady == True");
        BenchmarkSuite.Report("boot_to_yard_ms", clock.ElapsedMilliseconds);
        BenchmarkSuite.Play("wait 7");
        BenchmarkSuite.SettleQuality();
        // A fresh profile's first yard photographs the day's limited editions once the level is settled: a one-off,
        // whose peak counts, but whose frames are not the yard's.
        BenchmarkSuite.Play(
            "assert LimitedBundlePhotoScheduler.BundlePhotosTaken == True 60; "
                + "assert LimitedBundlePhotoScheduler.IsCapturing == False 60"
        );
        BenchmarkSuite.Report("yard_alloc_kb", BenchmarkSuite.MeasureFrames(600).BytesAllocated / 1024.0);
        AllocationCheck.ReportPictures("yard_picture_alloc_kb", 600, most: 0.5);
        PictureCommands.PictureRate(3f);
        var rate = PictureCommands.PictureRate(4f);
        BenchmarkSuite.Report("yard_fps", rate);
        // The same picture, under the name the speed targets use for the menus.
        BenchmarkSuite.Report("menu_fps", rate);
        BenchmarkSuite.Report("yard_triangles", RenderStats.Triangles);
        BenchmarkSuite.Report("yard_draw_calls", RenderStats.DrawCalls);
        BenchmarkSuite.Report("yard_interface_draw_calls", RenderStats.InterfaceDrawCalls);
        BenchmarkSuite.Report("yard_quality_level", RenderQuality.Level);
        BenchmarkSuite.Report("yard_view_scale", AdaptiveResolution.ViewScale);
        BenchmarkSuite.Report("yard_goal", AdaptiveResolution.Goal);
        BenchmarkSuite.Report("yard_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        BenchmarkSuite.ReportPasses("yard", 3f);
        // What of that is the game's own objects, and what the runtime holds for them.
        BenchmarkSuite.Report("yard_heap_mb", GC.GetTotalMemory(forceFullCollection: true) / 1e6);
        BenchmarkSuite.Report("yard_heap_committed_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6);
        // Each linked program holds the software driver's compiled code.
        BenchmarkSuite.Report("yard_shader_programs", RenderStats.Programs().Count());
        BenchmarkSuite.Report("yard_interface_programs", RenderStats.InterfacePrograms);
        BenchmarkSuite.ReportTextures("yard");
    }
}

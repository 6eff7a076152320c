using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The same place at every graphics level, with the view held at the size its level asks for, so that each level's
/// own cost shows: each should be clearly cheaper than the one above it.
/// </summary>
internal static class LevelsBenchmark
{
    /// <summary>On the hills map, on the drive towards the Wallow, where the side-by-side comparison drives.</summary>
    [Benchmark("levels_map1ng", NeedsWindow = true)]
    private static void MeasureHills()
    {
        BenchmarkSuite.Play("map Map1NG C10; rain off; place -300 -38 331; wait 3");
        Ladder("level");
    }

    /// <summary>
    /// In the yard as a returning player sees it, the level pinned so that the game does not judge its own. A fresh
    /// profile's first yard takes the day's limited-edition photos, which draw the studio's vehicles many times over for
    /// some seconds: the ladder waits for them, or the first levels measured would carry them.
    /// </summary>
    [Benchmark("levels_yard", NeedsWindow = true)]
    private static void MeasureYard()
    {
        BenchmarkSuite.Play(
            "preference GraphicsLevel 4; player C10; include Shared/to-the-yard.play; wait 1; "
                + "assert LimitedBundlePhotoScheduler.IsCapturing == False 120; wait 3"
        );
        Ladder("yard_level");
    }

    /// <summary>Pictures a second, processor time, draws and triangles a picture at each level, the finest first.</summary>
    private static void Ladder(string prefix)
    {
        var goal = AdaptiveResolution.Goal;
        AdaptiveResolution.Goal = 0f;
        for (var level = RenderQuality.Levels.Count - 1; level >= 0; level--)
        {
            RenderQuality.Level = level;
            PictureCommands.PictureRate(2f);
            var process = Process.GetCurrentProcess();
            var busy = process.TotalProcessorTime;
            var pictures = Screen.PicturesDrawn;
            var rate = PictureCommands.PictureRate(3f);
            process.Refresh();
            pictures = Screen.PicturesDrawn - pictures;
            BenchmarkSuite.Report($"{prefix}{level}_fps", rate);
            BenchmarkSuite.Report(
                $"{prefix}{level}_picture_cpu_ms",
                (process.TotalProcessorTime - busy).TotalMilliseconds / Math.Max(pictures, 1)
            );
            BenchmarkSuite.Report($"{prefix}{level}_view_scale", AdaptiveResolution.ViewScale);
            BenchmarkSuite.Report($"{prefix}{level}_draw_calls", RenderStats.DrawCalls);
            BenchmarkSuite.Report($"{prefix}{level}_triangles", RenderStats.Triangles);
        }
        AdaptiveResolution.Goal = goal;
    }
}

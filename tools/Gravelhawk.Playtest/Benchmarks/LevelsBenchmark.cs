using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The same place on the hills map at every graphics level, with the view held at the size its level asks for, so
/// that each level's own cost shows: each should be clearly cheaper than the one above it.
/// </summary>
internal static class LevelsBenchmark
{
    [Benchmark("levels_map1ng", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play("map Map1NG C10; rain off; place -300 -38 331; wait 3");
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
            BenchmarkSuite.Report($"level{level}_fps", rate);
            BenchmarkSuite.Report(
                $"level{level}_picture_cpu_ms",
                (process.TotalProcessorTime - busy).TotalMilliseconds / Math.Max(pictures, 1)
            );
        }
        AdaptiveResolution.Goal = goal;
    }
}

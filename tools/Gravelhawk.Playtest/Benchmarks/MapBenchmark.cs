using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class MapBenchmark
{
    [Benchmark("map_load", NeedsWindow = true)]
    private static void MeasureLoading()
    {
        BenchmarkSuite.Play("player C10 100000 500 1000000; include Shared/to-the-yard.play");
        // The first-time world has no card: a new player is taken there, and its load has a bench of its own.
        var withCards = BuiltInMap.SceneNames.Where(name => name != FtueMenuController.FtueWorldSceneName);
        BenchmarkSuite.Report("map_load_s", withCards.Max(SecondsToLoad));
        BenchmarkSuite.Report("map_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
    }

    /// <summary>At the spawns, which have the longest views, the most buildings and water to mirror.</summary>
    [Benchmark("map_picture", NeedsWindow = true)]
    private static void MeasurePictures()
    {
        var (slowest, triangles) = (double.MaxValue, 0L);
        foreach (var map in BuiltInMap.SceneNames)
        {
            BenchmarkSuite.Play($"map {map}; wait 1");
            slowest = Math.Min(slowest, PictureCommands.PictureRate(3f));
            triangles = Math.Max(triangles, RenderStats.Triangles);
        }
        BenchmarkSuite.Report("map_slowest_fps", slowest);
        BenchmarkSuite.Report("map_most_triangles", triangles);
    }

    /// <summary>From the click on a map's card to the first picture of the drive, in real time.</summary>
    private static double SecondsToLoad(string map)
    {
        BenchmarkSuite.Play("include Shared/to-the-maps.play");
        Session.RunUntil(() => !BackgroundWork.IsPending, () => "The menu never came to rest.");
        var clock = Stopwatch.StartNew();
        BenchmarkSuite.Play($"click {map}");
        while (VehicleLoader.Instance?.playerCar == null || LoadingScreen.IsShown)
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(1))
                throw new StepFailedException("The drive did not begin.");
            Session.Window!.RunDueFrames();
            Session.Window.DrawPicture();
        }
        var seconds = clock.Elapsed.TotalSeconds;
        BenchmarkSuite.Play("load Menu; wait 2");
        return seconds;
    }
}

using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class MapBenchmark
{
    /// <summary>From the click on a map's card to the first picture of the drive, in real time.</summary>
    [Benchmark("map_load", NeedsWindow = true)]
    private static void MeasureLoading()
    {
        BenchmarkSuite.Play("player C10 100000 500 1000000; include Shared/to-the-yard.play");
        var slowest = 0d;
        foreach (var map in Game.World.Maps.BuiltInMap.SceneNames)
        {
            BenchmarkSuite.Play($"include Shared/to-the-maps.play; see {map}");
            Session.RunUntil(() => !BackgroundWork.IsPending, () => "The menu never came to rest.");
            var clock = Stopwatch.StartNew();
            BenchmarkSuite.Play($"click {map}");
            while (VehicleLoader.Instance?.playerCar == null || LoadingScreen.IsShown)
            {
                if (clock.Elapsed.TotalSeconds > 60d)
                    throw new StepFailedException("The drive did not begin.");
                Session.Window!.RunDueFrames();
                Session.Window.DrawPicture();
            }
            Console.WriteLine($"{map} {clock.Elapsed.TotalSeconds}");
            slowest = Math.Max(slowest, clock.Elapsed.TotalSeconds);
            BenchmarkSuite.Play("load Menu; wait 2");
        }
        BenchmarkSuite.Report("map_load_s", slowest);
        BenchmarkSuite.Report("map_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
    }
}

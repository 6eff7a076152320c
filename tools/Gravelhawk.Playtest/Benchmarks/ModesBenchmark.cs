using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The places a player lingers in away from the maps' drives: the car and boat shows' stands, and a race on a park's
/// trail. Each at the level the game chose for this machine, with the longest picture among them, where a stutter
/// shows.
/// </summary>
internal static class ModesBenchmark
{
    [Benchmark("shows", NeedsWindow = true)]
    private static void MeasureShows()
    {
        BenchmarkSuite.Play("player C10,Boat2 50000 500 5000; include Shared/to-the-yard.play; wait 2");
        BenchmarkSuite.SettleQuality();
        // The stands' entries are fetched and built as the show opens; the second page's are built as it turns.
        BenchmarkSuite.Play("click Menu.CarShow; see ShowHome 30; wait 2");
        ReportPictures("car_show");
        BenchmarkSuite.Play("click Next; wait 2");
        ReportPictures("car_show_next");
        BenchmarkSuite.Play("click Back; see Menu.Play 20; click ShowSwap; click Menu.BoatShow; see ShowHome 30; wait 2");
        ReportPictures("boat_show");
        BenchmarkSuite.Report("shows_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
    }

    /// <summary>The Stunt Park's third trail, from its start with the throttle held.</summary>
    [Benchmark("park_race", NeedsWindow = true)]
    private static void MeasureParkRace()
    {
        BenchmarkSuite.Play(
            "player C10 100000 500 100000; include Shared/to-the-yard.play; include Shared/to-the-maps.play; "
                + "click StuntPark; scene StuntPark 120; assert LoadingScreen.IsShown == False 60"
        );
        BenchmarkSuite.SettleQuality();
        BenchmarkSuite.Play(
            "to-trail Route3 30; hold W 2.5; click TrailInfo; see TrailLobbyPanel; click TrailStart; wait 3.2; "
                + "assert RacingManager.raceState == Racing"
        );
        Engine.Input.InputFeed.SetKey(Engine.Input.Key.W, true);
        try
        {
            ReportPictures("park_race");
        }
        finally
        {
            Engine.Input.InputFeed.SetKey(Engine.Input.Key.W, false);
        }
        BenchmarkSuite.Report("park_race_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
    }

    /// <summary>Pictures a second over a few seconds once the view's size has settled, and the longest of them.</summary>
    private static void ReportPictures(string prefix)
    {
        var window = Session.Window!;
        PictureCommands.PictureRate(2f);
        var (clock, pictures, longest) = (Stopwatch.StartNew(), 0, 0.0);
        for (; clock.Elapsed.TotalSeconds < 5.0; pictures++)
        {
            var start = Stopwatch.GetTimestamp();
            window.RunDueFrames();
            window.DrawPicture();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        BenchmarkSuite.Report($"{prefix}_fps", pictures / clock.Elapsed.TotalSeconds);
        BenchmarkSuite.Report($"{prefix}_longest_ms", longest);
        BenchmarkSuite.Report($"{prefix}_view_scale", AdaptiveResolution.ViewScale);
        BenchmarkSuite.Report($"{prefix}_triangles", RenderStats.Triangles);
    }
}

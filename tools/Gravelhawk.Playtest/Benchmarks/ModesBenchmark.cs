using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The places a player lingers in away from a lone drive on a map: the car and boat shows' stands, a race on a park's
/// trail and a room of three. Each at the level the game chose for this machine, with the longest picture among them,
/// where a stutter shows.
/// </summary>
internal static class ModesBenchmark
{
    [Benchmark("shows", NeedsWindow = true)]
    private static void MeasureShows()
    {
        BenchmarkSuite.Play("player C10,Boat2 50000 500 5000; include Shared/to-the-yard.play; wait 2");
        BenchmarkSuite.SettleQuality();
        // The stands' entries are fetched and built as the show opens; the next page's are built as it turns, while
        // the player watches: the turn's pictures are timed from the click.
        BenchmarkSuite.Play("click Menu.CarShow; see ShowHome 30; wait 2");
        ReportPictures("car_show");
        BenchmarkSuite.Play("click Next");
        ReportPictures("car_show_turn", settle: false);
        BenchmarkSuite.Play(
            "click Back; see Menu.Play 20; click ShowSwap; click Menu.BoatShow; see ShowHome 30; wait 2"
        );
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

    /// <summary>
    /// A room of three on the hills map, drawn as Alpha sees it circling by the start: the others' vehicles, names and
    /// the room's own interface on top of a drive.
    /// </summary>
    [Benchmark("room3_picture", NeedsWindow = true)]
    private static void MeasureRoom()
    {
        AllocationBenchmarks.EnterRoom(["Bravo", "Charlie"]);
        ReportPictures("room3");
        BenchmarkSuite.Report("room3_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        BenchmarkSuite.Play("up W+D; meet counted");
    }

    /// <summary>Pictures a second over a few seconds, once the view's size has settled unless told not to wait, and the longest of them.</summary>
    private static void ReportPictures(string prefix, bool settle = true)
    {
        var window = Session.Window!;
        if (settle)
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

using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Playtest.Benchmarks;

internal static class DriveBenchmark
{
    private const int Visits = 10;

    /// <summary>A whole frame of driving on level ground: vehicle, trailer, load, camera and HUD.</summary>
    [Benchmark("drive_trailer_frame")]
    private static void MeasureFrame()
    {
        BenchmarkSuite.Play("map Showcase/Drive C10 all Trailer Willys");
        InputFeed.SetKey(Key.W, true);
        InputFeed.SetKey(Key.D, true);
        Session.RunSeconds(60f);
        var costs = BenchmarkSuite.MeasureFrames(3000);
        BenchmarkSuite.Report("drive_trailer_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report("drive_trailer_frame_alloc_bytes", costs.BytesAllocated);
    }

    /// <summary>Out to a map and back to the yard, again and again: neither a drive, its pause screen nor a yard is kept.</summary>
    [Benchmark("drive_revisit")]
    private static void MeasureRevisits()
    {
        BenchmarkSuite.Play("player C10; include Shared/to-the-yard.play");
        // The first visits fill the caches that are meant to last. What growth remains is the runtime's pooled buffers.
        Visit();
        Visit();
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var visits = Enumerable.Range(0, Visits).Select(_ => Visit()).ToList();
        BenchmarkSuite.Report(
            "drive_revisit_growth_kb",
            (GC.GetTotalMemory(forceFullCollection: true) - before) / 1024.0
        );
        BenchmarkSuite.Report("drive_revisit_drives_kept", visits.Count(visit => visit.Drive.IsAlive));
        BenchmarkSuite.Report("drive_revisit_pause_screens_kept", visits.Count(visit => visit.Pause.IsAlive));
        BenchmarkSuite.Report("drive_revisit_yards_kept", visits.Count(visit => visit.Yard.IsAlive));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Drive, WeakReference Pause, WeakReference Yard) Visit()
    {
        var yard = new WeakReference(MenuManager.Instance);
        BenchmarkSuite.Play("include Shared/to-the-maps.play; click Map1NG; scene Map1NG; see Speed; wait 1; hold W 1");
        var drive = new WeakReference(GameManager.Instance);
        BenchmarkSuite.Play("press Escape");
        var pause = new WeakReference(PauseScreen.Instance);
        BenchmarkSuite.Play("click Pause.Exit; scene Menu; see Menu.Play; wait 1");
        return (drive, pause, yard);
    }
}

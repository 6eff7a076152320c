using System.Diagnostics;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// A drive on the hills map as a player would come to it, from the yard at the level the game chose for this
/// machine: through the Wallow's mud, up past Bog Head and into the woods round the sawmill, and back.
/// </summary>
internal static class TrailDriveBenchmark
{
    private const float Reached = 12f;

    /// <summary>Along the trails, ground coordinates.</summary>
    private static readonly (float X, float Z)[] Waypoints =
    [
        (-322f, 2f),
        (-325f, 55f),
        (-280f, 110f),
        (-300f, 190f),
        (-280f, 110f),
        (-325f, 55f),
        (-322f, 2f),
        (-300f, -38f),
    ];

    [Benchmark("drive_map1ng", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play(
            "player C10; include Shared/to-the-yard.play; include Shared/to-the-maps.play; click Map1NG; scene Map1NG 60; assert LoadingScreen.IsShown == False 60; see Speed 30; wait 1"
        );
        // Dry weather, so that one run compares with the next.
        BenchmarkSuite.Play("rain off; place -300 -38 331");
        BenchmarkSuite.SettleQuality();
        BenchmarkSuite.Play("place -300 -38 331");
        var driver = new Autopilot();
        Session.RunUntil(() => driver.Steer() > 0, () => "The drive never left the Wallow.", 30f);
        var costs = BenchmarkSuite.MeasureFrames(3000, () => driver.Steer());
        BenchmarkSuite.Report("drive_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report("drive_frame_p99_ms", costs.P99Ms);
        BenchmarkSuite.Report("drive_alloc_kb", costs.BytesAllocated / 1024.0);
        // The view's size settles on what the machine can draw at the frame rate the game aims at.
        PictureRate(driver, 3f);
        BenchmarkSuite.Report("drive_fps", PictureRate(driver, 6f));
        BenchmarkSuite.Report("drive_quality_level", RenderQuality.Level);
        BenchmarkSuite.Report("drive_view_scale", AdaptiveResolution.ViewScale);
        BenchmarkSuite.ReportPasses("drive", 3f, () => driver.Steer());
        BenchmarkSuite.Report("drive_waypoints_passed", driver.Passed);
        BenchmarkSuite.Report("drive_mud_share", driver.MudShare);
        BenchmarkSuite.Report("drive_triangles", RenderStats.Triangles);
        BenchmarkSuite.Report("peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        BenchmarkSuite.Report("drive_memory_mb", Process.GetCurrentProcess().WorkingSet64 / 1e6);
        // What of that is the game's own objects, and what the runtime holds for them.
        BenchmarkSuite.Report("drive_heap_mb", GC.GetTotalMemory(forceFullCollection: true) / 1e6);
        BenchmarkSuite.Report("drive_heap_committed_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6);
        driver.Release();
        if (driver.Passed < 4 || driver.MudShare == 0f)
            throw new StepFailedException("The vehicle did not drive through the mud and on to the sawmill.");
    }

    private static double PictureRate(Autopilot driver, float seconds)
    {
        Session.Window!.DrawPicture();
        var (clock, pictures) = (Stopwatch.StartNew(), 0);
        for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
        {
            driver.Steer();
            Session.Window.RunDueFrames();
            Session.Window.DrawPicture();
        }
        return pictures / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Holds the throttle and steers for the next waypoint, pressing keys only when they change.</summary>
    private sealed class Autopilot
    {
        private readonly bool[] held = new bool[3];
        private int frames;
        private int inMud;
        public int Passed { get; private set; }
        public float MudShare => frames == 0 ? 0f : (float)inMud / frames;

        /// <returns>The waypoints passed so far.</returns>
        public int Steer()
        {
            var car = VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("Nobody is driving.");
            var (x, z) = Waypoints[Passed % Waypoints.Length];
            var at = car.Transform.Position;
            var toward = new Vector3(x - at.X, 0f, z - at.Z);
            if (toward.Length() < Reached)
                Passed++;
            frames++;
            if (SurfaceManager.Instance?.SurfaceMaterialUnderCar?.name == "Mud")
                inMud++;
            var side = Vector3.Dot(Vector3.Normalize(toward), car.Transform.Right);
            Hold(0, Key.W, true);
            Hold(1, Key.A, side < -0.1f);
            Hold(2, Key.D, side > 0.1f);
            return Passed;
        }

        public void Release()
        {
            Hold(0, Key.W, false);
            Hold(1, Key.A, false);
            Hold(2, Key.D, false);
        }

        private void Hold(int slot, Key key, bool down)
        {
            if (held[slot] == down)
                return;
            held[slot] = down;
            InputFeed.SetKey(key, down);
        }
    }
}

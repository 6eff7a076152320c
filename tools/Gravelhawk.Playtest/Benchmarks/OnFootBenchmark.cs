using System.Diagnostics;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// On foot on the hills map, come to as the drive comes to it, from the yard with a rifle bought, at the level the
/// game chose in the vehicle: a walk through the eyes, the same over the shoulder, and steady shooting at a board with
/// the birds about.
/// </summary>
internal static class OnFootBenchmark
{
    /// <summary>Where the drive starts, by the Wallow: the walk goes to and fro along its first leg.</summary>
    private static readonly (float X, float Z)[] Waypoints = [(-304f, -30f), (-318f, -6f)];

    [Benchmark("walk_map1ng", NeedsWindow = true)]
    private static void Measure()
    {
        BenchmarkSuite.Play(
            "player C10 30000; include Shared/to-the-yard.play; click Menu.Character; include Shared/buy-rifle.play; "
                + "click Targets; click MoreAreaTarget; click BuyAreaTarget; click MessageYes; click Back; "
                + "include Shared/to-the-maps.play; click Map1NG; scene Map1NG 60; "
                + "assert LoadingScreen.IsShown == False 60; see Speed 30; wait 1"
        );
        BenchmarkSuite.Play("rain off; place -300 -38 331");
        BenchmarkSuite.SettleQuality();
        BenchmarkSuite.Play(
            "place -300 -38 331; click Hud.GetOut; assert GameManager.Instance.gameplayState == Walking; "
                + "assert CharacterFpsController.SeesThroughEyes == True; see Crosshair; wait 1"
        );
        var walker = GameManager.Instance!.character!.characterFpsController!;
        var stroll = new SceneObject("Bench walker").Add<Stroll>();
        // A first lap to and fro, so that what the way shows once (the mud's near tiles) is made before it is timed.
        Session.RunSeconds(30f);
        MeasureWalk("walk", walker);
        BenchmarkSuite.Report("walk_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        BenchmarkSuite.Report("walk_memory_mb", Process.GetCurrentProcess().WorkingSet64 / 1e6);
        BenchmarkSuite.ReportPasses("walk", 3f);
        BenchmarkSuite.Report("walk_triangles", RenderStats.Triangles);
        BenchmarkSuite.Report("walk_draw_calls", RenderStats.DrawCalls);
        BenchmarkSuite.Report("walk_metres", stroll.Metres);

        BenchmarkSuite.Play("press C; assert CharacterFpsController.SeesThroughEyes == False; wait 1");
        MeasureWalk("shoulder", walker);
        BenchmarkSuite.Report("shoulder_triangles", RenderStats.Triangles);
        stroll.Owner.Destroy();
        BenchmarkSuite.Play("press C; assert CharacterFpsController.SeesThroughEyes == True; wait 1");

        MeasureShooting(walker);
        BenchmarkSuite.Report("walk_end_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        if (stroll.Metres < 20f)
            throw new StepFailedException($"The walker went only {stroll.Metres:0} m.");
    }

    /// <summary>Game frames, then pictures a second, with the stroll going on.</summary>
    private static void MeasureWalk(string prefix, CharacterFpsController walker)
    {
        var costs = BenchmarkSuite.MeasureFrames(3000);
        BenchmarkSuite.Report($"{prefix}_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report($"{prefix}_frame_p99_ms", costs.P99Ms);
        BenchmarkSuite.Report($"{prefix}_alloc_kb", costs.BytesAllocated / 1024.0);
        PictureCommands.PictureRate(3f);
        BenchmarkSuite.Report($"{prefix}_fps", PictureCommands.PictureRate(6f));
        BenchmarkSuite.Report($"{prefix}_quality_level", RenderQuality.Level);
        BenchmarkSuite.Report($"{prefix}_view_scale", AdaptiveResolution.ViewScale);
        if (walker.Transform.Position.Y < -100f)
            throw new StepFailedException("The walker fell through the ground.");
    }

    /// <summary>
    /// A board set up ahead and shot at the sights, a round every third of a second and a reload when the magazine is
    /// empty, while the birds come and go. Once the marks have all been used once, shooting makes no more objects.
    /// </summary>
    private static void MeasureShooting(CharacterFpsController walker)
    {
        BenchmarkSuite.Play("press D2; see Hud.PlaceTarget; wait 1; press Enter; gone Hud.PlaceTarget; wait 0.5");
        BenchmarkSuite.Play("press MouseRight; assert CharacterFpsController.aimingRatio > 0.95");
        var shooter = new SceneObject("Bench shooter").Add<Shooter>();
        shooter.Walker = walker;
        // Every hole of the ring and every puff taken once, and the birds' pool in use.
        Session.RunSeconds(20f);
        var (objects, shots) = (CountObjects(), shooter.Shots);
        var costs = BenchmarkSuite.MeasureFrames(3000);
        BenchmarkSuite.Report("shoot_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report("shoot_frame_p99_ms", costs.P99Ms);
        BenchmarkSuite.Report("shoot_alloc_kb", costs.BytesAllocated / 1024.0);
        var fired = shooter.Shots - shots;
        BenchmarkSuite.Report("shoot_shots", fired);
        BenchmarkSuite.Report("shoot_birds_flying", BirdsManager.Instance?.Flying.Count() ?? 0);
        PictureCommands.PictureRate(2f);
        BenchmarkSuite.Report("shoot_fps", PictureCommands.PictureRate(6f));
        BenchmarkSuite.Report("shoot_board_hits", ShootingTarget.placedShootingTargets.Sum(CountShots));
        // Over the timed frames and the pictures drawn after them.
        var made = CountObjects() - objects;
        BenchmarkSuite.Report("shoot_objects_made", made);
        shooter.Owner.Destroy();
        if (fired < 20)
            throw new StepFailedException($"Only {fired} shots were fired.");
        if (made > 0)
            throw new StepFailedException($"Steady shooting made {made} scene objects.");
    }

    private static int CountShots(ShootingTarget target) => target.leaderboardEntries.Sum(entry => entry.shots);

    private static int CountObjects() => Scene.Roots.Sum(root => 1 + root.Descendants().Count());

    /// <summary>The character screen: opened from the yard, and drawn on its clothes and weapons tabs.</summary>
    [Benchmark("character_screen", NeedsWindow = true)]
    private static void MeasureScreen()
    {
        BenchmarkSuite.Play("player C10 30000; include Shared/to-the-yard.play; wait 2");
        BenchmarkSuite.SettleQuality();
        BenchmarkSuite.Report("character_screen_open_ms", OpenMilliseconds());
        BenchmarkSuite.Report("character_screen_fps", PictureCommands.PictureRate(4f));
        BenchmarkSuite.Report("character_screen_triangles", RenderStats.Triangles);
        BenchmarkSuite.Play("include Shared/buy-rifle.play; wait 1");
        PictureCommands.PictureRate(2f);
        BenchmarkSuite.Report("character_screen_weapons_fps", PictureCommands.PictureRate(4f));
        BenchmarkSuite.Play("click Back; see Menu.Character; wait 1");
        BenchmarkSuite.Report("character_screen_reopen_ms", OpenMilliseconds());
    }

    /// <summary>From the click to the first picture with the clothing tiles on show.</summary>
    private static double OpenMilliseconds()
    {
        var clock = Stopwatch.StartNew();
        BenchmarkSuite.Play("click Menu.Character; see CharacterScreen; see Hat3");
        Session.Window!.DrawPicture();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Walks to and fro between the waypoints, turning the view onto the next each frame, as a player would.</summary>
    private sealed class Stroll : Component
    {
        private int next;
        private Vector3 last;
        public float Metres { get; private set; }

        protected override void OnStart()
        {
            InputFeed.SetKey(Key.W, true);
            last = Walker()?.Transform.Position ?? Vector3.Zero;
        }

        protected override void OnFrame()
        {
            if (Walker() is not { } walker)
                return;
            var at = walker.Transform.Position;
            Metres += Vector3.Distance(at, last) < 1f ? Vector3.Distance(at, last) : 0f;
            last = at;
            var (x, z) = Waypoints[next];
            if (new Vector2(x - at.X, z - at.Z).Length() < 2f)
                next = (next + 1) % Waypoints.Length;
            var yaw = MathF.Atan2(x - at.X, z - at.Z) * Scalar.RadToDeg;
            (walker.x, walker.xTarget, walker.y, walker.yTarget) = (yaw, yaw, 6f, 6f);
        }

        protected override void OnDestroy() => InputFeed.SetKey(Key.W, false);

        private static CharacterFpsController? Walker() => GameManager.Instance?.character?.characterFpsController;
    }

    /// <summary>
    /// Pulls the trigger every twentieth frame, and reloads an empty magazine. A key is let go the frame after it is
    /// pressed, and touched only then, as each change of a key is a message of its own.
    /// </summary>
    private sealed class Shooter : Component
    {
        private const int Every = 20;
        private int frame;
        private int inMag;
        private Key? down;
        public CharacterFpsController? Walker { get; set; }
        public int Shots { get; private set; }

        protected override void OnFrame()
        {
            if (Walker is not { } walker)
                return;
            frame++;
            Release();
            if (walker.bulletsInMag < inMag)
                Shots++;
            inMag = walker.bulletsInMag;
            if (frame % Every != 0 || walker.isReloading)
                return;
            down = walker.bulletsInMag == 0 ? Key.R : Key.F;
            InputFeed.SetKey(down.Value, true);
        }

        private void Release()
        {
            if (down is { } key)
                InputFeed.SetKey(key, false);
            down = null;
        }

        protected override void OnDestroy() => Release();
    }
}

using System.Diagnostics;
using Gravelhawk.Engine.Diagnostics;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// A drive on each built-in map as a player would come to it, from the yard at the level the game chose for this
/// machine. On the hills map: through the Wallow's mud, up past Bog Head and into the woods round the sawmill, and
/// back; in the desert: from the Last Chance outpost along the road to West Fork and up the trail to Snakebit Canyon;
/// on the tundra: from Kettle Harbour along the road by West Fork to Cold Ford.
/// </summary>
internal static class TrailDriveBenchmark
{
    private const float Reached = 12f;

    // Where the top of a drive's memory may come: on the way to the map, while the level settles, at the start while
    // the pictures' garbage is counted, on the timed drive.
    private static readonly string[] Stretches = ["arrival", "settling", "start", "drive"];

    /// <summary>Along the trails, ground coordinates; the drive starts at the last and heads for the first.</summary>
    internal static readonly (float X, float Z)[] HillsWaypoints =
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

    internal static readonly (float X, float Z)[] DesertWaypoints =
    [
        (-130f, -165f),
        (-170f, -95f),
        (-190f, -20f),
        (-170f, -95f),
        (-130f, -165f),
        (-44f, -181f),
    ];

    internal static readonly (float X, float Z)[] TundraWaypoints =
    [
        (-60f, -265f),
        (-125f, -240f),
        (-150f, -160f),
        (-160f, -75f),
        (-150f, -160f),
        (-125f, -240f),
        (-4f, -272f),
    ];

    [Benchmark("drive_map1ng", NeedsWindow = true)]
    private static void MeasureHills()
    {
        var driver = Drive("Map1NG", "drive", HillsWaypoints, mostFrameKilobytes: 2.5, mustPass: 4);
        BenchmarkSuite.Report("drive_mud_share", driver.MudShare);
        if (driver.MudShare == 0f)
            throw new StepFailedException("The vehicle did not drive through the mud and on to the sawmill.");
    }

    [Benchmark("drive_desert", NeedsWindow = true)]
    private static void MeasureDesert() => Drive("MapDesertNG", "desert_drive", DesertWaypoints);

    [Benchmark("drive_tundra", NeedsWindow = true)]
    private static void MeasureTundra() => Drive("MapTundra", "tundra_drive", TundraWaypoints);

    /// <summary>
    /// From the yard to the map, the level settled there on the move, as a player's first drive measures it, then timed
    /// along the waypoints from the start.
    /// </summary>
    /// <param name="mostFrameKilobytes">What a frame of the drive may allocate on average before the drive fails.</param>
    /// <param name="mustPass">Waypoints the drive goes on to, however slowly the machine draws, before it ends.</param>
    private static Autopilot Drive(
        string map,
        string prefix,
        (float X, float Z)[] waypoints,
        double mostFrameKilobytes = double.PositiveInfinity,
        int mustPass = 0
    )
    {
        using var watching = MemoryTop.Watch(ResidentFiles);
        MemoryTop.Stretch = Stretches[0];
        var place = Arrive(map, waypoints);
        // Where the peak is reached: on the way to the map, while the level settles or on the drive.
        BenchmarkSuite.Report($"{prefix}_arrival_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        MemoryTop.Stretch = Stretches[1];
        var settling = StartDriving(waypoints);
        BenchmarkSuite.SettleQuality();
        settling.Owner.Destroy();
        BenchmarkSuite.Report($"{prefix}_settled_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        MemoryTop.Stretch = Stretches[2];
        BenchmarkSuite.Play(place);
        // What the start shows is made at the level settled before a frame is counted.
        PictureCommands.PictureRate(2f);
        // Each frame with its picture, where the level settled: what is drawn there has all been made. Long enough that
        // the telemetry sent every 20 s (about 120 KB) stays well under the floor.
        AllocationCheck.ReportPictures($"{prefix}_picture_alloc_kb", 600, most: 0.5);
        MemoryTop.Stretch = Stretches[3];
        var driver = StartDriving(waypoints);
        Session.RunUntil(() => driver.Passed > 0, () => "The drive never reached its first waypoint.", 30f);
        ReportFrames(prefix, mostFrameKilobytes);
        // The view's size settles on what the machine can draw at the frame rate the game aims at.
        PictureCommands.PictureRate(3f);
        BenchmarkSuite.Report($"{prefix}_fps", PictureCommands.PictureRate(6f));
        BenchmarkSuite.Report($"{prefix}_quality_level", RenderQuality.Level);
        BenchmarkSuite.Report($"{prefix}_view_scale", AdaptiveResolution.ViewScale);
        // The pictures a second the level aims at: 30 where no level with the whole look kept up with the usual goal.
        BenchmarkSuite.Report($"{prefix}_goal", AdaptiveResolution.Goal);
        // Memory as played, before the passes are timed.
        ReportMemory(prefix);
        BenchmarkSuite.ReportPasses(prefix, 3f);
        BenchmarkSuite.Report($"{prefix}_triangles", RenderStats.Triangles);
        // The rest of the way in game frames, so that a machine slow to draw drives as far as a quick one.
        Session.RunUntil(
            () => driver.Passed >= mustPass,
            () =>
                $"The drive passed {driver.Passed} of the {mustPass} waypoints it drives to, put back on the trail {driver.PutBack} times.",
            120f
        );
        BenchmarkSuite.Report($"{prefix}_waypoints_passed", driver.Passed);
        BenchmarkSuite.Report($"{prefix}_put_back", driver.PutBack);
        driver.Owner.Destroy();
        return driver;
    }

    // It steers every frame, however few pictures the machine draws, so that one run drives as the next.
    private static Autopilot StartDriving((float X, float Z)[] waypoints)
    {
        var driver = new SceneObject("Bench driver").Add<Autopilot>();
        driver.Waypoints = waypoints;
        return driver;
    }

    /// <summary>A frame's cost and garbage along the drive, without its picture.</summary>
    private static void ReportFrames(string prefix, double mostFrameKilobytes)
    {
        var costs = BenchmarkSuite.MeasureFrames(3000);
        BenchmarkSuite.Report($"{prefix}_frame_ms", costs.MeanMs);
        BenchmarkSuite.Report($"{prefix}_frame_p99_ms", costs.P99Ms);
        BenchmarkSuite.Report($"{prefix}_alloc_kb", costs.BytesAllocated / 1024.0);
        // The first lap makes what each stretch shows for the first time (the mud's fine tiles, tracks, dents); a frame's
        // own garbage, as the mud's new tiles for every tile driven over were, would be several times this.
        if (costs.BytesAllocated / 1024.0 > mostFrameKilobytes)
            throw new StepFailedException($"{prefix}_alloc_kb is over {mostFrameKilobytes}.");
    }

    /// <summary>From the yard to the map, by the menus, and onto the last waypoint facing the first.</summary>
    /// <returns>The step that puts the vehicle back there.</returns>
    internal static string Arrive(string map, (float X, float Z)[] waypoints)
    {
        BenchmarkSuite.Play(
            $"player C10; include Shared/to-the-yard.play; include Shared/to-the-maps.play; click {map}; scene {map} 60; assert LoadingScreen.IsShown == False 60; see Speed 30; wait 1"
        );
        var (startX, startZ) = waypoints[^1];
        var (firstX, firstZ) = waypoints[0];
        var heading = MathF.Atan2(firstX - startX, firstZ - startZ) * 180f / MathF.PI;
        var place = FormattableString.Invariant($"place {startX} {startZ} {(heading + 360f) % 360f:0}");
        // Dry weather, so that one run compares with the next.
        BenchmarkSuite.Play($"rain off; {place}");
        return place;
    }

    /// <summary>The drive's peak and present memory, what of it the game's objects and the driver's programs hold.</summary>
    private static void ReportMemory(string prefix)
    {
        var peakName = prefix == "drive" ? "peak_memory_mb" : $"{prefix}_peak_memory_mb";
        BenchmarkSuite.Report(peakName, Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        ReportTop(prefix);
        BenchmarkSuite.Report($"{prefix}_memory_mb", Process.GetCurrentProcess().WorkingSet64 / 1e6);
        // The collections since the start, the full ones among them (each hand-back to the system makes one), and the time
        // the game stood still for them.
        BenchmarkSuite.Report($"{prefix}_collections", GC.CollectionCount(0));
        BenchmarkSuite.Report($"{prefix}_full_collections", GC.CollectionCount(GC.MaxGeneration));
        BenchmarkSuite.Report($"{prefix}_collection_pauses_ms", GC.GetTotalPauseDuration().TotalMilliseconds);
        // What of that is the game's own objects, and what the runtime holds for them.
        BenchmarkSuite.Report($"{prefix}_heap_mb", GC.GetTotalMemory(forceFullCollection: true) / 1e6);
        BenchmarkSuite.Report($"{prefix}_heap_committed_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6);
        ReportResident(prefix);
        // Each linked program holds the software driver's compiled code.
        BenchmarkSuite.Report($"{prefix}_shader_programs", RenderStats.Programs().Count());
        BenchmarkSuite.Report($"{prefix}_interface_programs", RenderStats.InterfacePrograms);
        BenchmarkSuite.ReportTextures(prefix);
    }

    /// <summary>
    /// When the top seen came, within a few megabytes of the peak: its stretch (the index of <see cref="Stretches"/>, from
    /// 1), its picture, whether that picture linked programs, the files' pages resident at it and what the heaps held.
    /// </summary>
    private static void ReportTop(string prefix)
    {
        if (MemoryTop.Highest is not { } top)
            return;
        BenchmarkSuite.Report($"{prefix}_top_seen_mb", top.Resident / 1e6);
        BenchmarkSuite.Report($"{prefix}_top_stretch", Array.IndexOf(Stretches, top.Stretch) + 1);
        BenchmarkSuite.Report($"{prefix}_top_picture", top.Picture);
        BenchmarkSuite.Report($"{prefix}_top_programs_linked", top.ProgramsLinked);
        BenchmarkSuite.Report($"{prefix}_top_linked_in_picture", top.LinkedInPicture);
        BenchmarkSuite.Report($"{prefix}_top_files_mb", top.Files / 1e6);
        BenchmarkSuite.Report($"{prefix}_top_native_heap_in_use_mb", top.NativeHeapInUse / 1e6);
        BenchmarkSuite.Report($"{prefix}_top_managed_heap_mb", top.ManagedHeap / 1e6);
        // What the files' pages were: the runtime's compiled code and tables, the driver's shader compiler, the web
        // server's code (asked for a trail's record) and the rest.
        foreach (var group in FileGroups)
            BenchmarkSuite.Report(
                $"{prefix}_top_files_{group}_mb",
                top.FileParts.Where(part => GroupOf(part.Name) == group).Sum(part => part.Bytes) / 1e6
            );
    }

    private static readonly string[] FileGroups = ["runtime_code", "compiler", "web_server", "other"];

    private static string GroupOf(string mapping) =>
        mapping switch
        {
            ProcessMaps.CompiledCode or ProcessMaps.RuntimeTypes => "runtime_code",
            _ when ProcessMaps.IsCompiler(mapping) => "compiler",
            _ when mapping.StartsWith("Microsoft.AspNetCore.", StringComparison.Ordinal)
                    || mapping.StartsWith("Microsoft.Extensions.", StringComparison.Ordinal)
                    || mapping.StartsWith("System.Net.", StringComparison.Ordinal)
                    || mapping.StartsWith("Npgsql", StringComparison.Ordinal)
                    || mapping.Contains("sqlite", StringComparison.OrdinalIgnoreCase) => "web_server",
            _ => "other",
        };

    // The files' and shared pages resident, by mapping: what is not the heaps, stacks and the like.
    private static IReadOnlyList<(string Name, long Bytes)> ResidentFiles() =>
        [
            .. ProcessMaps
                .Resident()
                .Where(static part => part.Name != "anonymous" && !part.Name.StartsWith('['))
                .Select(static part => (part.Name, part.Kilobytes << 10)),
        ];

    /// <summary>The resident memory by kind: the managed heap and driver arenas, the native heap, code and the rest.</summary>
    private static void ReportResident(string prefix)
    {
        var parts = ProcessMaps.Resident();
        if (parts.Count == 0)
            return;
        long Of(string name) => parts.Where(part => part.Name == name).Sum(part => part.Kilobytes);
        var (anonymous, heap) = (Of("anonymous"), Of("[heap]"));
        var (code, types) = (Of(ProcessMaps.CompiledCode), Of(ProcessMaps.RuntimeTypes));
        BenchmarkSuite.Report($"{prefix}_resident_anonymous_mb", anonymous / 1024.0);
        BenchmarkSuite.Report($"{prefix}_resident_native_heap_mb", heap / 1024.0);
        BenchmarkSuite.Report($"{prefix}_resident_compiled_code_mb", code / 1024.0);
        BenchmarkSuite.Report($"{prefix}_resident_runtime_types_mb", types / 1024.0);
        BenchmarkSuite.Report(
            $"{prefix}_resident_files_mb",
            (parts.Sum(part => part.Kilobytes) - anonymous - heap - code - types) / 1024.0
        );
        var (framework, ours, packages) = ProcessMaps.ResidentAssemblies();
        BenchmarkSuite.Report($"{prefix}_resident_framework_mb", framework / 1024.0);
        BenchmarkSuite.Report($"{prefix}_resident_game_assemblies_mb", ours / 1024.0);
        BenchmarkSuite.Report($"{prefix}_resident_package_assemblies_mb", packages / 1024.0);
        // The software driver's shader compiler, whose code it does not run is handed back (CompilerCode).
        BenchmarkSuite.Report(
            $"{prefix}_resident_compiler_mb",
            parts.Where(static part => ProcessMaps.IsCompiler(part.Name)).Sum(static part => part.Kilobytes) / 1024.0
        );
        // The native heap in use is the driver's state; its free space stays resident once touched.
        var (arenas, _, _) = NativeHeap.Arenas();
        if (arenas.Count == 0)
            return;
        BenchmarkSuite.Report($"{prefix}_native_heap_in_use_mb", arenas.Sum(static arena => arena.InUse) / 1e6);
        BenchmarkSuite.Report($"{prefix}_native_heap_free_mb", arenas[0].Free / 1e6);
        BenchmarkSuite.Report($"{prefix}_native_arenas", arenas.Count);
        BenchmarkSuite.Report(
            $"{prefix}_native_thread_arenas_taken_mb",
            arenas.Skip(1).Sum(static arena => arena.Taken) / 1e6
        );
    }

    /// <summary>
    /// Holds the throttle and steers for the next waypoint each frame, pressing keys only when they change. A waypoint
    /// is passed within <see cref="Reached"/> of it, or once the vehicle is beyond it along the way there and not far
    /// to one side, as a driver who keeps to the trail passes a place without touching its middle. Like a player, it
    /// lifts off for a sharp bend rather than run on into the trees, backs away from what holds it, and, held in one
    /// place time after time, has the vehicle put back on the trail at the last waypoint it passed.
    /// </summary>
    private sealed class Autopilot : Component
    {
        // Held against a tree or a rock, it backs away with the wheel turned the other way, as a player would.
        private const int StuckFrames = 90;
        private const int BackingFrames = 100;

        // Backing away this often within a few metres of one place is a vehicle caught there for good.
        private const int MostTries = 3;
        private const float SamePlace = 8f;

        // A bend sharper than this, at more than so many metres a second, is taken off the throttle, and braked for
        // when much sharper and faster still: at full throttle the truck runs on past the waypoint into the woods.
        private const float BendCosine = 0.87f;
        private const float SharpBendCosine = 0.7f;
        private const float BendSpeed = 8f;
        private const float BrakingSpeed = 12f;

        private readonly bool[] held = new bool[4];
        private Vector3 stoodAt;
        private Vector3 caughtAt;
        private int still;
        private int backing;
        private int tries;
        private int frames;
        private int inMud;
        public (float X, float Z)[] Waypoints { get; set; } = [];
        public int Passed { get; private set; }

        /// <summary>How often the vehicle was put back on the trail, caught where it could not back away.</summary>
        public int PutBack { get; private set; }

        public float MudShare => frames == 0 ? 0f : (float)inMud / frames;

        protected override void OnFrame()
        {
            if (VehicleLoader.Instance?.playerCar is not { } car)
                return;
            var at = car.Transform.Position;
            if (Waypoints.Length == 0)
                return;
            if (IsPast(Passed, at))
                Passed++;
            frames++;
            if (SurfaceManager.Instance?.SurfaceMaterialUnderCar?.name == "Mud")
                inMud++;
            var (x, z) = Waypoints[Passed % Waypoints.Length];
            var toward = Vector3.Normalize(new Vector3(x - at.X, 0f, z - at.Z));
            var side = Vector3.Dot(toward, car.Transform.Right);
            var ahead = Vector3.Dot(toward, car.Transform.Forward);
            var speed = car.rb is { } body ? Vector3.Dot(body.Velocity, car.Transform.Forward) : 0f;
            // Behind the vehicle, it turns fully whichever way is nearer.
            var slack = ahead < 0f ? 0f : 0.1f;
            if (backing > 0)
                (backing, side) = (backing - 1, -side);
            else if (IsStuck(at))
                BackAway(at);
            var (throttle, brake) = backing > 0 ? (false, true) : Pedals(ahead, speed);
            Hold(0, Key.W, throttle);
            Hold(3, Key.S, brake);
            Hold(1, Key.A, side < -slack);
            Hold(2, Key.D, side > slack);
        }

        /// <summary>Full throttle, but off it into a sharp bend, and on the brake into a sharper one when fast.</summary>
        private static (bool Throttle, bool Brake) Pedals(float ahead, float speed) =>
            ahead < SharpBendCosine && speed > BrakingSpeed ? (false, true)
            : ahead < BendCosine && speed > BendSpeed ? (false, false)
            : (true, false);

        /// <summary>Backs away from what holds it; caught in one place too often, it is put back on the trail.</summary>
        private void BackAway(Vector3 at)
        {
            tries = Vector3.Distance(at, caughtAt) < SamePlace ? tries + 1 : 1;
            caughtAt = at;
            if (tries <= MostTries)
            {
                backing = BackingFrames;
                return;
            }
            // At the last waypoint passed, or at the start before the first, facing the next one.
            var (fromX, fromZ) = Waypoints[(Passed + Waypoints.Length - 1) % Waypoints.Length];
            var (toX, toZ) = Waypoints[Passed % Waypoints.Length];
            var heading = MathF.Atan2(toX - fromX, toZ - fromZ) * 180f / MathF.PI;
            Console.WriteLine(
                FormattableString.Invariant(
                    $"The drive's vehicle was caught at {at.X:0} {at.Z:0} and put back on the trail at {fromX:0} {fromZ:0}."
                )
            );
            DrivingCommands.SetDown(fromX, fromZ, (heading + 360f) % 360f);
            (tries, still, PutBack) = (0, 0, PutBack + 1);
        }

        /// <summary>True once it has moved less than a metre in a second and a half of trying.</summary>
        private bool IsStuck(Vector3 at)
        {
            if (Vector3.Distance(at, stoodAt) > 1f)
                (stoodAt, still) = (at, 0);
            else if (++still > StuckFrames)
            {
                still = 0;
                return true;
            }
            return false;
        }

        protected override void OnDestroy()
        {
            Hold(0, Key.W, false);
            Hold(1, Key.A, false);
            Hold(2, Key.D, false);
            Hold(3, Key.S, false);
        }

        private bool IsPast(int passed, Vector3 at)
        {
            var (x, z) = Waypoints[passed % Waypoints.Length];
            var (fromX, fromZ) = Waypoints[(passed + Waypoints.Length - 1) % Waypoints.Length];
            var (offset, leg) = (new Vector2(at.X - x, at.Z - z), Vector2.Normalize(new(x - fromX, z - fromZ)));
            var beyond = Vector2.Dot(offset, leg);
            return offset.Length() < Reached
                || beyond > 0f && MathF.Abs(leg.X * offset.Y - leg.Y * offset.X) < 2f * Reached;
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

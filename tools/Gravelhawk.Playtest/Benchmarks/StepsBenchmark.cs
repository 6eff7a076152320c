using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// What each step up the graphics levels costs with the 3D view at the window's full size, as the game's pick draws
/// them: at each map's drive start and in the yard, every level read in turn, up the levels and back down, for a few
/// rounds, so that the machine's load moving from minute to minute falls on all of them alike. It prints each level's
/// pictures a second and each step's ratio, the level below's pictures to its own, round by round and as their median:
/// the figures behind <c>QualityStepCosts</c>. Some four minutes a place, so run only by name (<c>./bench steps</c>).
/// </summary>
internal static class StepsBenchmark
{
    private const int Rounds = 3;

    // A level left lets go of its programs, and the next compiles its own in its first pictures: it is read once no
    // program has been linked for this long.
    private const double QuietSeconds = 1.5;
    private const double LongestSettle = 25.0;
    private const float MeasureSeconds = 4f;

    [Benchmark("steps_map1ng", NeedsWindow = true, ByNameOnly = true)]
    private static void MeasureHills() => AtDriveStart("Map1NG", "steps_map1ng", TrailDriveBenchmark.HillsWaypoints);

    [Benchmark("steps_desert", NeedsWindow = true, ByNameOnly = true)]
    private static void MeasureDesert() =>
        AtDriveStart("MapDesertNG", "steps_desert", TrailDriveBenchmark.DesertWaypoints);

    [Benchmark("steps_tundra", NeedsWindow = true, ByNameOnly = true)]
    private static void MeasureTundra() =>
        AtDriveStart("MapTundra", "steps_tundra", TrailDriveBenchmark.TundraWaypoints);

    /// <summary>The yard as the yard benchmark sees it, from the first parking place, the day's photos taken first.</summary>
    [Benchmark("steps_yard", NeedsWindow = true, ByNameOnly = true)]
    private static void MeasureYard()
    {
        HoldAsPlayersOwn();
        BenchmarkSuite.Play(
            "player C10,Bronco,Bike0,Crawler1,Boat0,F150; boot; scene Menu; "
                + "assert MenuManager.IsMenuStateReady == True; wait 3; "
                + "assert LimitedBundlePhotoScheduler.IsCapturing == False 120; wait 2"
        );
        Ladder("steps_yard");
    }

    private static void AtDriveStart(string map, string prefix, (float X, float Z)[] waypoints)
    {
        HoldAsPlayersOwn();
        TrailDriveBenchmark.Arrive(map, waypoints);
        Ladder(prefix);
    }

    // A level the player chose is never measured away by the game's own pick.
    private static void HoldAsPlayersOwn() => Commands.SceneCommands.Prefer(SettingsService.KeyGraphicsLevel, 2);

    private static void Ladder(string prefix)
    {
        AdaptiveResolution.Goal = 0f;
        var levels = RenderQuality.Levels.Count;
        var rates = new double[Rounds, levels];
        var busy = new double[Rounds, levels];
        for (var round = 0; round < Rounds; round++)
        for (var step = 0; step < levels; step++)
        {
            // Up the levels, then down: a level read early in one round is read late in the next.
            var level = round % 2 == 0 ? step : levels - 1 - step;
            (rates[round, level], busy[round, level]) = Read(level);
            Console.WriteLine(
                FormattableString.Invariant(
                    $"  round {round + 1} level {level}: {rates[round, level]:0.0} pictures a second, {busy[round, level]:0} processor-ms a picture, load {LoadAverage():0.0}"
                )
            );
        }
        for (var level = 0; level < levels; level++)
        {
            BenchmarkSuite.Report($"{prefix}_level{level}_fps", Median(Rounds, round => rates[round, level]));
            BenchmarkSuite.Report($"{prefix}_level{level}_picture_cpu_ms", Median(Rounds, round => busy[round, level]));
            if (level == 0)
                continue;
            // The step's ratio within each round, whose readings were taken minutes apart at most.
            BenchmarkSuite.Report(
                $"{prefix}_step{level}",
                Median(Rounds, round => rates[round, level - 1] / rates[round, level])
            );
        }
    }

    private static (double Rate, double ProcessorMs) Read(int level)
    {
        RenderQuality.Level = level;
        RenderQuality.ViewScale = 1f;
        var window = Session.Window!;
        var (clock, quiet, linked) = (Stopwatch.StartNew(), Stopwatch.StartNew(), RenderStats.ProgramsLinkedEver);
        while (quiet.Elapsed.TotalSeconds < QuietSeconds && clock.Elapsed.TotalSeconds < LongestSettle)
        {
            window.RunDueFrames();
            window.DrawPicture();
            if (RenderStats.ProgramsLinkedEver != linked)
                (linked, quiet) = (RenderStats.ProgramsLinkedEver, Stopwatch.StartNew());
        }
        var process = Process.GetCurrentProcess();
        var (processor, pictures, timer) = (process.TotalProcessorTime, 0, Stopwatch.StartNew());
        for (; timer.Elapsed.TotalSeconds < MeasureSeconds; pictures++)
        {
            window.RunDueFrames();
            window.DrawPicture();
        }
        process.Refresh();
        var seconds = timer.Elapsed.TotalSeconds;
        return (pictures / seconds, (process.TotalProcessorTime - processor).TotalMilliseconds / Math.Max(pictures, 1));
    }

    private static double Median(int count, Func<int, double> value)
    {
        var values = Enumerable.Range(0, count).Select(value).Order().ToArray();
        return count % 2 == 1 ? values[count / 2] : (values[count / 2 - 1] + values[count / 2]) / 2.0;
    }

    private static double LoadAverage() =>
        File.Exists("/proc/loadavg")
        && double.TryParse(
            File.ReadAllText("/proc/loadavg").Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture,
            out var load
        )
            ? load
            : 0.0;
}

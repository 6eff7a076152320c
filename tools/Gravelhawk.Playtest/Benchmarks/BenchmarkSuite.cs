using System.Diagnostics;
using System.Globalization;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>Marks a static method that measures in a fresh game and calls <see cref="BenchmarkSuite.Report"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BenchmarkAttribute(string name) : Attribute
{
    public string Name => name;
    public bool NeedsWindow { get; init; }

    /// <summary>Run only when asked for by name, as one that takes minutes and measures no target.</summary>
    public bool ByNameOnly { get; init; }
}

/// <summary>Runs the benchmarks one after another, each in a process of its own.</summary>
internal static class BenchmarkSuite
{
    // Held by --level: every benchmark draws at this level, the view at the window's full size.
    private static int? heldLevel;

    public static int Run(string[] filters, int? level = null, bool verbose = false)
    {
        var chosen = Session
            .ToolHooks.With<BenchmarkAttribute>()
            .Where(hook => filters.Length == 0 ? !hook.Attribute.ByNameOnly : filters.Any(hook.Attribute.Name.Contains))
            .OrderBy(hook => hook.Attribute.Name)
            .ToList();
        if (
            filters is not [var name]
            || chosen.Find(hook => hook.Attribute.Name == name) is not ({ } method, { } benchmark)
        )
            return chosen.Count(hook =>
                OwnProcess.Run([
                    "--bench",
                    hook.Attribute.Name,
                    .. level is { } held ? (string[])["--level", $"{held}"] : [],
                    .. verbose ? (string[])["--verbose"] : [],
                ]) != 0
            );
        using var profile = new ProfileFolder();
        // With --verbose the game's log is printed as it runs: what the game measured of its level, and why it chose it.
        using var session = new Session(
            profile.Path,
            verbose ? PlaytestOptions.Parse(["--verbose"]) : new(),
            benchmark.NeedsWindow
        );
        heldLevel = level;
        if (level is { } chosenLevel)
            // The player's own choice: the game does not measure it away.
            Commands.SceneCommands.Prefer(Gravelhawk.Game.Settings.SettingsService.KeyGraphicsLevel, chosenLevel);
        try
        {
            method.CreateDelegate<Action>()();
        }
        catch (StepFailedException failure)
        {
            Session.ReportErrors();
            Console.WriteLine($"{name} failed: {failure.Message}");
            return 1;
        }
        session.Quit();
        return 0;
    }

    /// <summary>
    /// The textures on the device and what they hold, which a software driver keeps in the process; those whose owner
    /// was just collected, which the next sweep gives back, are left out.
    /// </summary>
    public static void ReportTextures(string prefix)
    {
        var textures = RenderStats.TexturesOnDevice().Where(static texture => texture.Owner != "?").ToList();
        Report($"{prefix}_textures", textures.Count);
        Report($"{prefix}_textures_mb", textures.Sum(static texture => texture.Bytes) / 1e6);
    }

    public static void Report(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###}"));

    /// <summary>Runs script steps, to reach the place that is to be measured.</summary>
    public static void Play(string steps)
    {
        foreach (
            var step in Script
                .Parse(steps, "benchmark")
                .Where(step => Screen.HasWindow || !Command.All[step.Verb].NeedsWindow)
        )
            Command.All[step.Verb].Run(step.Words);
        HoldLevel();
    }

    // After every stretch of steps, which may have booted the game or come to a new scene that applied its own.
    private static void HoldLevel()
    {
        if (heldLevel is not { } level)
            return;
        RenderQuality.Level = level;
        AdaptiveResolution.Goal = 0f;
        RenderQuality.ViewScale = 1f;
    }

    /// <summary>
    /// Draws pictures for a while, each pass waiting for the driver, and reports what each pass took of a picture: in
    /// wall time, and in processor time over all the driver's threads. A peak of memory is read before this: the
    /// waiting and the timing's own garbage hold 5-20 MB more for those seconds than pictures drawn in play do.
    /// </summary>
    /// <param name="beforeEach">Runs before each picture's frames, as a driver would.</param>
    public static void ReportPasses(string prefix, float seconds, Action? beforeEach = null)
    {
        var window = Session.Window!;
        window.DrawPicture();
        RenderStats.TimesPasses = true;
        var process = Process.GetCurrentProcess();
        var (clock, busy, pictures) = (Stopwatch.StartNew(), process.TotalProcessorTime, 0);
        for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
        {
            beforeEach?.Invoke();
            window.RunDueFrames();
            window.DrawPicture();
        }
        RenderStats.TimesPasses = false;
        process.Refresh();
        Report($"{prefix}_picture_cpu_ms", (process.TotalProcessorTime - busy).TotalMilliseconds / pictures);
        foreach (var pass in RenderStats.Passes)
        {
            var name = $"{prefix}_pass_{string.Concat(pass.Name.Select(c => char.IsLetterOrDigit(c) ? c : '_'))}";
            Report($"{name}_ms", pass.Milliseconds / pictures);
            Report($"{name}_cpu_ms", pass.ProcessorMilliseconds / pictures);
        }
    }

    /// <summary>Pictures drawn a second over some seconds of play with a key held down, as a driver holds W.</summary>
    public static double PictureRateHolding(Engine.Input.Key key, float seconds)
    {
        Engine.Input.InputFeed.SetKey(key, true);
        try
        {
            var window = Session.Window!;
            window.DrawPicture();
            var (clock, pictures) = (Stopwatch.StartNew(), 0);
            for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
            {
                window.RunDueFrames();
                window.DrawPicture();
            }
            return pictures / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Engine.Input.InputFeed.SetKey(key, false);
        }
    }

    /// <summary>
    /// Pictures a second with W held, once the view's size has settled on what the machine can draw at the frame rate
    /// the game aims at, and what a picture costs there.
    /// </summary>
    public static void ReportDrivingOn(string prefix)
    {
        PictureRateHolding(Engine.Input.Key.W, 3f);
        Report($"{prefix}_drive_fps", PictureRateHolding(Engine.Input.Key.W, 6f));
        Report($"{prefix}_view_scale", AdaptiveResolution.ViewScale);
        Report($"{prefix}_peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
        ReportPasses(prefix, 3f);
        Report($"{prefix}_quality_level", RenderQuality.Level);
        Report($"{prefix}_triangles", RenderStats.Triangles);
    }

    /// <summary>Draws pictures until the game has measured, where the player is, the graphics level it chose.</summary>
    public static void SettleQuality(Action? beforeEach = null)
    {
        var (window, clock) = (Session.Window!, Stopwatch.StartNew());
        // A level held is not measured, but draws for as long as measuring one level would, so that what the place shows
        // for the first time is made before the benchmark counts, as at the level the game picks.
        while (
            (
                heldLevel is null
                    ? Gravelhawk.Game.Settings.Graphics.QualityProbe.IsMeasuring
                    : clock.Elapsed.TotalSeconds < 8
            )
            && clock.Elapsed.TotalSeconds < 90
        )
        {
            beforeEach?.Invoke();
            window.RunDueFrames();
            window.DrawPicture();
        }
    }

    /// <summary>Times game frames, without drawing.</summary>
    /// <param name="beforeEach">Runs untimed before each frame, as a driver would; it must not allocate.</param>
    public static FrameCosts MeasureFrames(int count, Action? beforeEach = null)
    {
        var times = new double[count];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            beforeEach?.Invoke();
            var start = Stopwatch.GetTimestamp();
            GameLoop.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        return new(times.Average(), times[count * 99 / 100], (double)allocated / count);
    }
}

/// <summary>What frames allocate, with their pictures where there is a window.</summary>
internal static class AllocationCheck
{
    /// <summary>
    /// Reports what a frame allocates, in kilobytes, and fails when that is more than <paramref name="most"/>, naming
    /// the parts that allocated most.
    /// </summary>
    public static void Report(string name, int frames, double most) =>
        Report(name, Commands.AllocationCommands.Tally(frames), most);

    /// <summary>As <see cref="Report(string, int, double)"/>, over the frames that the steps play.</summary>
    public static void Report(string name, string steps, double most) =>
        Report(name, Commands.AllocationCommands.Tally(() => BenchmarkSuite.Play(steps)), most);

    /// <summary>
    /// Plays frames, each with its picture, and reports what a frame allocates under <paramref name="name"/>, leaving
    /// out the pictures that linked a shader program: those are reported on their own, how many and what they
    /// allocated in kilobytes. Fails when a frame that linked nothing allocated more than <paramref name="most"/>.
    /// </summary>
    public static void ReportPictures(string name, int frames, double most)
    {
        var window = Session.Window ?? throw new StepFailedException($"{name} is measured with pictures, in a window.");
        var pictures = new PictureAllocations();
        var tally = Commands.AllocationCommands.Tally(() =>
        {
            for (var i = 0; i < frames; i++)
            {
                var (bytes, linked) = (GC.GetAllocatedBytesForCurrentThread(), RenderStats.ProgramsLinkedEver);
                GameLoop.RunFrame();
                window.DrawPicture();
                pictures.Add(GC.GetAllocatedBytesForCurrentThread() - bytes, RenderStats.ProgramsLinkedEver != linked);
            }
        });
        BenchmarkSuite.Report(name, pictures.KilobytesAPlainPicture);
        BenchmarkSuite.Report($"{name}_linking_pictures", pictures.Linking);
        BenchmarkSuite.Report($"{name}_linking_kb", pictures.LinkingKilobytes);
        if (pictures.Fault(name, most) is { } fault)
            throw new StepFailedException(
                $"{fault} Over every picture: {Commands.AllocationCommands.Describe(tally, 8)}"
            );
    }

    private static void Report(string name, Commands.FrameTally tally, double most)
    {
        BenchmarkSuite.Report(name, tally.KilobytesAFrame);
        if (tally.KilobytesAFrame > most)
            throw new StepFailedException($"{name} is over {most}. {Commands.AllocationCommands.Describe(tally, 8)}");
    }
}

internal readonly record struct FrameCosts(double MeanMs, double P99Ms, double BytesAllocated);

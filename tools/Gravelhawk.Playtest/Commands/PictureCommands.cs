using System.Diagnostics;
using Gravelhawk.Engine.Diagnostics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Playtest.Commands;

internal static class PictureCommands
{
    private static readonly List<(string Label, string File)> Unsheeted = [];

    /// <summary>Saves a picture and keeps it for the next contact sheet.</summary>
    [Command("shot", "save a screenshot", NeedsWindow = true)]
    public static void Shot(string name)
    {
        Session.SavePicture(name);
        Unsheeted.Add((name, Session.PicturePath(name)));
    }

    [Command("sheet", "lay the shots taken since the last sheet out on one picture", NeedsWindow = true)]
    public static void Sheet(string name, int columns = 2)
    {
        ContactSheet.Save(Session.PicturePath(name), Unsheeted, columns);
        Unsheeted.Clear();
        Console.WriteLine(Session.PicturePath(name));
    }

    [Command(
        "levels",
        "photograph the view here at every graphics level, the finest first, each drawn at its level's own size: "
            + "NAME-level5 to NAME-level0, all of one moment, the camera's drift held at rest; then back to the level before",
        NeedsWindow = true
    )]
    private static void PhotographLevels(string name, float seconds = 2f)
    {
        var (before, goal, pace) = (RenderQuality.Level, AdaptiveResolution.Goal, GameTime.Scale);
        // Time stands still, so that the levels differ only in how they draw, and the camera's handheld drift rests,
        // so that the same place frames alike in another run.
        GameTime.Scale = 0f;
        try
        {
            Session.RunFrames();
            HoldViewStill();
            for (var level = RenderQuality.Levels.Count - 1; level >= 0; level--)
            {
                HoldLevel(level);
                PictureRate(seconds);
                Shot($"{name}-level{level}");
            }
        }
        finally
        {
            HoldLevel(before);
            (AdaptiveResolution.Goal, GameTime.Scale) = (goal, pace);
        }
    }

    /// <summary>The level, its view at the size the level asks for whatever the frame rate.</summary>
    private static void HoldLevel(int level)
    {
        RenderQuality.Level = level;
        AdaptiveResolution.Goal = 0f;
        RenderQuality.ViewScale = Game.Core.QualitySettingsUtils.GetRenderScaleForCurrentQuality();
    }

    private static void HoldViewStill()
    {
        if (Scene.Find<Game.Driving.Cameras.CameraController>() is { } chase)
            chase.cam.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        if (Game.Driving.GameManager.Instance?.character?.characterFpsController is { } walker)
            walker.viewNoiseTime = 0f;
    }

    [Command("window", "always run this script in a real window, and draw a picture now", NeedsWindow = true)]
    private static void Window() => Session.Window!.DrawPicture();

    [Command("size", "resize the window, as in 1920x1080")]
    private static void Resize(string size)
    {
        var (width, height) = CommandLine.ParseSize(size);
        Session.Window?.Resize(width, height);
        Screen.Resize(width, height);
        Session.RunFrames(2);
    }

    [Command("fps", "play in real time and print the pictures drawn a second", NeedsWindow = true)]
    private static void PrintPictureRate(float seconds = 3f) => Console.WriteLine($"fps: {PictureRate(seconds):0.0}");

    [Command(
        "fps-until",
        "play in real time until a value is as expected, print the pictures drawn a second and the longest picture meanwhile, and fail if the game's own thread worked more than LONGEST milliseconds on each of two pictures (its time on a processor, which does not grow on a busy machine as the picture's wall time does, less the runtime's compiling of methods run for the first time): work that holds it long does so each time it comes, where a busy machine now and then stretches a single picture; a picture that compiled a new shader program is counted apart, as the driver compiles each program once and keeps it",
        NeedsWindow = true
    )]
    private static void PictureRateUntil(string path, string expected, float longest, float timeout = 60f)
    {
        Session.Window!.DrawPicture();
        var (clock, pictures, programs) = (Stopwatch.StartNew(), 0, ProgramsCompiled());
        var (slowest, next, slowestCompiling) = (PictureCost.None, PictureCost.None, PictureCost.None);
        for (; !ValueCommands.Reads(path, expected); pictures++)
        {
            if (clock.Elapsed.TotalSeconds >= timeout)
                throw new StepFailedException($"{path} did not come to {expected} in {timeout} s.");
            var (started, worked, compiling) = (
                Stopwatch.GetTimestamp(),
                ThreadClock.ProcessorMilliseconds(),
                CompilingMilliseconds()
            );
            Session.Window.RunDueFrames();
            Session.Window.DrawPicture();
            PictureCost took = new(
                Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                ThreadClock.ProcessorMilliseconds() - worked,
                CompilingMilliseconds() - compiling
            );
            var compiled = ProgramsCompiled();
            if (compiled == programs)
                (slowest, next) =
                    took.Worked > slowest.Worked ? (took, slowest) : (slowest, PictureCost.Longer(next, took));
            else
                slowestCompiling = PictureCost.Longer(slowestCompiling, took);
            programs = compiled;
        }
        Console.WriteLine(
            $"fps: {pictures / clock.Elapsed.TotalSeconds:0.0} over {clock.Elapsed.TotalSeconds:0.0} s, the longest picture {slowest}, the next {next}, {slowestCompiling} with new shader programs"
        );
        if (next.Worked > longest)
            throw new StepFailedException(
                $"The game's thread worked more than {longest:0} ms on two pictures: {slowest}, and {next}."
            );
    }

    /// <summary>
    /// A picture's wall time, what the game's own thread spent on a processor meanwhile, and how much of that the
    /// runtime took to compile methods run for the first time. The rest is the work that held the picture up, whatever
    /// else the machine was running: the game's code compiles each method once and keeps it, as the driver does each
    /// program, and a busy machine stretches the compiling as it does the clock (the studio's first vehicle of a kind
    /// spent 108 of its 143 ms compiling). Where the system does not tell the thread's time, the wall time stands for
    /// it.
    /// </summary>
    private readonly record struct PictureCost(double Wall, double? Thread, double Compiling = 0)
    {
        public static readonly PictureCost None = new(0, 0);

        public double Worked => Math.Max(0, (Thread ?? Wall) - Compiling);

        public static PictureCost Longer(PictureCost one, PictureCost other) => other.Worked > one.Worked ? other : one;

        public override string ToString() =>
            $"{Worked:0} ms of work ({Compiling:0} ms more compiling, {Wall:0} ms on the clock)";
    }

    /// <summary>What the runtime has spent compiling methods on this thread.</summary>
    private static double CompilingMilliseconds() =>
        System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;

    private static int ProgramsCompiled() => RenderStats.Programs().Count() + RenderStats.InterfacePrograms;

    [Command(
        "settle-quality",
        "play in real time until the game has measured, where the player is, the graphics level it chose, and print it",
        NeedsWindow = true
    )]
    private static void SettleQuality()
    {
        Benchmarks.BenchmarkSuite.SettleQuality();
        // A machine too busy to finish the measuring in the time allowed leaves the level where the measuring was.
        var unsettled = Gravelhawk.Game.Settings.Graphics.QualityProbe.IsMeasuring
            ? ", still measuring when the time allowed ran out"
            : "";
        Console.WriteLine(
            $"quality: level {RenderQuality.Level}, view {AdaptiveResolution.ViewScale:0.###} in {Gravelhawk.Game.Core.Whereabouts.Current}{unsettled}"
        );
    }

    [Command(
        "passes",
        "play in real time, and print what each pass of a picture takes, waiting for each to finish",
        NeedsWindow = true
    )]
    private static void PrintPasses(float seconds = 4f, bool draws = false)
    {
        RenderStats.TimesDraws = draws;
        Session.Window!.DrawPicture();
        RenderStats.TimesPasses = true;
        var process = Process.GetCurrentProcess();
        var (clock, busy, pictures) = (Stopwatch.StartNew(), process.TotalProcessorTime, 0);
        for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
        {
            Session.Window.RunDueFrames();
            Session.Window.DrawPicture();
        }
        RenderStats.TimesPasses = false;
        process.Refresh();
        var (wall, cpu) = (
            clock.Elapsed.TotalMilliseconds / pictures,
            (process.TotalProcessorTime - busy).TotalMilliseconds / pictures
        );
        Console.WriteLine($"{pictures} pictures: {wall:0.0} ms each, {cpu:0.0} ms of processor time each");
        foreach (var pass in RenderStats.Passes.OrderBy(p => p.Name.StartsWith(' ') ? -p.ProcessorMilliseconds : 0))
            Console.WriteLine(
                $"  {pass.Name, -14}{pass.Milliseconds / pictures, 7:0.0} ms{pass.ProcessorMilliseconds / pictures, 8:0.0} cpu{pass.DrawingThreadMilliseconds / pictures, 7:0.0} main{pass.DrawCalls / pictures, 6} calls{pass.Triangles / pictures, 9} triangles"
            );
    }

    [Command(
        "threads",
        "play in real time and print, for a picture, its wall time and, for each of the game's threads that worked, the processor time it ran and the time it was ready but kept waiting for a processor, the busiest first",
        NeedsWindow = true
    )]
    private static void PrintThreads(float seconds = 6f)
    {
        Session.Window!.DrawPicture();
        var before = ThreadTimes();
        var (clock, pictures) = (Stopwatch.StartNew(), 0);
        for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
        {
            Session.Window.RunDueFrames();
            Session.Window.DrawPicture();
        }
        var wall = clock.Elapsed.TotalMilliseconds / pictures;
        var spent = ThreadTimes()
            .Select(thread =>
            {
                var (ran, kept) = before.GetValueOrDefault(thread.Key);
                return (
                    Name: thread.Key,
                    Ran: (thread.Value.Ran - ran) / pictures,
                    Kept: (thread.Value.Kept - kept) / pictures
                );
            })
            .Where(thread => thread.Ran >= 0.05)
            .OrderByDescending(thread => thread.Ran)
            .ToList();
        var ranAll = spent.Sum(thread => thread.Ran);
        Console.WriteLine(
            $"{pictures} pictures: {wall:0.0} ms each, {ranAll:0.0} processor-ms each, {ranAll / wall:0.00} processors busy"
        );
        foreach (var (name, ran, kept) in spent)
            Console.WriteLine($"  {name, -26}{ran, 7:0.0} ms ran{ran / wall * 100, 5:0}%{kept, 7:0.0} ms kept out");
    }

    /// <summary>
    /// Each thread's time on a processor so far and the time it was ready to run but waited for one, in milliseconds, by
    /// its name and number; empty where the system does not count them.
    /// </summary>
    private static Dictionary<string, (double Ran, double Kept)> ThreadTimes()
    {
        var times = new Dictionary<string, (double, double)>();
        if (!Directory.Exists("/proc/self/task"))
            return times;
        foreach (var folder in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(folder, "comm")).Trim();
                var counts = File.ReadAllText(Path.Combine(folder, "schedstat")).Split(' ');
                times[$"{name}/{Path.GetFileName(folder)}"] = (
                    long.Parse(counts[0]) / 1e6,
                    long.Parse(counts[1]) / 1e6
                );
            }
            // A thread that ended while it was read is left out.
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
        }
        return times;
    }

    public static double PictureRate(float seconds)
    {
        // The first picture compiles shaders and uploads meshes.
        Session.Window!.DrawPicture();
        var (clock, pictures) = (Stopwatch.StartNew(), 0);
        for (; clock.Elapsed.TotalSeconds < seconds; pictures++)
        {
            Session.Window.RunDueFrames();
            Session.Window.DrawPicture();
        }
        return pictures / clock.Elapsed.TotalSeconds;
    }
}

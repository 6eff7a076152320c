using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Windowing;

namespace Gravelhawk.Playtest;

/// <summary>
/// The real game, driven frame by frame. It runs as fast as it can, except while background work is pending, and
/// draws only when a picture is asked for.
/// </summary>
internal sealed class Session : IDisposable
{
    private static readonly ConcurrentQueue<LogEntry> Errors = [];
    private static readonly Stopwatch SinceLastFrame = Stopwatch.StartNew();

    // Real seconds that background work may hold the run to real time before what it is gets printed, and again.
    private const double LongWaitSeconds = 10;
    private const double LongWaitRepeatSeconds = 60;
    private static double waitedSeconds;
    private static double nextWaitReport = LongWaitSeconds;

    private readonly GameHost host;

    public Session(string profile, PlaytestOptions options, bool windowed)
    {
        Options = options;
        Log.Written += Record;
        // A texture or mesh read after it went to the device must say so here, not be read back quietly as in play.
        Texture.RefuseDroppedReads = Mesh.RefuseDroppedReads = true;
        if (windowed)
            VirtualScreen.StartIfNeeded();
        host = LaunchNotice.ShownOnRefusal(
            () =>
                new GameHost(profile, options.Server, typeof(Session).Assembly) { OtherServers = options.OtherServers },
            windowed ? TakeAndDismiss : null
        );
        Host = host;
        if (windowed)
            Window = new(GameHost.Title, options.Size.Width, options.Size.Height);
        Screen.Resize(options.Size.Width, options.Size.Height);
        host.Initialise(seed: options.Seed ?? 1 + options.Leg ?? 1);
    }

    /// <summary>The marked methods of this tool: steps and benchmarks.</summary>
    public static Hooks ToolHooks { get; } = new([typeof(Session).Assembly]);

    public static PlaytestOptions Options { get; private set; } = new();
    public static GameWindow? Window { get; private set; }
    public static GameHost? Host { get; private set; }

    /// <summary>Holds the game to 60 frames a second, as it must be to play with others.</summary>
    public static bool RealTime { get; set; }

    /// <summary>Draws a picture after every frame, as the game does in play, rather than only those a step asks for.</summary>
    public static bool DrawsEveryFrame { get; set; }

    /// <summary>Real seconds of frames that background work held to real time, which would otherwise run faster.</summary>
    public static double SecondsHeldByBackgroundWork { get; private set; }

    /// <summary>Errors that contain one of these texts do not fail the script.</summary>
    public static ConcurrentBag<string> ExpectedErrors { get; } = [];

    public static void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            while (
                (RealTime || BackgroundWork.IsPending)
                && SinceLastFrame.Elapsed.TotalSeconds < GameTime.UnscaledDelta - 0.0005
            )
                Thread.Sleep(1);
            NoteLongWait(SinceLastFrame.Elapsed.TotalSeconds);
            SinceLastFrame.Restart();
            GameLoop.RunFrame();
            // A run draws only the pictures that a step asks for, and those that the game asks to keep.
            if ((Screen.PendingCapture is not null || DrawsEveryFrame) && Window is not null)
                Window.DrawPicture();
            else
                Screen.PicturesDrawn++;
            if (!Errors.IsEmpty)
                throw new StepFailedException("An error was logged.");
        }
    }

    /// <summary>Prints what holds the run to real time when background work stays pending for long.</summary>
    private static void NoteLongWait(double seconds)
    {
        // A run held to real time on purpose waits on nothing.
        if (!BackgroundWork.IsPending || RealTime)
        {
            (waitedSeconds, nextWaitReport) = (0, LongWaitSeconds);
            return;
        }
        waitedSeconds += seconds;
        SecondsHeldByBackgroundWork += seconds;
        if (waitedSeconds < nextWaitReport)
            return;
        nextWaitReport += LongWaitRepeatSeconds;
        var pending = BackgroundWork.Describe().Select(work => $"{work.Name} ({work.Seconds:0.#} s)");
        Console.WriteLine(
            $"At {GameTime.UnscaledNow:0.0} s in {Scene.Name}, background work has held the run to real time "
                + $"for {waitedSeconds:0} s: {string.Join(", ", pending)}"
        );
    }

    public static void RunSeconds(float seconds) => RunFrames(Scalar.CeilToInt(seconds / GameTime.UnscaledDelta));

    /// <param name="failure">Says what is wrong if the time, in game seconds, runs out.</param>
    public static void RunUntil(Func<bool> condition, Func<string> failure, float timeout = 30f)
    {
        for (var deadline = GameTime.UnscaledNow + timeout; !condition(); RunFrames())
            if (GameTime.UnscaledNow >= deadline)
                throw new StepFailedException(failure());
    }

    public static string PicturePath(string name) => Path.GetFullPath(Path.Combine(Options.Output, name + ".png"));

    public static void SavePicture(string name)
    {
        if (Window is null)
            return;
        // Some effects draw from the picture before.
        Window.DrawPicture();
        Window.SaveScreenshot(PicturePath(name));
        Console.WriteLine(PicturePath(name));
    }

    /// <summary>What a player shown why the game cannot start sees, kept as the picture "launch-refused".</summary>
    private static void TakeAndDismiss(NoticeWindow notice)
    {
        notice.SaveScreenshot(PicturePath("launch-refused"));
        Console.WriteLine(PicturePath("launch-refused"));
        notice.Dismiss();
    }

    /// <summary>Prints the errors logged so far, and answers whether there were any.</summary>
    public static bool ReportErrors()
    {
        foreach (var error in Errors.Select(error => error.ToString()).Distinct().Take(5))
            Console.WriteLine(error);
        return !Errors.IsEmpty;
    }

    public void Quit() => App.Shutdown();

    /// <summary>Work on the profile's files once the game and its server have let go of them.</summary>
    public static List<Action> AfterExit { get; } = [];

    public void Dispose()
    {
        Window?.Dispose();
        host.Dispose();
        foreach (var work in AfterExit)
            work();
    }

    private static void Record(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && !ExpectedErrors.Any(entry.Message.Contains))
            Errors.Enqueue(entry);
        else if (Options.Verbose)
            Console.WriteLine(entry);
    }
}

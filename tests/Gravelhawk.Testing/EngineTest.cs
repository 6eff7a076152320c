using System.Collections.Concurrent;
using System.Reflection;
using Xunit;

namespace Gravelhawk.Testing;

/// <summary>
/// A fresh, windowless engine with an empty scene and its own profile folder. A test fails if it leaves a logged
/// error that it did not claim with <see cref="TakeErrors"/>. There is one engine in a process, so every class built on
/// this one is in <see cref="OneWorld"/> and they take turns; test classes that need no engine run beside them.
/// </summary>
[Collection(OneWorld)]
public abstract class EngineTest : IDisposable
{
    public const string OneWorld = "One world";

    private static readonly ConcurrentDictionary<Assembly, Hooks> KnownHooks = [];

    private readonly ConcurrentQueue<LogEntry> errors = [];
    private readonly SynchronizationContext? runnerContext = SynchronizationContext.Current;

    /// <param name="otherServers">Servers on the same store as <paramref name="server"/>, tried in turn.</param>
    protected EngineTest(Uri? server = null, params Uri[] otherServers)
    {
        Log.Written += Record;
        var options = new AppOptions(Directory.CreateTempSubdirectory("gravelhawk-test-").FullName) { Seed = 1 };
        try
        {
            Initialise(server is null ? options : options with { Server = server, OtherServers = otherServers });
        }
        catch
        {
            // The runner calls no Dispose after a failed constructor, and its continuations must not be left
            // waiting for frames on this thread.
            Log.Written -= Record;
            SynchronizationContext.SetSynchronizationContext(runnerContext);
            throw;
        }
    }

    protected ConcurrentQueue<LogEntry> Logged { get; } = [];

    public virtual void Dispose()
    {
        try
        {
            App.Shutdown();
        }
        finally
        {
            // The test runner's own continuations would otherwise wait for frames that never come.
            Log.Written -= Record;
            SynchronizationContext.SetSynchronizationContext(runnerContext);
        }
        DeleteProfile(App.Options.ProfileFolder);
        if (!errors.IsEmpty)
            throw new InvalidOperationException("Errors were logged:\n" + string.Join('\n', errors.Distinct().Take(5)));
    }

    // A worker that was finishing a write as the game shut down can put a file in the folder while it is being
    // emptied; the folder is emptied again a moment later.
    private static void DeleteProfile(string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 5)
            {
                Thread.Sleep(50);
            }
        }
    }

    protected static void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            GameLoop.RunFrame();
    }

    protected static void RunSeconds(float seconds) => RunFrames(Scalar.RoundToInt(seconds / GameTime.UnscaledDelta));

    /// <summary>Runs frames until the condition holds, no faster than real time while workers are busy.</summary>
    protected static void RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        var deadline = GameTime.UnscaledNow + timeoutSeconds;
        while (!condition())
        {
            if (GameTime.UnscaledNow > deadline)
                throw new TimeoutException($"Still waiting after {timeoutSeconds} s of game time.");
            if (BackgroundWork.IsPending)
                Thread.Sleep(16);
            GameLoop.RunFrame();
        }
    }

    /// <summary>Awaits a task the way the game does, with frames running.</summary>
    protected static T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    protected static void Await(Task task)
    {
        BackgroundWork.Track(task);
        RunUntil(() => task.IsCompleted, timeoutSeconds: 60f);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Quits and starts again on the same profile.</summary>
    protected void Restart()
    {
        App.Shutdown();
        Initialise(App.Options);
    }

    /// <summary>The errors logged so far, which then no longer fail the test.</summary>
    protected List<string> TakeErrors()
    {
        List<string> taken = [];
        while (errors.TryDequeue(out var error))
            taken.Add(error.Message);
        return taken;
    }

    private void Initialise(AppOptions options) =>
        App.Initialise(KnownHooks.GetOrAdd(GetType().Assembly, FindHooks), options);

    // The test assembly and every project of ours that it is built with.
    private static Hooks FindHooks(Assembly tests) =>
        new(
            Directory
                .GetFiles(Path.GetDirectoryName(tests.Location)!, "Gravelhawk.*.dll")
                .Order()
                .Where(file => !file.EndsWith(".Server.dll"))
                .Select(Assembly.LoadFrom)
        );

    private void Record(LogEntry entry)
    {
        Logged.Enqueue(entry);
        if (entry.Level == LogLevel.Error)
            errors.Enqueue(entry);
    }
}

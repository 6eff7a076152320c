using System.Reflection;
using System.Runtime;
using Gravelhawk.Server;

namespace Gravelhawk;

/// <summary>What a running game holds on to: its profile folder, its log file and, unless it joins another, a server.</summary>
public sealed class GameHost : IDisposable
{
    public const string Title = "Gravelhawk";
    public const string FirstScene = "Loading";

    private static readonly string[] GameAssemblies = ["Gravelhawk.Rooms", "Gravelhawk.Sdk", "Gravelhawk.Game"];

    private readonly string profile;

    // The built-in server answers this player alone, and its pages are in the system's file cache anyway: SQLite's
    // own 2 MiB cache bought nothing measurable in its answers' times.
    private const int OwnServerCacheKib = 256;

    private readonly Uri? sharedServer;
    private readonly FileStream profileLock;
    private readonly TextWriter log;
    private Task<GameServer>? ownServer;
    private readonly Task<Hooks> hooks;

    /// <summary>Starts the slow parts on workers, so that the window can open meanwhile.</summary>
    public GameHost(string profileFolder, Uri? sharedServer, params Assembly[] extraAssemblies)
    {
        (profile, this.sharedServer) = (Path.GetFullPath(profileFolder), sharedServer);
        profileLock = Claim(profile);
        // The runtime notes what start-up compiles, and next time compiles it ahead on other cores.
        ProfileOptimization.SetProfileRoot(profile);
        ProfileOptimization.StartProfile("startup.jit");
        log = TextWriter.Synchronized(new StreamWriter(KeepEarlierLogs(profile)) { AutoFlush = true });
        Log.Written += WriteToLog;
        hooks = Task.Run(() => new Hooks([.. GameAssemblies.Select(Assembly.Load), .. extraAssemblies]));
        if (sharedServer is null)
            ownServer = GameServer.StartAsync(
                new(Path.Combine(profile, "server"))
                {
                    Report = Log.Warning,
                    Clock = new CalendarTime(),
                    DatabaseCacheKib = OwnServerCacheKib,
                }
            );
    }

    /// <summary>Other servers on the shared server's store, tried in turn when it does not answer.</summary>
    public IReadOnlyList<Uri> OtherServers { get; init; } = [];

    /// <summary>
    /// The logs of the last few sessions stay, as game.1.log (the one before) to game.4.log, so that the log of a
    /// session that was killed is still there after the next start. Returns the path of this session's log.
    /// </summary>
    internal static string KeepEarlierLogs(string profile)
    {
        const int kept = 4;
        string Numbered(int number) => Path.Combine(profile, number == 0 ? "game.log" : $"game.{number}.log");
        for (var number = kept - 1; number >= 0; number--)
            if (File.Exists(Numbered(number)))
                File.Move(Numbered(number), Numbered(number + 1), overwrite: true);
        return Numbered(0);
    }

    public void Initialise(string launchLink = "", int? seed = null)
    {
        var options = new AppOptions(profile) { LaunchLink = launchLink, Seed = seed };
        var own = sharedServer is null ? OwnServerAddress() : null;
        App.Initialise(
            hooks.Result,
            options with
            {
                Server = sharedServer ?? own ?? options.Server,
                OtherServers = sharedServer is null ? [] : OtherServers,
                OwnServer = own is not null,
                OwnServerDataKeptAs = own is null ? null : ownServer!.Result.DamagedDatabaseKeptAs,
            }
        );
    }

    /// <summary>Stops the built-in server, as when the network is gone. The game goes on without it.</summary>
    public void StopServer()
    {
        if (ownServer is { IsCompletedSuccessfully: true })
            ownServer.Result.DisposeAsync().AsTask().Wait();
        ownServer = null;
    }

    public void Dispose()
    {
        StopServer();
        Log.Written -= WriteToLog;
        try
        {
            log.Dispose();
        }
        catch (IOException)
        {
            // On a full disk the last lines are lost, and the game must still close.
        }
        profileLock.Dispose();
    }

    private Uri? OwnServerAddress()
    {
        try
        {
            return ownServer?.Result.Address;
        }
        catch (AggregateException failure)
        {
            Log.Error(
                $"[GameHost] The built-in server did not start, so the game runs offline: {failure.GetBaseException()}"
            );
            return null;
        }
    }

    private void WriteToLog(LogEntry entry)
    {
        try
        {
            log.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry}");
        }
        catch (IOException)
        {
            // A full disk must not turn every log line into a failure of its writer.
        }
    }

    private static FileStream Claim(string profile)
    {
        var lockFile = Path.Combine(profile, "in-use.lock");
        try
        {
            Directory.CreateDirectory(profile);
            File.WriteAllText(Path.Combine(profile, "write-check"), Title);
            File.Delete(Path.Combine(profile, "write-check"));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException(
                $"{Title} keeps your garage and progress in this folder:\n{profile}\nIt is read-only or its disk is "
                    + "full, so nothing could be saved. Make it writable or free some space, then start the game again. "
                    + "To play on another folder, start the game with --profile FOLDER."
            );
        }
        try
        {
            return new(lockFile, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException)
        {
            throw new LaunchException(
                $"{Title} is already running on the profile {profile}; start a second copy with another --profile."
            );
        }
    }
}

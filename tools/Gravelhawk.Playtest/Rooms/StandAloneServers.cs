using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Gravelhawk.Testing;

namespace Gravelhawk.Playtest.Rooms;

/// <summary>
/// Stand-alone servers that a script runs for itself, all on one store of the run's own, as a community runs them: each
/// in a process of its own, so that a step can end one at once. The store is one data folder that they share, or
/// (with 'store postgres') a fresh database on the run's throwaway PostgreSQL cluster, each server then with a data
/// folder of its own holding a copy of the first one's signing key, as on machines of their own. They start before
/// the game does, since the game is pointed at some of them from its first frame.
/// </summary>
internal sealed class StandAloneServers : IDisposable
{
    private static readonly TimeSpan LongestStart = TimeSpan.FromSeconds(60);
    private static readonly Dictionary<string, (Process Process, Uri Address)> Running = [];
    private static readonly List<string> Ended = [];

    private readonly string? folder;
    private string? database;
    private readonly string[]? chosen;

    public StandAloneServers(List<Step> steps)
    {
        var served = steps.Where(step => step.Verb == "serve").ToList();
        if (served.Count == 0)
            return;
        folder = Directory.CreateTempSubdirectory("gravelhawk-store-").FullName;
        try
        {
            StartAll(steps, served);
        }
        catch (StepFailedException failure)
        {
            Dispose();
            throw new LaunchException(failure.Message);
        }
        chosen = steps.LastOrDefault(step => step.Verb == "on-servers")?.Words[0].Split(',');
    }

    private void StartAll(List<Step> steps, List<Step> served)
    {
        var onPostgres = steps.LastOrDefault(step => step.Verb == "store")?.Words[0] switch
        {
            null or "folder" => false,
            "postgres" => true,
            var other => throw new StepFailedException($"\"{other}\" is not a store: folder or postgres."),
        };
        string[] storeOption = [];
        if (onPostgres)
        {
            var name = $"journey_{Environment.ProcessId}";
            storeOption = ["--database", NewDatabase(name)];
            database = name;
        }
        string? firstFolder = null;
        foreach (var step in served)
        {
            var data = onPostgres ? Path.Combine(folder!, step.Words[0]) : folder!;
            if (onPostgres)
                ShareKey(firstFolder ??= data, data);
            Start(step.Words[0], step.Words.Length > 1 ? step.Words[1] : "whole", ["--data", data, .. storeOption]);
        }
    }

    /// <summary>The options with the servers that 'on-servers' names in place of the game's own.</summary>
    public PlaytestOptions Chosen(PlaytestOptions options)
    {
        if (chosen is null)
            return options;
        var addresses = chosen.Select(AddressOf).ToList();
        return options with { Server = addresses[0], OtherServers = addresses[1..] };
    }

    /// <summary>Where the server of this name answers.</summary>
    public static Uri AddressOf(string name) =>
        Running.TryGetValue(name, out var server) ? server.Address
        : Ended.Contains(name) ? throw new StepFailedException($"The server {name} has been ended.")
        : throw new StepFailedException($"No server is called {name}: start it with 'serve {name}'.");

    /// <summary>Ends a server's process at once, as when its machine dies: it says goodbye to nobody.</summary>
    public static void Kill(string name)
    {
        if (!Running.Remove(name, out var server))
            throw new StepFailedException($"The server {name} is not running.");
        server.Process.Kill(entireProcessTree: true);
        server.Process.WaitForExit();
        server.Process.Dispose();
        Ended.Add(name);
        Console.WriteLine($"server {name}: ended at once");
    }

    public void Dispose()
    {
        foreach (var (_, (process, _)) in Running)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
        Running.Clear();
        Ended.Clear();
        if (database is not null)
            ThrowawayPostgres.DropDatabase(database);
        if (folder is not null)
            Directory.Delete(folder, recursive: true);
    }

    private static string NewDatabase(string name)
    {
        try
        {
            return ThrowawayPostgres.NewDatabase(name);
        }
        catch (InvalidOperationException failure)
        {
            throw new StepFailedException($"The servers' PostgreSQL database could not be made. {failure.Message}");
        }
    }

    /// <summary>
    /// Gives a server's folder the first server's signing key, as its owner copies it over. The first makes the key
    /// on its start, the store's first.
    /// </summary>
    private static void ShareKey(string first, string data)
    {
        Directory.CreateDirectory(data);
        if (data != first)
            File.Copy(Path.Combine(first, "signing.key"), Path.Combine(data, "signing.key"));
    }

    private static void Start(string name, string role, string[] storeOptions)
    {
        string[] roleOption = role switch
        {
            "whole" => [],
            "calls" => ["--no-relay"],
            "relay" => ["--relay-only"],
            _ => throw new StepFailedException($"\"{role}\" is not whole, calls or relay."),
        };
        var port = FreePort();
        // The server's assembly beside this program, which runs on its own as it does in its own build.
        var program = typeof(Gravelhawk.Server.GameServer).Assembly.Location;
        ProcessStartInfo start = new(
            "dotnet",
            [program, .. storeOptions, "--port", port.ToString(CultureInfo.InvariantCulture), .. roleOption]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Echo(name, line.Data);
        process.ErrorDataReceived += (_, line) => Echo(name, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}/");
        Running[name] = (process, address);
        if (!SpinWait.SpinUntil(() => process.HasExited || Answers(address), LongestStart) || process.HasExited)
            throw new StepFailedException($"The server {name} did not start.");
    }

    private static bool Answers(Uri address)
    {
        using var client = new TcpClient();
        try
        {
            client.Connect(address.Host, address.Port);
            return true;
        }
        catch (SocketException)
        {
            Thread.Sleep(100);
            return false;
        }
    }

    /// <summary>A port free for both TCP and UDP, as a server takes it for its calls and its relay.</summary>
    private static int FreePort()
    {
        while (true)
        {
            using var tcp = new TcpListener(IPAddress.Loopback, 0);
            tcp.Start();
            var port = ((IPEndPoint)tcp.LocalEndpoint).Port;
            try
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException) { }
        }
    }

    private static void Echo(string name, string? line)
    {
        if (line is not null)
            Console.WriteLine($"[server {name}] {line}");
    }
}

internal static class StandAloneServerCommands
{
    [Command(
        "serve",
        "before boot: run a stand-alone server of this name, on the script's own store beside any others: whole (the game's calls and a relay), calls (--no-relay) or relay (--relay-only)"
    )]
    private static void Serve(string name, string role = "whole") => StandAloneServers.AddressOf(name);

    [Command(
        "store",
        "before boot: keep the script's servers on one data folder that they share (folder, the default) or on a fresh database of the run's PostgreSQL cluster, each server with a folder of its own (postgres)"
    )]
    private static void Store(string kind) { }

    [Command(
        "on-servers",
        "before boot: play on these servers of the script, joined by commas, the first in use and the others tried in turn, in place of the game's own"
    )]
    private static void OnServers(string names)
    {
        foreach (var name in names.Split(','))
            StandAloneServers.AddressOf(name);
    }

    [Command("kill-server", "end a server of the script at once, as when its machine dies")]
    private static void KillServer(string name) => StandAloneServers.Kill(name);

    [Command(
        "peer-on",
        "start another real game, as 'peer' does, that plays on these servers of the script, joined by commas"
    )]
    private static void PeerOn(string name, string servers, string script, int seed = 0) =>
        Peers.Start(
            name,
            script,
            Commands.PairCommands.OwnName,
            string.Join(',', servers.Split(',').Select(StandAloneServers.AddressOf)),
            seed == 0 ? null : seed
        );
}

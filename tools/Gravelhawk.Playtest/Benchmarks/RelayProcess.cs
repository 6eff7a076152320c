using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Gravelhawk.Server;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>The stand-alone server in a process of its own, so that its memory is its own to measure.</summary>
internal sealed class RelayProcess : IDisposable
{
    private readonly Process process;
    private readonly string data;
    private readonly bool ownsData;

    /// <param name="store">A data folder that other servers share, which this one leaves behind; a new one if null.</param>
    /// <param name="options">More of the server's options, such as --relay-only.</param>
    public RelayProcess(string? store = null, params string[] options)
    {
        (data, ownsData) = store is null
            ? (Directory.CreateTempSubdirectory("gravelhawk-relay-").FullName, true)
            : (store, false);
        var port = FreePort();
        var start = new ProcessStartInfo(
            "dotnet",
            [typeof(GameServer).Assembly.Location, "--listen", $"127.0.0.1:{port}", "--data", data, .. options]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        HttpPort = port;
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, line) =>
        {
            lock (Errors)
                Errors.Add(line.Data ?? "");
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        using var http = new HttpClient();
        var limit = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                RoomPort = int.Parse(http.GetStringAsync($"http://127.0.0.1:{port}/rooms").Result);
                return;
            }
            catch (AggregateException) when (limit.Elapsed.TotalSeconds < 30 && !process.HasExited)
            {
                Thread.Sleep(100);
            }
            catch (AggregateException)
            {
                var state = process.HasExited ? $"stopped with {process.ExitCode}" : "did not answer in 30 s";
                process.Kill();
                throw new StepFailedException(string.Join("\n", [$"The server on {port} {state}.", .. LastErrors]));
            }
        }
    }

    public int RoomPort { get; }

    /// <summary>Where its HTTP services answer, on loopback.</summary>
    public int HttpPort { get; }

    /// <summary>The memory the server holds now, in MB.</summary>
    public double HeldMegabytes => Status("VmRSS:");

    public bool HasExited => process.HasExited;

    /// <summary>What the server wrote to its error stream: warnings and refusals.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>The last few lines of <see cref="Errors"/>, each once, to be said with a failure.</summary>
    public string[] LastErrors
    {
        get
        {
            lock (Errors)
                return [.. Errors.Distinct().TakeLast(5)];
        }
    }

    /// <summary>What the server's database takes on the disk, with its journal, in MB.</summary>
    public double DatabaseMegabytes =>
        Directory.EnumerateFiles(data, "server.db*").Sum(file => new FileInfo(file).Length) / 1048576.0;

    /// <summary>The most memory the server has held at once, in MB.</summary>
    public double PeakMegabytes => Status("VmHWM:");

    /// <summary>The processor time the server has had, on all its threads, in seconds.</summary>
    public double ProcessorSeconds => SecondsIn(File.ReadAllText($"/proc/{process.Id}/stat"));

    /// <summary>The processor time each of the server's threads has had so far, in seconds, by thread number.</summary>
    public Dictionary<int, (string Name, double Seconds)> ThreadSeconds()
    {
        var threads = new Dictionary<int, (string, double)>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{process.Id}/task"))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                threads[int.Parse(Path.GetFileName(task))] = (
                    name,
                    SecondsIn(File.ReadAllText(Path.Combine(task, "stat")))
                );
            }
            catch (IOException)
            {
                // The thread ended as it was read.
            }
        }
        return threads;
    }

    /// <summary>The processor time each thread has had since the given reading, in seconds, the busiest first.</summary>
    public List<(string Name, double Seconds)> ThreadsSince(Dictionary<int, (string Name, double Seconds)> before) =>
        [
            .. ThreadSeconds()
                .Select(thread =>
                    (thread.Value.Name, thread.Value.Seconds - before.GetValueOrDefault(thread.Key).Seconds)
                )
                .OrderByDescending(thread => thread.Item2),
        ];

    // After the name in brackets: the state, then ten fields, then the user and system times in ticks.
    private static double SecondsIn(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
    }

    private double Status(string field) =>
        File.ReadLines($"/proc/{process.Id}/status")
            .Where(line => line.StartsWith(field, StringComparison.Ordinal))
            .Select(line => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0)
            .Single();

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
        if (ownsData)
            Directory.Delete(data, recursive: true);
    }

    /// <summary>A port number free for both HTTP and UDP: the relay takes its rooms' socket on the same number.</summary>
    private static int FreePort()
    {
        while (true)
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            using var rooms = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                rooms.Bind(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException)
            {
                // Another program's socket for any address holds that number.
            }
        }
    }
}

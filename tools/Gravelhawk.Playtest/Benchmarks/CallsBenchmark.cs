using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The game's calls against a stand-alone server in a process of its own, as many clients at once as a busy server
/// meets: each signs in, then reads its entries, writes one and reads it back, over and over for a fixed time. A read
/// back that does not show what the write just answered for is a lost write.
/// </summary>
internal static class CallsBenchmark
{
    private static readonly int[] ClientCounts = [16, 64, 256];
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);

    [Benchmark("calls_sqlite")]
    private static void OnSqlite()
    {
        using var server = new RelayProcess();
        Measure("calls_sqlite", new Uri($"http://127.0.0.1:{server.HttpPort}/"), () => server.ProcessorSeconds);
    }

    /// <param name="serverSeconds">The processor time the servers have had so far, in seconds.</param>
    private static void Measure(string prefix, Uri origin, Func<double> serverSeconds)
    {
        using var http = new HttpClient(
            new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, UseCookies = false }
        );
        foreach (var clients in ClientCounts)
        {
            var load = Load.Run(http, origin, clients, $"{prefix}-{clients}", serverSeconds);
            BenchmarkSuite.Report($"{prefix}_{clients}_per_s", load.Calls / Measured.TotalSeconds);
            BenchmarkSuite.Report($"{prefix}_{clients}_p99_ms", load.Percentile(0.99));
            BenchmarkSuite.Report($"{prefix}_{clients}_errors", load.Errors);
            BenchmarkSuite.Report($"{prefix}_{clients}_lost_writes", load.LostWrites);
            // 1 is one processor kept busy all the measured time.
            BenchmarkSuite.Report($"{prefix}_{clients}_server_processors", load.ServerSeconds / Measured.TotalSeconds);
        }
    }

    /// <summary>One level of load: what its clients counted in the measured stretch, after a warm-up.</summary>
    private sealed class Load
    {
        private readonly ConcurrentBag<double> milliseconds = [];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private int errors;
        private int lostWrites;

        public int Calls => milliseconds.Count;
        public int Errors => errors;
        public int LostWrites => lostWrites;
        public double ServerSeconds { get; private set; }

        public double Percentile(double share) =>
            milliseconds.Order().ElementAtOrDefault((int)(milliseconds.Count * share));

        public static Load Run(
            HttpClient http,
            Uri origin,
            int clients,
            string devicePrefix,
            Func<double> serverSeconds
        )
        {
            var load = new Load();
            var clientsDone = Task.WhenAll(
                Enumerable
                    .Range(0, clients)
                    .Select(i => Task.Run(() => load.Client(http, origin, $"{devicePrefix}-{i}")))
            );
            Thread.Sleep(WarmUp);
            var before = serverSeconds();
            Thread.Sleep(Measured);
            load.ServerSeconds = serverSeconds() - before;
            clientsDone.Wait();
            return load;
        }

        private bool Counting => clock.Elapsed >= WarmUp;

        private bool Ended => clock.Elapsed >= WarmUp + Measured;

        private async Task Client(HttpClient http, Uri origin, string device)
        {
            var ticket = (
                await Timed(() =>
                    ServerApi.CallAsync(
                        http,
                        origin,
                        Endpoints.LoginWithAnonymous,
                        new LoginWithAnonymousRequest { DeviceId = device },
                        null
                    )
                )
            )?.SessionTicket;
            for (var written = 0; ticket is not null && !Ended; written++)
            {
                await Timed(() =>
                    ServerApi.CallAsync(http, origin, Endpoints.GetUserData, new GetUserDataRequest(), ticket)
                );
                var value = $"{written}";
                var write = new UpdateUserDataRequest { Data = new() { ["Odometer"] = value } };
                if (
                    await Timed(() => ServerApi.CallAsync(http, origin, Endpoints.UpdateUserData, write, ticket))
                    is null
                )
                    continue;
                var readBack = await Timed(() =>
                    ServerApi.CallAsync(
                        http,
                        origin,
                        Endpoints.GetUserData,
                        new GetUserDataRequest { Keys = ["Odometer"] },
                        ticket
                    )
                );
                if (readBack is not null && readBack.Data?.GetValueOrDefault("Odometer")?.Value != value)
                    Interlocked.Increment(ref lostWrites);
            }
        }

        /// <summary>The call's result, or null when it failed; either way counted when inside the measured stretch.</summary>
        private async Task<T?> Timed<T>(Func<Task<T>> call)
            where T : class
        {
            var started = clock.Elapsed;
            var counted = Counting && !Ended;
            try
            {
                var result = await call();
                if (counted)
                    milliseconds.Add((clock.Elapsed - started).TotalMilliseconds);
                return result;
            }
            catch (Exception problem) when (problem is HttpRequestException or TaskCanceledException)
            {
                if (counted)
                    Interlocked.Increment(ref errors);
                return null;
            }
        }
    }
}

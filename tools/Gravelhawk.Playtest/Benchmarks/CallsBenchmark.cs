using System.Collections.Concurrent;
using System.Diagnostics;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Testing;
using Npgsql;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// The game's calls against a stand-alone server in a process of its own, as many clients at once as a busy server
/// meets: each signs in, then reads its entries, writes one and reads it back, over and over for a fixed time. A read
/// back that does not show what the write just answered for is a lost write. On SQLite and on PostgreSQL (a throwaway
/// cluster), with one server and with three that share the store.
/// </summary>
internal static class CallsBenchmark
{
    private static readonly int[] ClientCounts = [16, 64, 256];
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);

    [Benchmark("calls_sqlite")]
    private static void OnSqlite() => Measure("calls_sqlite", servers: 1, database: null);

    /// <summary>Three servers on one data folder, the clients shared out among them.</summary>
    [Benchmark("calls_sqlite_three")]
    private static void OnSqliteThree() => Measure("calls_sqlite_three", servers: 3, database: null);

    [Benchmark("calls_postgres")]
    private static void OnPostgres() => Measure("calls_postgres", servers: 1, NewDatabase());

    [Benchmark("calls_postgres_three")]
    private static void OnPostgresThree() => Measure("calls_postgres_three", servers: 3, NewDatabase());

    /// <summary>An empty database of its own on the run's throwaway cluster.</summary>
    private static string NewDatabase()
    {
        var name = $"calls_{Environment.ProcessId}";
        using var connection = new NpgsqlConnection(
            new NpgsqlConnectionStringBuilder
            {
                Host = ThrowawayPostgres.SocketFolder,
                Username = ThrowawayPostgres.User,
                Database = "postgres",
            }.ConnectionString
        );
        connection.Open();
        // The name is made here of a prefix and a number.
        using var create = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name}; CREATE DATABASE {name}", connection);
        create.ExecuteNonQuery();
        return ThrowawayPostgres.Address(name);
    }

    private static void Measure(string prefix, int servers, string? database)
    {
        var data = Directory.CreateTempSubdirectory("gravelhawk-calls-").FullName;
        // One at a time, so that the first sets the tables up before the others look at them.
        var processes = Enumerable
            .Range(0, servers)
            .Select(_ => new RelayProcess(data, database is null ? [] : ["--database", database]))
            .ToList();
        try
        {
            Measure(
                prefix,
                [.. processes.Select(server => new Uri($"http://127.0.0.1:{server.HttpPort}/"))],
                () => processes.Sum(server => server.ProcessorSeconds)
            );
        }
        finally
        {
            // What went wrong in a server, for the errors it answered.
            foreach (var line in processes.SelectMany(server => server.Errors).Take(20))
                Console.Error.WriteLine(line);
            processes.ForEach(server => server.Dispose());
            Directory.Delete(data, recursive: true);
        }
    }

    /// <param name="serverSeconds">The processor time the servers have had so far, in seconds.</param>
    private static void Measure(string prefix, Uri[] origins, Func<double> serverSeconds)
    {
        using var http = new HttpClient(
            new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, UseCookies = false }
        );
        foreach (var clients in ClientCounts)
        {
            var load = Load.Run(http, origins, clients, $"{prefix}-{clients}", serverSeconds);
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
            Uri[] origins,
            int clients,
            string devicePrefix,
            Func<double> serverSeconds
        )
        {
            var load = new Load();
            var clientsDone = Task.WhenAll(
                Enumerable
                    .Range(0, clients)
                    .Select(i => Task.Run(() => load.Client(http, origins, i, $"{devicePrefix}-{i}")))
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

        /// <summary>
        /// One player's calls. With several servers, each call goes to the next, so that a write is read back from
        /// another server than the one that took it.
        /// </summary>
        private async Task Client(HttpClient http, Uri[] origins, int index, string device)
        {
            var calls = index;
            Task<T?> Call<TRequest, T>(Endpoint<TRequest, T> endpoint, TRequest request, string? ticket)
                where TRequest : SelvarinRequestCommon
                where T : SelvarinResultCommon =>
                Timed(() => ServerApi.CallAsync(http, origins[calls++ % origins.Length], endpoint, request, ticket));

            var login = new LoginWithAnonymousRequest { DeviceId = device };
            var ticket = (await Call(Endpoints.LoginWithAnonymous, login, null))?.SessionTicket;
            for (var written = 0; ticket is not null && !Ended; written++)
            {
                await Call(Endpoints.GetUserData, new GetUserDataRequest(), ticket);
                var value = $"{written}";
                var write = new UpdateUserDataRequest { Data = new() { ["Odometer"] = value } };
                if (await Call(Endpoints.UpdateUserData, write, ticket) is null)
                    continue;
                var readBack = await Call(
                    Endpoints.GetUserData,
                    new GetUserDataRequest { Keys = ["Odometer"] },
                    ticket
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

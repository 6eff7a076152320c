using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace Gravelhawk.Server.Tests;

/// <summary>
/// The store the server tests run on: SQLite's file in each server's data folder, or PostgreSQL in the tests' second
/// build (Gravelhawk.Server.Tests.Postgres) and wherever the environment's GRAVELHAWK_TEST_STORE is "postgres". Each data folder then has a schema of its own in one throwaway
/// cluster, so that tests keep running side by side; two servers on one folder share its schema, as two processes on
/// one database do. The cluster is the one whose socket folder GRAVELHAWK_TEST_POSTGRES names, or one started here
/// under /tmp for this run and stopped as it ends.
/// </summary>
public static class TestStore
{
#if ON_POSTGRES
    public static readonly bool OnPostgres = true;
#else
    public static readonly bool OnPostgres = Environment.GetEnvironmentVariable("GRAVELHAWK_TEST_STORE") == "postgres";
#endif

    private static readonly Lazy<string> Socket = new(StartCluster);

    /// <summary>The options of a server whose files are in this folder, on the store of this run.</summary>
    /// <param name="storeOf">The folder whose PostgreSQL schema to use, when it is not the folder's own.</param>
    internal static ServerOptions Options(string dataFolder, string? storeOf = null) =>
        new(dataFolder) { Database = OnPostgres ? Address(storeOf ?? dataFolder) : null };

    /// <summary>The PostgreSQL address of a folder's own schema, made if it is new.</summary>
    internal static string Address(string dataFolder)
    {
        var schema = SchemaOf(dataFolder);
        using var connection = Connect();
        using var create = new NpgsqlCommand($"CREATE SCHEMA IF NOT EXISTS {schema}", connection);
        create.ExecuteNonQuery();
        return $"postgres://gravelhawk@/postgres?host={Uri.EscapeDataString(Socket.Value)}&search_path={schema}";
    }

    /// <summary>Drops the folder's schema, when the run is on PostgreSQL.</summary>
    internal static void Forget(string dataFolder)
    {
        if (!OnPostgres)
            return;
        using var connection = Connect();
        using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {SchemaOf(dataFolder)} CASCADE", connection);
        drop.ExecuteNonQuery();
    }

    // Made of hex digits alone, so that it needs no quoting.
    private static string SchemaOf(string dataFolder) =>
        "t" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder))))[..24];

    private static NpgsqlConnection Connect()
    {
        var connection = new NpgsqlConnection(
            new NpgsqlConnectionStringBuilder
            {
                Host = Socket.Value,
                Username = "gravelhawk",
                Database = "postgres",
            }.ConnectionString
        );
        connection.Open();
        return connection;
    }

    private static string StartCluster()
    {
        if (Environment.GetEnvironmentVariable("GRAVELHAWK_TEST_POSTGRES") is { Length: > 0 } given)
            return given;
        var folder = Directory.CreateTempSubdirectory("gravelhawk-pg-").FullName;
        var data = Path.Combine(folder, "data");
        // PostgreSQL will not run as root; the packages make a user of its own for it.
        var asPostgres = Environment.UserName == "root";
        if (asPostgres)
            Run("chown", ["postgres", folder]);
        Server(asPostgres, "initdb", ["-D", data, "-A", "trust", "-U", "gravelhawk", "-E", "UTF8", "--no-sync"]);
        Server(
            asPostgres,
            "pg_ctl",
            [
                "-D",
                data,
                "-o",
                $"-k {folder} -c listen_addresses= -c fsync=off -c max_connections=400",
                "-l",
                Path.Combine(folder, "log"),
                "-w",
                "start",
            ]
        );
        // Left to a shell of its own, as the test host does not wait long for what runs as it ends.
        var stop = $"{ServerPath("pg_ctl")} -D {data} -m immediate stop";
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            Process.Start(
                "sh",
                ["-c", $"{(asPostgres ? "runuser -u postgres -- " : "")}{stop} >/dev/null; rm -rf {folder}"]
            );
        return folder;
    }

    private static void Server(bool asPostgres, string program, string[] arguments)
    {
        var path = ServerPath(program);
        if (asPostgres)
            Run("runuser", ["-u", "postgres", "--", path, .. arguments]);
        else
            Run(path, arguments);
    }

    private static string ServerPath(string program) =>
        Directory.GetDirectories("/usr/lib/postgresql").Order().Last() + "/bin/" + program;

    private static void Run(string program, string[] arguments)
    {
        using var process = Process.Start(
            new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true }
        )!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed: {errors}{output.Result}");
    }
}

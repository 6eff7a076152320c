using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Testing;
using Npgsql;

namespace Gravelhawk.Server.Tests;

/// <summary>
/// The store the server tests run on: SQLite's file in each server's data folder, or PostgreSQL in the tests' second
/// build (Gravelhawk.Server.Tests.Postgres) and wherever the environment's GRAVELHAWK_TEST_STORE is "postgres". Each
/// data folder then has a schema of its own in one throwaway cluster, so that tests keep running side by side; two
/// servers on one folder share its schema, as two processes on one database do.
/// </summary>
public static class TestStore
{
#if ON_POSTGRES
    public static readonly bool OnPostgres = true;
#else
    public static readonly bool OnPostgres = Environment.GetEnvironmentVariable("GRAVELHAWK_TEST_STORE") == "postgres";
#endif

    /// <summary>The options of a server whose files are in this folder, on the store of this run.</summary>
    /// <param name="storeOf">The folder whose PostgreSQL schema to use, when it is not the folder's own.</param>
    internal static ServerOptions Options(string dataFolder, string? storeOf = null) =>
        new(dataFolder) { Database = OnPostgres ? Address(storeOf ?? dataFolder) : null };

    /// <summary>The PostgreSQL address of a folder's own schema, made if it is new.</summary>
    internal static string Address(string dataFolder)
    {
        var schema = SchemaOf(dataFolder);
        Run($"CREATE SCHEMA IF NOT EXISTS {schema}");
        return ThrowawayPostgres.Address("postgres", schema);
    }

    /// <summary>Drops the folder's schema, when the run is on PostgreSQL.</summary>
    internal static void Forget(string dataFolder)
    {
        if (OnPostgres)
            Run($"DROP SCHEMA IF EXISTS {SchemaOf(dataFolder)} CASCADE");
    }

    // Made of hex digits alone, so that it needs no quoting.
    private static string SchemaOf(string dataFolder) =>
        "t" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder))))[..24];

    private static void Run(string statement)
    {
        using var connection = new NpgsqlConnection(
            new NpgsqlConnectionStringBuilder
            {
                Host = ThrowawayPostgres.SocketFolder,
                Username = ThrowawayPostgres.User,
                Database = "postgres",
            }.ConnectionString
        );
        connection.Open();
        using var command = new NpgsqlCommand(statement, connection);
        command.ExecuteNonQuery();
    }
}

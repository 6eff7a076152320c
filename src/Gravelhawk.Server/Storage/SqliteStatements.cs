using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Gravelhawk.Server.Storage;

/// <summary>
/// The statements that one connection has run, kept prepared: the server runs a few dozen of them again and again,
/// and SQLite would otherwise parse and plan each one anew on every call. Used by one thread at a time, as its
/// connection is; closing the connection lets go of them all.
/// </summary>
internal sealed class SqliteStatements
{
    // Statements made up on the fly (a pragma with a number in it) are run once and not kept past this many.
    private const int MostKept = 512;

    private static readonly ConditionalWeakTable<SqliteConnection, SqliteStatements> OfConnection = [];

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> kept = new(StringComparer.Ordinal);

    private SqliteStatements(SqliteConnection connection) => this.connection = connection;

    /// <summary>Runs a statement on the connection, its holes bound as parameters.</summary>
    public static T Run<T>(SqliteConnection on, FormattableString sql, Func<SqliteCommand, T> run) =>
        OfConnection.GetValue(on, connection => new(connection)).RunKept(sql, run);

    private T RunKept<T>(FormattableString sql, Func<SqliteCommand, T> run)
    {
        var values = sql.GetArguments();
        var isKept = kept.TryGetValue(sql.Format, out var command);
        if (command is null)
        {
            command = connection.CreateCommand();
            command.CommandText = string.Format(
                sql.Format,
                [.. Enumerable.Range(0, values.Length).Select(i => (object)$"$p{i}")]
            );
            if (kept.Count < MostKept)
            {
                kept[sql.Format] = command;
                isKept = true;
            }
        }
        // A parameter takes its type from its value as it is bound, so each run binds afresh.
        command.Parameters.Clear();
        for (var i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue($"$p{i}", values[i] ?? DBNull.Value);
        try
        {
            return run(command);
        }
        finally
        {
            if (!isKept)
                command.Dispose();
        }
    }
}

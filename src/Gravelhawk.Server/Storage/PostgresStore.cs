using System.Data.Common;
using System.Text;
using System.Text.RegularExpressions;
using System.Web;
using Npgsql;

namespace Gravelhawk.Server.Storage;

/// <summary>
/// A PostgreSQL database, which several servers may share. Every statement takes a connection from the pool, so that
/// reads and writes from many calls go on at once; a transaction keeps its connection on its thread until it ends.
/// </summary>
internal sealed partial class PostgresStore : Store
{
    /// <summary>Connections a server keeps to the database at most; PostgreSQL's own default allows 100 in all.</summary>
    private const int Connections = 32;

    // Any number, the same in every server on the database; the lock is taken once for each schema (see Held).
    private const int TransactionLock = 7716;

    private readonly NpgsqlDataSource source;
    private readonly SemaphoreSlim turn = new(1, 1);

    // Calls wait for a connection here rather than in the driver's pool, whose wait, when every connection is out,
    // needs a free pool thread to end: with a call on each, none would be left.
    private readonly SemaphoreSlim connections = new(Connections, Connections);
    private readonly ThreadLocal<Held?> held = new();

    public PostgresStore(string address)
    {
        source = NpgsqlDataSource.Create(ConnectionString(address));
        KeepThreadsReady();
    }

    /// <summary>
    /// The driver's waits for the database end on a pool thread, while each call that waits holds one of its own; the
    /// pool adds threads about one a second beyond one a processor, so with a few dozen calls at once every thread
    /// would wait for a thread. The server keeps enough ready for the calls it may meet at once. (SQLite's store
    /// needs none: more threads only queue for its one writer.)
    /// </summary>
    private static void KeepThreadsReady()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, CallsAtOnce), completions);
    }

    private const int CallsAtOnce = 512;

    /// <summary>
    /// The settings of an address such as postgres://NAME:PASSWORD@HOST:PORT/DATABASE, or
    /// postgres://NAME@/DATABASE?host=/run/postgresql for a local socket. A <see cref="FormatException"/> says what
    /// is wrong without repeating the password.
    /// </summary>
    public static string ConnectionString(string address)
    {
        if (Address().Match(address) is not { Success: true } parts)
            throw new FormatException(
                "The database must be an address such as postgres://NAME@HOST/DATABASE or postgres://NAME@/DATABASE?host=/run/postgresql."
            );
        string? Part(string name) =>
            parts.Groups[name] is { Success: true, Length: > 0 } part ? Uri.UnescapeDataString(part.Value) : null;
        var builder = new NpgsqlConnectionStringBuilder
        {
            Database = Part("database"),
            Username = Part("name"),
            Password = Part("password"),
            Host = Part("host"),
        };
        if (Part("port") is { } port)
            builder.Port = int.Parse(port, System.Globalization.CultureInfo.InvariantCulture);
        var query = HttpUtility.ParseQueryString(parts.Groups["query"].Value);
        foreach (var key in query.AllKeys)
            switch (key)
            {
                case "host":
                    builder.Host = query[key];
                    break;
                case "search_path":
                    builder.SearchPath = query[key];
                    break;
                case "sslmode" when Enum.TryParse<SslMode>(query[key], ignoreCase: true, out var mode):
                    builder.SslMode = mode;
                    break;
                default:
                    throw new FormatException(
                        $"The database address takes host, search_path and sslmode (disable, prefer, require), not \"{key}\"."
                    );
            }
        builder.MaxPoolSize = Connections;
        // The server's statements are few and run again and again: the database plans each once per connection.
        builder.MaxAutoPrepare = 256;
        builder.AutoPrepareMinUsages = 2;
        // A connection given back keeps nothing that the next use would mind (no settings, no session locks), so
        // it is not reset, which would cost the database a statement on every use.
        builder.NoResetOnClose = true;
        return builder.ConnectionString;
    }

    [GeneratedRegex(
        @"^postgres(ql)?://((?<name>[^:@/?]*)(:(?<password>[^@/?]*))?@)?(?<host>[^:/?]*)(:(?<port>\d{1,5}))?/(?<database>[^/?]+)(\?(?<query>.*))?$"
    )]
    private static partial Regex Address();

    /// <summary>The database and where it is, for the operator to read: never the password.</summary>
    public static string Describe(string address)
    {
        var settings = new NpgsqlConnectionStringBuilder(ConnectionString(address));
        return $"the PostgreSQL database {settings.Database} at {settings.Host ?? "localhost"}";
    }

    public override int Execute(FormattableString sql)
    {
        try
        {
            return Run(sql, command => command.ExecuteNonQuery());
        }
        catch (PostgresException problem)
            when (problem.SqlState == PostgresErrorCodes.UniqueViolation
                && held.Value is null
                && PostgresDialect.IgnoresConflicts(sql.Format)
            )
        {
            return 0;
        }
    }

    public override List<T> Query<T>(FormattableString sql, Func<DbDataReader, T> readRow) =>
        Run(
            sql,
            command =>
            {
                SqliteLikeReader reader;
                using (var source = command.ExecuteReader())
                    reader = new(source);
                List<T> rows = [];
                while (reader.Read())
                    rows.Add(readRow(reader));
                return rows;
            }
        );

    public override object? Scalar(FormattableString sql) => Run(sql, command => command.ExecuteScalar());

    public override T InTransaction<T>(IReadOnlyCollection<string>? holding, Func<T> work)
    {
        if (held.Value is { } open)
        {
            open.Hold(holding);
            return work();
        }
        for (var attempt = 1; ; attempt++)
        {
            // A transaction that holds the whole store queues here first, within a server, so that those waiting
            // hold no connection that the statements outside need; those that hold names wait in the database.
            var alone = holding is null;
            if (alone)
                turn.Wait();
            try
            {
                return Run(holding, work);
            }
            catch (PostgresException problem)
                when (problem.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure
                    && !alone
                    && attempt < MostAttempts
                ) { }
            finally
            {
                if (alone)
                    turn.Release();
            }
        }
    }

    // Two transactions that took what they hold in opposite orders: the database ends one, which runs again. One that
    // holds the whole store waits for no other, and is not run twice.
    private const int MostAttempts = 5;

    private T Run<T>(IReadOnlyCollection<string>? holding, Func<T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        var open = new Held(connection.Connection, transaction);
        held.Value = open;
        try
        {
            open.Hold(holding);
            var result = work();
            transaction.Commit();
            return result;
        }
        finally
        {
            held.Value = null;
        }
    }

    /// <summary>
    /// A transaction under way on its thread's connection, and the locks it has taken. The services count on SQLite's
    /// transactions, which run one at a time: a read in one sees every write of the one before. Every transaction on
    /// the database, whichever server runs it, keeps that with an advisory lock on the schema (communities kept in
    /// schemas of one database share nothing, so none waits on another's): taken alone by one that holds the whole
    /// store, shared by those that name what they hold, which then take a lock of each name.
    /// </summary>
    private sealed class Held(NpgsqlConnection connection, NpgsqlTransaction transaction)
    {
        private readonly HashSet<string> names = new(StringComparer.Ordinal);
        private bool alone;
        private bool shared;

        public NpgsqlConnection Connection => connection;
        public NpgsqlTransaction Transaction => transaction;

        public void Hold(IReadOnlyCollection<string>? holding)
        {
            if (alone)
                return;
            if (holding is null)
            {
                Lock("SELECT pg_advisory_xact_lock(CAST(@schemas AS int4), hashtext(current_schema()))", []);
                alone = true;
                return;
            }
            // In one order, so that two transactions that name the same things cannot each wait on the other.
            string[] fresh = [.. holding.Where(names.Add).Order(StringComparer.Ordinal)];
            if (fresh.Length == 0 && shared)
                return;
            var locks = fresh.Select(
                (_, i) => $", pg_advisory_xact_lock(hashtextextended(current_schema() || ' ' || @n{i}, 0))"
            );
            Lock(
                "SELECT pg_advisory_xact_lock_shared(CAST(@schemas AS int4), hashtext(current_schema()))"
                    + string.Concat(locks),
                fresh
            );
            shared = true;
        }

        private void Lock(string sql, string[] holding)
        {
            using var command = new NpgsqlCommand(sql, connection, transaction);
            command.Parameters.AddWithValue("schemas", TransactionLock);
            for (var i = 0; i < holding.Length; i++)
                command.Parameters.AddWithValue($"n{i}", holding[i]);
            command.ExecuteNonQuery();
        }
    }

    public override bool HasTable(string name) =>
        Scalar(
            $"SELECT count(*) FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = {name}"
        )
            is > 0L;

    /// <summary>
    /// The bytes go to the database as they are read, a buffer at a time, in one statement: PostgreSQL keeps no room
    /// to write into piece by piece, and holds the value whole as it takes it. A text column takes them as UTF-8.
    /// </summary>
    public override void WriteBlob(string table, string column, long rowId, Stream source) =>
        Run(
            FormattableStringFactory(
                IsText(table, column)
                    ? $"UPDATE {table} SET {column} = convert_from({{0}}, 'UTF8') WHERE {PostgresDialect.RowIdColumn} = {{1}}"
                    : $"UPDATE {table} SET {column} = {{0}} WHERE {PostgresDialect.RowIdColumn} = {{1}}",
                source,
                rowId
            ),
            command => command.ExecuteNonQuery()
        );

    /// <summary>
    /// Read whole, then given out of memory: a stream from the database would keep one of the server's few connections
    /// for as long as the player's download lasts, and a few slow downloads would hold them all.
    /// </summary>
    public override Stream ReadBlob(string table, string column, long rowId) =>
        Scalar(
            FormattableStringFactory($"SELECT {column} FROM {table} WHERE {PostgresDialect.RowIdColumn} = {{0}}", rowId)
        ) switch
        {
            string text => new MemoryStream(Encoding.UTF8.GetBytes(text), writable: false),
            byte[] bytes => new MemoryStream(bytes, writable: false),
            _ => throw new IOException($"No row {rowId} in {table}."),
        };

    private bool IsText(string table, string column) =>
        Scalar(
            $"SELECT data_type FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = {table} AND column_name = {column}"
        ) as string
        == "text";

    // The names are the code's own, never a caller's.
    private static FormattableString FormattableStringFactory(string format, params object[] values) =>
        System.Runtime.CompilerServices.FormattableStringFactory.Create(format, values);

    public override void Dispose()
    {
        source.Dispose();
        held.Dispose();
        turn.Dispose();
        connections.Dispose();
    }

    /// <summary>A connection of the pool, given back to it, and its turn to the next caller, as it is disposed.</summary>
    private PooledConnection Open()
    {
        connections.Wait();
        try
        {
            return new(source.OpenConnection(), connections);
        }
        catch
        {
            connections.Release();
            throw;
        }
    }

    private sealed class PooledConnection(NpgsqlConnection connection, SemaphoreSlim connections) : IDisposable
    {
        public NpgsqlConnection Connection => connection;

        public NpgsqlTransaction BeginTransaction() => connection.BeginTransaction();

        public void Dispose()
        {
            connection.Dispose();
            connections.Release();
        }
    }

    private T Run<T>(FormattableString sql, Func<NpgsqlCommand, T> run)
    {
        if (held.Value is { } open)
            return RunOn(open.Connection, open.Transaction, sql, run);
        using var own = Open();
        return RunOn(own.Connection, null, sql, run);
    }

    private static T RunOn<T>(
        NpgsqlConnection connection,
        NpgsqlTransaction? transaction,
        FormattableString sql,
        Func<NpgsqlCommand, T> run
    )
    {
        using var command = new NpgsqlCommand { Connection = connection, Transaction = transaction };
        var values = sql.GetArguments();
        for (var i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue($"p{i}", AsStored(values[i]));
        var names = Enumerable.Range(0, values.Length).Select(i => (object)$"@p{i}").ToArray();
        command.CommandText = PostgresDialect.Rewrite(string.Format(sql.Format, names));
        return run(command);
    }

    /// <summary>What SQLite would have stored for the value: its numbers are all 64-bit, and truth is 1 or 0.</summary>
    private static object AsStored(object? value) =>
        value switch
        {
            null => DBNull.Value,
            bool truth => truth ? 1L : 0L,
            Enum named => Convert.ToInt64(named),
            int or uint or short or ushort or byte or sbyte => Convert.ToInt64(value),
            float single => (double)single,
            _ => value,
        };
}

using System.Collections.Concurrent;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gravelhawk.Server.Storage;

/// <summary>
/// The server's own SQLite file, the default. One connection writes, under a lock; a SELECT outside a transaction is
/// served by a small pool of read-only connections instead, which the write-ahead log lets read the last commit while
/// a write goes on.
/// </summary>
internal sealed class SqliteStore : Store
{
    private static readonly string[] Journals = ["-wal", "-shm", "-journal"];

    private readonly Lock gate = new();
    private readonly int cacheKib;
    private readonly string file;
    private readonly ConcurrentBag<SqliteConnection> idleReaders = [];
    private readonly SemaphoreSlim readerTurns = new(ReaderCount, ReaderCount);
    private SqliteConnection connection;
    private int transactionThread;
    private volatile bool disposed;

    /// <summary>Reads beyond this many at once wait for a turn: each reader holds its own page cache.</summary>
    private static int ReaderCount => Math.Clamp(Environment.ProcessorCount, 2, 8);

    public SqliteStore(ServerOptions options)
    {
        file = Path.Combine(options.DataFolder, "server.db");
        KeepToOwner(file);
        cacheKib = options.DatabaseCacheKib;
        connection = Open(file, out var problem);
        if (problem is null)
            return;
        // A file that cannot be read would keep the server from starting on every launch: it is set aside, whole, and
        // the server starts on a new one, which the operator and the player are told about.
        connection.Dispose();
        SetAsidePath = SetAside(file);
        options.Report(
            $"[Server] The database {file} could not be read ({problem.Message}); it was kept as {SetAsidePath} and a new one was made."
        );
        KeepToOwner(file);
        connection = Open(file, out problem);
        if (problem is not null)
            throw problem;
    }

    /// <summary>Where the database went when it could not be read at this start; null when it could.</summary>
    public string? SetAsidePath { get; }

    private SqliteConnection Open(string file, out SqliteException? problem)
    {
        connection = new(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        try
        {
            connection.Open();
            WaitWhenBusy(connection);
            Execute($"PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
            // A pragma takes no parameters; the size is the server's own setting, a number.
            Execute(FormattableStringFactory.Create("PRAGMA cache_size = " + -cacheKib));
            // A cut or garbled file often opens, and fails only on the pages that a check reads.
            var check = Scalar($"PRAGMA quick_check") as string;
            problem = check == "ok" ? null : new SqliteException("the check says: " + check, 11);
        }
        catch (SqliteException failure)
        {
            problem = failure;
        }
        return connection;
    }

    private static string SetAside(string file)
    {
        var aside = Enumerable
            .Range(1, int.MaxValue - 1)
            .Select(number => $"{file}.unreadable-{number}")
            .First(name => !File.Exists(name));
        File.Move(file, aside);
        foreach (var journal in Journals)
            if (File.Exists(file + journal))
                File.Move(file + journal, aside + journal, overwrite: true);
        return aside;
    }

    /// <summary>
    /// Accounts, hashes and saves are in the file: only its owner may read it. SQLite gives its journals the mode of the
    /// file, and a file made by an older server is closed up here too.
    /// </summary>
    private static void KeepToOwner(string file)
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!File.Exists(file))
            new FileStream(
                file,
                new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = ownerOnly,
                }
            ).Dispose();
        foreach (var suffix in (string[])["", .. Journals])
            if (File.Exists(file + suffix))
                File.SetUnixFileMode(file + suffix, ownerOnly);
    }

    public override int Execute(FormattableString sql) => Run(sql, command => command.ExecuteNonQuery());

    public override List<T> Query<T>(FormattableString sql, Func<DbDataReader, T> readRow) =>
        Read(
            sql,
            command =>
            {
                using var reader = command.ExecuteReader();
                List<T> rows = [];
                while (reader.Read())
                    rows.Add(readRow(reader));
                return rows;
            }
        );

    public override object? Scalar(FormattableString sql) => Read(sql, command => command.ExecuteScalar());

    public override bool HasTable(string name) =>
        Scalar($"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = {name}") is > 0L;

    /// <summary>
    /// Streams bytes into a column of one row, which must already hold a zero-filled blob of their length (made with
    /// zeroblob), so that a large value is never held whole.
    /// </summary>
    public override void WriteBlob(string table, string column, long rowId, Stream source)
    {
        lock (gate)
        {
            using var blob = new SqliteBlob(connection, table, column, rowId);
            source.CopyTo(blob);
        }
    }

    /// <summary>Each read of the stream takes its turn with the other statements; it fails if the row changes.</summary>
    public override Stream ReadBlob(string table, string column, long rowId)
    {
        lock (gate)
            return new TakingTurns(new SqliteBlob(connection, table, column, rowId, readOnly: true), gate);
    }

    /// <summary>The connection serves one statement at a time, and a blob's reads are statements too.</summary>
    private sealed class TakingTurns(SqliteBlob blob, Lock gate) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => blob.Length;
        public override long Position
        {
            get => blob.Position;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            lock (gate)
                return blob.Read(buffer, offset, count);
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                lock (gate)
                    blob.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>The file has one writer, so every transaction runs alone, whatever it holds.</summary>
    public override T InTransaction<T>(IReadOnlyCollection<string>? holding, Func<T> work)
    {
        lock (gate)
        {
            if (transactionThread != 0)
                return work();
            TakeWriteLock();
            transactionThread = Environment.CurrentManagedThreadId;
            try
            {
                var result = work();
                Check(raw.sqlite3_exec(connection.Handle, "COMMIT"));
                return result;
            }
            catch
            {
                // A failed statement may have ended the transaction itself.
                if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
                    raw.sqlite3_exec(connection.Handle, "ROLLBACK");
                throw;
            }
            finally
            {
                transactionThread = 0;
            }
        }
    }

    /// <summary>
    /// Begins a transaction that holds the file's write lock from its first statement. Servers that share the data
    /// folder take that lock in turn, each for well under a millisecond: while another has it, this one tries again at
    /// once a hundred times and then every millisecond, so that it gets the lock as soon as it is free, rather than
    /// after SQLite's own waits, which grow to 100 ms apart and let the others take the lock in between.
    /// </summary>
    private void TakeWriteLock()
    {
        var handle = connection.Handle;
        raw.sqlite3_busy_timeout(handle, 0);
        try
        {
            var waiting = System.Diagnostics.Stopwatch.StartNew();
            for (var tries = 0; ; tries++)
            {
                var code = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
                if ((code & 0xFF) != raw.SQLITE_BUSY || waiting.Elapsed > BusyTimeout)
                {
                    Check(code);
                    return;
                }
                if (tries < 100)
                    Thread.Yield();
                else
                    Thread.Sleep(1);
            }
        }
        finally
        {
            WaitWhenBusy(connection);
        }
    }

    private void Check(int code) => SqliteException.ThrowExceptionForRC(code, connection.Handle);

    public override void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            // The readers go first: the last connection to close folds the journal into the file, and a reader,
            // being read-only, cannot, which would leave the file on the disk without its latest pages.
            while (idleReaders.TryTake(out var reader))
                reader.Dispose();
            connection.Dispose();
        }
    }

    private T Run<T>(FormattableString sql, Func<SqliteCommand, T> run)
    {
        lock (gate)
            return RunOn(connection, sql, run);
    }

    /// <summary>
    /// A SELECT goes to a reader, unless this thread is inside a transaction, whose own writes only the writer sees.
    /// Anything else (a pragma, a write with a result) stays on the writer.
    /// </summary>
    private T Read<T>(FormattableString sql, Func<SqliteCommand, T> run)
    {
        if (transactionThread == Environment.CurrentManagedThreadId || !IsSelect(sql.Format))
            return Run(sql, run);
        readerTurns.Wait();
        try
        {
            var reader = idleReaders.TryTake(out var idle) ? idle : OpenReader();
            try
            {
                return RunOn(reader, sql, run);
            }
            finally
            {
                if (disposed)
                    reader.Dispose();
                else
                    idleReaders.Add(reader);
            }
        }
        finally
        {
            readerTurns.Release();
        }
    }

    private static bool IsSelect(string format) =>
        format.AsSpan().TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase);

    private SqliteConnection OpenReader()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var reader = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        reader.Open();
        WaitWhenBusy(reader);
        RunOn(reader, FormattableStringFactory.Create("PRAGMA cache_size = " + -cacheKib), c => c.ExecuteNonQuery());
        return reader;
    }

    /// <summary>
    /// A statement outside a transaction that meets the write lock held by another server on the data folder waits in
    /// SQLite, which tries again after 1, 2, 5, 10 ms and so on, up to 100 ms apart; the driver's own answer would be
    /// to try again every 150 ms.
    /// </summary>
    private static void WaitWhenBusy(SqliteConnection connection) =>
        raw.sqlite3_busy_timeout(connection.Handle, (int)BusyTimeout.TotalMilliseconds);

    // As long as the driver's own command timeout.
    private static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(30);

    private static T RunOn<T>(SqliteConnection on, FormattableString sql, Func<SqliteCommand, T> run) =>
        SqliteStatements.Run(on, sql, run);
}

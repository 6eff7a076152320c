using System.Data.Common;
using Gravelhawk.Server.Storage;

namespace Gravelhawk.Server;

/// <summary>
/// The server's tables: SQLite's file in the data folder by default, or the PostgreSQL database that
/// <see cref="ServerOptions.Database"/> names. Statements are interpolated strings whose holes always become parameters:
/// <c>database.Execute($"DELETE FROM saves WHERE player = {id}")</c>. They are written in SQLite's SQL, which the
/// PostgreSQL store rewrites.
/// </summary>
internal sealed class Database : IService, IDisposable
{
    private readonly Store store;

    public Database(ServerOptions options)
    {
        if (options.Database is { } address)
            store = new PostgresStore(address);
        else
        {
            var sqlite = new SqliteStore(options);
            SetAsidePath = sqlite.SetAsidePath;
            store = sqlite;
        }
        try
        {
            Migrations.Refuse(this);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>Where the database went when it could not be read at this start; null when it could.</summary>
    public string? SetAsidePath { get; }

    /// <summary>Returns how many rows changed.</summary>
    public int Execute(FormattableString sql) => store.Execute(sql);

    public List<T> Query<T>(FormattableString sql, Func<DbDataReader, T> readRow)
    {
        var rows = store.Query(sql, readRow);
        AfterQuery?.Invoke(sql);
        return rows;
    }

    /// <summary>For tests: runs on the querying thread once each query has read its rows, before the next statement.</summary>
    internal Action<FormattableString>? AfterQuery { get; set; }

    /// <summary>The first column of the first row, or null.</summary>
    public string? Text(FormattableString sql) => store.Scalar(sql) as string;

    /// <inheritdoc cref="Text"/>
    public long? Number(FormattableString sql) =>
        // PostgreSQL answers some numbers narrower (SELECT 1) or wider (a sum) than SQLite's one integer type.
        store.Scalar(sql)
            is (long or int or short or decimal)
                and var number
            ? Convert.ToInt64(number)
            : null;

    /// <summary>Whether the store holds a table of this name.</summary>
    public bool HasTable(string name) => store.HasTable(name);

    /// <summary>
    /// Streams bytes into a column of one row, which must already hold a zero-filled blob of their length (made with
    /// zeroblob), so that a large value is never held whole where the store allows it. The names are the code's own,
    /// never a caller's.
    /// </summary>
    public void WriteBlob(string table, string column, long rowId, Stream source) =>
        store.WriteBlob(table, column, rowId, source);

    /// <summary>A column of one row, text or blob, as a stream of its bytes. A read fails if the row changes meanwhile. Dispose it soon.</summary>
    public Stream ReadBlob(string table, string column, long rowId) => store.ReadBlob(table, column, rowId);

    /// <summary>Runs statements as one, and alone: all of them or, if the work throws, none.</summary>
    public T InTransaction<T>(Func<T> work) => store.InTransaction(null, work);

    /// <summary>
    /// Runs statements as one, beside other transactions that hold other things: the work must read and write, of
    /// what others may change meanwhile, only what it names, such as <c>[$"account {user}"]</c>. On PostgreSQL a
    /// transaction that the database finds in a deadlock is run again, so the work changes nothing but the store.
    /// </summary>
    /// <inheritdoc cref="Store.InTransaction" path="/param[@name='holding']"/>
    public T InTransaction<T>(IReadOnlyCollection<string> holding, Func<T> work) => store.InTransaction(holding, work);

    /// <summary>Brings the tables up to this server's version, once every service has made its own.</summary>
    public void Migrate() => Migrations.Apply(this);

    public void Dispose() => store.Dispose();
}

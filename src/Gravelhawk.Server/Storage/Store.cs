using System.Data.Common;

namespace Gravelhawk.Server.Storage;

/// <summary>
/// Where the server's tables live: SQLite's file, or a PostgreSQL database that several servers share. Statements come
/// as interpolated strings whose holes are always sent as parameters, written in SQLite's SQL; a store that speaks
/// another dialect rewrites them.
/// </summary>
internal abstract class Store : IDisposable
{
    /// <summary>How many rows changed.</summary>
    public abstract int Execute(FormattableString sql);

    public abstract List<T> Query<T>(FormattableString sql, Func<DbDataReader, T> readRow);

    /// <summary>The first column of the first row, as the driver gives it, or null.</summary>
    public abstract object? Scalar(FormattableString sql);

    public abstract bool HasTable(string name);

    /// <summary>
    /// Runs statements as one: all of them or, if the work throws, none. A transaction inside one joins it, and holds
    /// what it names as well.
    /// </summary>
    /// <param name="holding">
    /// What the work reads and then writes on, by name (an account, a throttle's key): transactions that name one
    /// thing run one at a time, while those that name others may run beside them. Null holds the whole store, so that
    /// the work runs alone. A store with one writer runs every transaction alone anyway.
    /// </param>
    public abstract T InTransaction<T>(IReadOnlyCollection<string>? holding, Func<T> work);

    /// <inheritdoc cref="Database.WriteBlob"/>
    public abstract void WriteBlob(string table, string column, long rowId, Stream source);

    /// <inheritdoc cref="Database.ReadBlob"/>
    public abstract Stream ReadBlob(string table, string column, long rowId);

    public abstract void Dispose();
}

using Microsoft.Data.Sqlite;

namespace Gravelhawk.Server;

internal static class RowExtensions
{
    /// <summary>Times are stored as whole seconds since 1970.</summary>
    public static DateTime GetUnixTime(this SqliteDataReader row, int column) =>
        DateTime.UnixEpoch.AddSeconds(row.GetInt64(column));
}

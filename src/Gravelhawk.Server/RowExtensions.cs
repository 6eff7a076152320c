using System.Data.Common;

namespace Gravelhawk.Server;

internal static class RowExtensions
{
    /// <summary>Times are stored as whole seconds since 1970.</summary>
    public static DateTime GetUnixTime(this DbDataReader row, int column) =>
        DateTime.UnixEpoch.AddSeconds(row.GetInt64(column));
}

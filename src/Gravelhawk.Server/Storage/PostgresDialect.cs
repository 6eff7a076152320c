using System.Collections.Concurrent;
using System.Text;
using System.Text.RegularExpressions;

namespace Gravelhawk.Server.Storage;

/// <summary>
/// The server's statements are written in SQLite's SQL; this turns each into PostgreSQL's. It rewrites only the text
/// of the statement, never a value, which always travels as a parameter, and only outside quoted literals.
/// </summary>
internal static partial class PostgresDialect
{
    /// <summary>A table made here has this column last, numbered as rows come, as every SQLite table has one.</summary>
    public const string RowIdColumn = "rowid";

    private static readonly ConcurrentDictionary<string, string> Rewritten = new();

    /// <summary>The statement for PostgreSQL, its parameters written @p0, @p1 and so on.</summary>
    public static string Rewrite(string sql) => Rewritten.GetOrAdd(sql, RewriteOnce);

    /// <summary>Whether the statement asked to skip rows that would break a key, which PostgreSQL reports instead.</summary>
    public static bool IgnoresConflicts(string sql) => sql.Contains("UPDATE OR IGNORE", StringComparison.Ordinal);

    private static string RewriteOnce(string sql) =>
        string.Join(
            ";",
            SplitStatements(sql).Select(statement => OutsideLiterals(statement, RewriteWords)).Select(Statement)
        );

    private static string RewriteWords(string text)
    {
        text = IntegerKey().Replace(text, "BIGSERIAL PRIMARY KEY");
        text = Integer().Replace(text, "BIGINT");
        text = Real().Replace(text, "DOUBLE PRECISION");
        text = Blob().Replace(text, "BYTEA");
        text = text.Replace(" COLLATE NOCASE", "", StringComparison.Ordinal);
        text = UserColumn().Replace(text, "\"user\"");
        text = Instr().Replace(text, "strpos(");
        text = TwoWayMax().Replace(text, "GREATEST(${pair})");
        text = ZeroBlob().Replace(text, "''");
        text = Total().Replace(text, "coalesce(sum(${value})${filter}, 0)");
        text = JsonEach().Replace(text, "json_array_elements_text(CAST(${value} AS json)) AS value");
        text = NullParameter().Replace(text, "CAST(${value} AS text) IS ${not}NULL");
        text = NullSafeEquals()
            .Replace(text, m => m.Groups["not"].Success ? " IS DISTINCT FROM @" : " IS NOT DISTINCT FROM @");
        text = text.Replace("UPDATE OR IGNORE", "UPDATE", StringComparison.Ordinal);
        return text;
    }

    /// <summary>Rewrites that need the whole statement: the table it names, or what follows the values.</summary>
    private static string Statement(string statement)
    {
        if (TableInfo().Match(statement) is { Success: true } info)
            return $"SELECT ordinal_position, column_name FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = '{info.Groups["table"].Value}' ORDER BY ordinal_position";
        if (statement.TrimStart().StartsWith("PRAGMA", StringComparison.OrdinalIgnoreCase))
            return "SELECT NULL";
        if (CreateTable().IsMatch(statement))
            return WithRowId(statement);
        if (InsertOrIgnore().IsMatch(statement))
            return InsertOrIgnore().Replace(statement, "INSERT INTO") + " ON CONFLICT DO NOTHING";
        if (
            statement.Contains("ON CONFLICT DO UPDATE", StringComparison.Ordinal)
            && InsertInto().Match(statement) is { Success: true } insert
        )
            return statement.Replace(
                "ON CONFLICT DO UPDATE",
                $"ON CONFLICT ON CONSTRAINT {insert.Groups["table"].Value}_pkey DO UPDATE",
                StringComparison.Ordinal
            );
        return statement;
    }

    /// <summary>The row number goes in as the last column, so that VALUES without names still fill the others.</summary>
    private static string WithRowId(string statement)
    {
        var end = statement.LastIndexOf(')');
        return $"{statement[..end]}, {RowIdColumn} BIGSERIAL{statement[end..]}";
    }

    private static IEnumerable<string> SplitStatements(string sql)
    {
        var (start, quoted) = (0, false);
        for (var i = 0; i < sql.Length; i++)
        {
            if (sql[i] == '\'')
                quoted = !quoted;
            else if (sql[i] == ';' && !quoted)
            {
                if (!string.IsNullOrWhiteSpace(sql[start..i]))
                    yield return sql[start..i];
                start = i + 1;
            }
        }
        if (!string.IsNullOrWhiteSpace(sql[start..]))
            yield return sql[start..];
    }

    private static string OutsideLiterals(string sql, Func<string, string> rewrite)
    {
        var parts = sql.Split('\'');
        var built = new StringBuilder();
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0)
                built.Append('\'');
            built.Append(i % 2 == 0 ? rewrite(parts[i]) : parts[i]);
        }
        return built.ToString();
    }

    [GeneratedRegex(@"\bINTEGER PRIMARY KEY( AUTOINCREMENT)?\b")]
    private static partial Regex IntegerKey();

    [GeneratedRegex(@"\bINTEGER\b")]
    private static partial Regex Integer();

    [GeneratedRegex(@"\bREAL\b")]
    private static partial Regex Real();

    [GeneratedRegex(@"\bBLOB\b")]
    private static partial Regex Blob();

    // A column of that name; PostgreSQL keeps the word for the signed-in role.
    [GeneratedRegex(@"(?<![\w""])user(?![\w""(])")]
    private static partial Regex UserColumn();

    [GeneratedRegex(@"\binstr\(")]
    private static partial Regex Instr();

    // SQLite's max of two values, which PostgreSQL calls GREATEST; max of one is the aggregate in both.
    [GeneratedRegex(@"\bmax\((?<pair>[\w.]+,\s*[\w.]+)\)", RegexOptions.IgnoreCase)]
    private static partial Regex TwoWayMax();

    // The value is written afterwards, whole: PostgreSQL keeps no room to stream it into.
    [GeneratedRegex(@"\bzeroblob\(@p\d+\)")]
    private static partial Regex ZeroBlob();

    // SQLite's total is a sum that is 0.0 over no rows, where sum is null.
    [GeneratedRegex(@"\btotal\((?<value>[^()]*)\)(?<filter> FILTER \(WHERE [^()]*\))?")]
    private static partial Regex Total();

    [GeneratedRegex(@"\bjson_each\((?<value>@p\d+)\)")]
    private static partial Regex JsonEach();

    // A parameter that may be null needs a type here, which PostgreSQL cannot tell from a test for null.
    [GeneratedRegex(@"(?<value>@p\d+) IS (?<not>NOT )?NULL\b")]
    private static partial Regex NullParameter();

    // SQLite's IS compares any two values, nulls alike; PostgreSQL's takes only NULL, TRUE and FALSE.
    [GeneratedRegex(@" IS (?<not>NOT )?@")]
    private static partial Regex NullSafeEquals();

    [GeneratedRegex(@"^\s*PRAGMA table_info\((?<table>\w+)\)\s*$")]
    private static partial Regex TableInfo();

    [GeneratedRegex(@"^\s*CREATE TABLE", RegexOptions.IgnoreCase)]
    private static partial Regex CreateTable();

    [GeneratedRegex(@"\bINSERT OR IGNORE INTO\b")]
    private static partial Regex InsertOrIgnore();

    [GeneratedRegex(@"\bINSERT INTO (?<table>\w+)")]
    private static partial Regex InsertInto();
}

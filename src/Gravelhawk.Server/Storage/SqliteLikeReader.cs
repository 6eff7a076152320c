using System.Collections;
using System.Data.Common;
using System.Globalization;

namespace Gravelhawk.Server.Storage;

/// <summary>
/// PostgreSQL's rows, read whole and then handed over as the services read SQLite's: every whole number is stored 64-bit
/// and may be read as a narrower one, truth is a number, and a GUID is text. Being read whole, they leave the connection
/// free for the statements that a service runs while it reads them, as SQLite's connection is.
/// </summary>
internal sealed class SqliteLikeReader : DbDataReader
{
    private readonly List<object[]> rows = [];
    private readonly string[] names;
    private int current = -1;

    public SqliteLikeReader(DbDataReader source)
    {
        names = [.. Enumerable.Range(0, source.FieldCount).Select(source.GetName)];
        while (source.Read())
        {
            var values = new object[source.FieldCount];
            source.GetValues(values);
            rows.Add(values);
        }
    }

    private object[] Row => rows[current];

    public override int GetInt32(int ordinal) => checked((int)GetInt64(ordinal));

    public override short GetInt16(int ordinal) => checked((short)GetInt64(ordinal));

    public override byte GetByte(int ordinal) => checked((byte)GetInt64(ordinal));

    public override long GetInt64(int ordinal) => Convert.ToInt64(Row[ordinal], CultureInfo.InvariantCulture);

    public override bool GetBoolean(int ordinal) => GetInt64(ordinal) != 0;

    public override double GetDouble(int ordinal) => Convert.ToDouble(Row[ordinal], CultureInfo.InvariantCulture);

    public override float GetFloat(int ordinal) => (float)GetDouble(ordinal);

    public override decimal GetDecimal(int ordinal) => Convert.ToDecimal(Row[ordinal], CultureInfo.InvariantCulture);

    public override Guid GetGuid(int ordinal) => Row[ordinal] is Guid guid ? guid : Guid.Parse(GetString(ordinal));

    public override string GetString(int ordinal) => (string)Row[ordinal];

    public override object GetValue(int ordinal) => Row[ordinal];

    public override bool IsDBNull(int ordinal) => Row[ordinal] is DBNull;

    public override int FieldCount => names.Length;

    public override object this[int ordinal] => Row[ordinal];

    public override object this[string name] => Row[GetOrdinal(name)];

    public override int RecordsAffected => -1;

    public override bool HasRows => rows.Count > 0;

    public override bool IsClosed => false;

    public override int Depth => 0;

    public override bool Read() => ++current < rows.Count;

    public override bool NextResult() => false;

    public override string GetName(int ordinal) => names[ordinal];

    public override int GetOrdinal(string name) => Array.IndexOf(names, name);

    public override string GetDataTypeName(int ordinal) => GetFieldType(ordinal).Name;

    public override Type GetFieldType(int ordinal) => Row[ordinal].GetType();

    public override int GetValues(object[] values)
    {
        var count = Math.Min(values.Length, Row.Length);
        Array.Copy(Row, values, count);
        return count;
    }

    public override char GetChar(int ordinal) => GetString(ordinal)[0];

    public override DateTime GetDateTime(int ordinal) => (DateTime)Row[ordinal];

    public override long GetBytes(int ordinal, long dataOffset, byte[]? buffer, int bufferOffset, int length)
    {
        var bytes = (byte[])Row[ordinal];
        if (buffer is null)
            return bytes.Length;
        var count = (int)Math.Min(length, bytes.Length - dataOffset);
        Array.Copy(bytes, dataOffset, buffer, bufferOffset, count);
        return count;
    }

    public override long GetChars(int ordinal, long dataOffset, char[]? buffer, int bufferOffset, int length)
    {
        var text = GetString(ordinal);
        if (buffer is null)
            return text.Length;
        var count = (int)Math.Min(length, text.Length - dataOffset);
        text.CopyTo((int)dataOffset, buffer, bufferOffset, count);
        return count;
    }

    public override IEnumerator GetEnumerator() => rows.GetEnumerator();
}

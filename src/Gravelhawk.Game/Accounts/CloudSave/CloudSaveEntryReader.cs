/*
 * Reads the text that CloudSaveDumpBuffer writes, keeping only offsets into the string until a
 * caller asks for a name or value. Call MoveNext before each record and use the properties only
 * after it returns true. The position lives in the struct itself, so a copy walks on separately.
 */
namespace Gravelhawk.Game.Accounts.CloudSave;

/// <summary>Walks a cloud-save text record by record, without cutting it into pieces. Malformed records are passed over.</summary>
public struct CloudSaveEntryReader(string data)
{
    public const string FieldSeparatorText = CloudSaveDumpBuffer.FieldSeparatorText;
    public const string EntrySeparatorText = CloudSaveDumpBuffer.EntrySeparatorText;

    private int position;

    public int NameStart { get; private set; }
    public int NameLength { get; private set; }
    public int TypeStart { get; private set; }
    public int TypeLength { get; private set; }
    public int ValueStart { get; private set; }
    public int ValueLength { get; private set; }

    /// <summary>
    /// For "Gold&lt;;&gt;Int&lt;;&gt;250&lt;{-_-}&gt;" the name starts at 0, the type at 7 and the
    /// value at 13, and the next record starts at 23.
    /// </summary>
    public bool MoveNext()
    {
        while (position < data.Length)
        {
            var start = position;
            var end = data.IndexOf(EntrySeparatorText, start, StringComparison.Ordinal);
            // A last record without its closing separator is still read, up to the end of the
            // text.
            if (end < 0)
                (end, position) = (data.Length, data.Length);
            else
                position = end + EntrySeparatorText.Length;
            // The search stops at the record's end, so a broken record cannot borrow a separator
            // from the next one.
            var first = data.IndexOf(FieldSeparatorText, start, end - start, StringComparison.Ordinal);
            if (first < 0)
                continue;
            var afterFirst = first + FieldSeparatorText.Length;
            var second = data.IndexOf(FieldSeparatorText, afterFirst, end - afterFirst, StringComparison.Ordinal);
            if (second < 0)
                continue;
            (NameStart, NameLength) = (start, first - start);
            (TypeStart, TypeLength) = (afterFirst, second - afterFirst);
            // Only the first two field separators cut the record, so a value may itself contain
            // "<;>".
            ValueStart = second + FieldSeparatorText.Length;
            ValueLength = end - ValueStart;
            return true;
        }
        return false;
    }

    public readonly string GetName() => data.Substring(NameStart, NameLength);

    public readonly string GetValue() => data.Substring(ValueStart, ValueLength);

    /// <summary>
    /// Unlike GetValue, this allocates no string, which matters for large values.
    /// </summary>
    public readonly ReadOnlySpan<char> ValueSpan => data.AsSpan(ValueStart, ValueLength);

    public readonly bool NameEquals(string name) => Name.Equals(name, StringComparison.Ordinal);

    public readonly bool NameStartsWith(string prefix) => Name.StartsWith(prefix, StringComparison.Ordinal);

    public readonly bool NameEqualsIgnoreCase(string name) => Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    public readonly bool TypeEquals(string typeName) =>
        data.AsSpan(TypeStart, TypeLength).Equals(typeName, StringComparison.Ordinal);

    private readonly ReadOnlySpan<char> Name => data.AsSpan(NameStart, NameLength);
}

/*
 * Decodes the tagged values of a message from a span of bytes, moving a single cursor forward as
 * it goes. Value builds objects, while Skip walks the same layout without building them, so a
 * state can be checked before it is relayed or read in place. Both must accept and reject the same
 * input, so a new tag or rule belongs in both. Every read ends in Take, the one place that moves
 * the cursor, and malformed input surfaces as InvalidDataException, which MessageCodec turns into
 * false.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Gravelhawk.Rooms.Wire;

/// <summary>Reads tagged values off the front of a message, and throws on anything malformed.</summary>
internal ref struct WireReader(ReadOnlySpan<byte> bytes)
{
    /// <summary>
    /// Bounds the recursion that a message can cause. Starting from depth 0, eight lists or tables
    /// may sit inside one another; a ninth meets depth 8, fails the guard and throws.
    /// </summary>
    public const int DeepestNesting = 8;

    private ReadOnlySpan<byte> rest = bytes;

    /// <summary>What is not yet read.</summary>
    public readonly ReadOnlySpan<byte> Rest => rest;

    public object? Value(int depth) =>
        One<Tag>() switch
        {
            Tag.Null => null,
            Tag.False => false,
            Tag.True => true,
            Tag.Byte => One<byte>(),
            Tag.Int => One<int>(),
            Tag.Float => Floats(1)[0],
            Tag.Double => One<double>() is var number && double.IsFinite(number) ? number : throw Malformed(),
            Tag.Text => Encoding.UTF8.GetString(Take<byte>(Count())),
            Tag.Vector => new Vector3(Floats(3)),
            Tag.Rotation => new Vector4(Floats(4)).AsQuaternion(),
            Tag.Player => new PlayerNumber(One<int>()),
            Tag.Ints => Take<int>(Count()).ToArray(),
            Tag.Floats => Floats(Count()).ToArray(),
            Tag.List when depth < DeepestNesting => List(depth + 1),
            Tag.Table when depth < DeepestNesting => Table(depth + 1),
            _ => throw Malformed(),
        };

    public readonly bool NextIs(Tag tag) => rest.Length > 0 && (Tag)rest[0] == tag;

    /// <summary>Walks one value as <see cref="Value"/> would read it, and throws where that would.</summary>
    public void Skip(int depth)
    {
        switch (One<Tag>())
        {
            case Tag.Null or Tag.False or Tag.True:
                break;
            case Tag.Byte:
                Take<byte>(1);
                break;
            case Tag.Int or Tag.Player:
                Take<int>(1);
                break;
            case Tag.Float:
                Floats(1);
                break;
            // The guard itself reads the eight bytes, so for a finite number the next case has
            // nothing left to take. Swapping the two would leave those bytes to be read as a tag.
            case Tag.Double when !double.IsFinite(One<double>()):
                throw Malformed();
            case Tag.Double:
                break;
            case Tag.Text:
                Take<byte>(Count());
                break;
            case Tag.Vector:
                Floats(3);
                break;
            case Tag.Rotation:
                Floats(4);
                break;
            case Tag.Ints:
                Take<int>(Count());
                break;
            case Tag.Floats:
                Floats(Count());
                break;
            case Tag.List when depth < DeepestNesting:
                for (var count = Count(); count > 0; count--)
                    Skip(depth + 1);
                break;
            case Tag.Table when depth < DeepestNesting:
                for (var count = Count(); count > 0; count--)
                {
                    if (One<Tag>() != Tag.Text)
                        throw Malformed();
                    Take<byte>(Count());
                    Skip(depth + 1);
                }
                break;
            default:
                throw Malformed();
        }
    }

    private static InvalidDataException Malformed() => new("The message is malformed.");

    private object?[] List(int depth)
    {
        var list = new object?[Count()];
        for (var i = 0; i < list.Length; i++)
            list[i] = Value(depth);
        return list;
    }

    private PropertyTable Table(int depth)
    {
        PropertyTable table = [];
        // The key is read before the value, as the assignment evaluates left to right. A repeated
        // key keeps its last value, and a key that is not text throws.
        for (var count = Count(); count > 0; count--)
            table[Value(depth) as string ?? throw Malformed()] = Value(depth);
        return table;
    }

    // Every item takes at least a byte, so a count can never ask for more memory than the message justifies.
    public int Count() => One<int>() is >= 0 and var count && count <= rest.Length ? count : throw Malformed();

    public ReadOnlySpan<float> Floats(int count)
    {
        var numbers = Take<float>(count);
        foreach (var number in numbers)
            if (!float.IsFinite(number))
                throw Malformed();
        return numbers;
    }

    public T One<T>()
        where T : unmanaged => Take<T>(1)[0];

    /// <summary>
    /// Returns a view of the message's own bytes, not a copy, so results that outlive the message
    /// need ToArray. The cast drops a partial item at the end: with 7 bytes left, one int can be
    /// taken and a second throws.
    /// </summary>
    public ReadOnlySpan<T> Take<T>(int count)
        where T : unmanaged
    {
        var items = MemoryMarshal.Cast<byte, T>(rest);
        if (count > items.Length)
            throw Malformed();
        rest = rest[MemoryMarshal.AsBytes(items[..count]).Length..];
        return items[..count];
    }
}

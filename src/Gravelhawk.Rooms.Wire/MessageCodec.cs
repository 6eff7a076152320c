using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Gravelhawk.Rooms.Wire;

/// <summary>How each value in a message says what it is.</summary>
internal enum Tag : byte
{
    Null,
    False,
    True,
    Byte,
    Int,
    Float,
    Double,
    Text,
    Vector,
    Rotation,
    Player,
    Ints,
    Floats,
    List,
    Table,
}

/// <summary>Messages as bytes: the operation, then its fields as tagged values.</summary>
public static class MessageCodec
{
    public const int LargestMessage = 1 << 20;

    // Operation, list tag and count, tagged view, tagged send time.
    internal const int StateHeaderBytes = 1 + 5 + 5 + 9;

    // Each thread's own, emptied for every message, so that a game sending its states every frame makes no new one.
    [ThreadStatic]
    private static BinaryWriter? reused;

    public static byte[] Encode(Message message) => EncodeReusing(message).ToArray();

    /// <summary>The message's bytes, in a buffer of this thread's that the next message encoded on it overwrites.</summary>
    public static ReadOnlySpan<byte> EncodeReusing(Message message)
    {
        var writer = reused ??= new(new MemoryStream());
        var bytes = (MemoryStream)writer.BaseStream;
        bytes.SetLength(0);
        writer.Write((byte)message.Op);
        Write(writer, message.Fields);
        writer.Flush();
        return bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
    }

    /// <summary>False for anything truncated, oversized or unknown, and for a number that is not finite.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out Message message)
    {
        message = default;
        if (bytes.Length is 0 or > LargestMessage)
            return false;
        try
        {
            var reader = new WireReader(bytes[1..]);
            if (reader.Value(0) is not object?[] fields)
                return false;
            message = new((Op)bytes[0], fields);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads a state's view without decoding it, and checks, without allocating, that the whole of it would decode.
    /// A relay passes states on as they came.
    /// </summary>
    public static bool TryReadState(ReadOnlySpan<byte> bytes, out int view) => TryReadState(bytes, out view, out _);

    /// <param name="sentAt">The owner's send time, on the relay's clock.</param>
    public static bool TryReadState(ReadOnlySpan<byte> bytes, out int view, out double sentAt) =>
        TryReadState(bytes, out view, out sentAt, out _);

    /// <param name="streams">The state's values, one list for each of the view's streams, as they came.</param>
    public static bool TryReadState(ReadOnlySpan<byte> bytes, out int view, out double sentAt, out StateReader streams)
    {
        (view, sentAt) = (0, 0.0);
        streams = default;
        if (bytes.Length is < StateHeaderBytes or > LargestMessage || (Op)bytes[0] != Op.State)
            return false;
        try
        {
            var reader = new WireReader(bytes[1..]);
            if (reader.One<Tag>() != Tag.List || reader.One<int>() != 3 || reader.One<Tag>() != Tag.Int)
                return false;
            view = reader.One<int>();
            if (reader.One<Tag>() != Tag.Double)
                return false;
            sentAt = reader.One<double>();
            if (!double.IsFinite(sentAt) || !reader.NextIs(Tag.List))
                return false;
            var values = reader.Rest;
            reader.Skip(1);
            streams = new(values, 1);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static void Write(BinaryWriter writer, object? value)
    {
        switch (value)
        {
            case null or bool:
                writer.Write(
                    (byte)(
                        value switch
                        {
                            null => Tag.Null,
                            true => Tag.True,
                            _ => Tag.False,
                        }
                    )
                );
                break;
            case byte number:
                Write(writer, Tag.Byte, number);
                break;
            case int number:
                Write(writer, Tag.Int, number);
                break;
            case float number:
                Write(writer, Tag.Float, number);
                break;
            case double number:
                Write(writer, Tag.Double, number);
                break;
            case Vector3 vector:
                Write(writer, Tag.Vector, vector);
                break;
            case Quaternion rotation:
                Write(writer, Tag.Rotation, rotation);
                break;
            case INumberedPlayer player:
                Write(writer, Tag.Player, player.Number);
                break;
            case PlayerNumber player:
                Write(writer, Tag.Player, player.Value);
                break;
            case string text:
                WriteText(writer, text);
                break;
            case int[] numbers:
                WriteAll<int>(writer, Tag.Ints, numbers);
                break;
            case float[] numbers:
                WriteAll<float>(writer, Tag.Floats, numbers);
                break;
            case object?[] list:
                Write(writer, Tag.List, list.Length);
                foreach (var item in list)
                    Write(writer, item);
                break;
            case PropertyTable table:
                Write(writer, Tag.Table, table.Count);
                foreach (var (key, item) in table)
                {
                    Write(writer, key);
                    Write(writer, item);
                }
                break;
            default:
                throw new ArgumentException($"A {value.GetType().Name} cannot be sent to a room.");
        }
    }

    private static void Write<T>(BinaryWriter writer, Tag tag, T value)
        where T : unmanaged
    {
        writer.Write((byte)tag);
        writer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
    }

    // A short text, such as a call's name, is laid out on the stack, and a longer one in a rented buffer.
    private static void WriteText(BinaryWriter writer, string text)
    {
        const int OnTheStack = 256;
        var count = Encoding.UTF8.GetByteCount(text);
        var rented = count > OnTheStack ? ArrayPool<byte>.Shared.Rent(count) : null;
        Span<byte> bytes = rented is null ? stackalloc byte[OnTheStack] : rented;
        WriteAll<byte>(writer, Tag.Text, bytes[..Encoding.UTF8.GetBytes(text, bytes)]);
        if (rented is not null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    private static void WriteAll<T>(BinaryWriter writer, Tag tag, ReadOnlySpan<T> values)
        where T : unmanaged
    {
        Write(writer, tag, values.Length);
        writer.Write(MemoryMarshal.AsBytes(values));
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Gravelhawk.Rooms.Wire;

/// <summary>
/// Writes a state in place, value by value: the same bytes that <see cref="MessageCodec.Encode"/> makes of a
/// <see cref="Op.State"/> message of view, send time and one list for each stream. One writer is kept and used again,
/// so that states sent every frame make nothing new.
/// </summary>
public sealed class StateWriter
{
    // A vehicle's state is about 300 bytes.
    private byte[] bytes = new byte[1024];
    private int length;
    private int streamsAt;
    private int streams;
    private int valuesAt = -1;
    private int values;

    public void Begin(int view, double sentAt)
    {
        (length, streams, valuesAt) = (0, 0, -1);
        Put((byte)Op.State);
        Put(Tag.List, 3);
        Put(Tag.Int, view);
        Put(Tag.Double, sentAt);
        streamsAt = length + 1;
        Put(Tag.List, 0);
    }

    /// <summary>Opens the next stream's list; what is added goes into it.</summary>
    public void BeginStream()
    {
        EndStream();
        streams++;
        (valuesAt, values) = (length + 1, 0);
        Put(Tag.List, 0);
    }

    public void Add(float value) => Value(Tag.Float, value);

    public void Add(Vector3 value) => Value(Tag.Vector, value);

    public void Add(Quaternion value) => Value(Tag.Rotation, value);

    /// <param name="utf8">Sent as a text, which the receiver reads as UTF-8.</param>
    public void AddText(ReadOnlySpan<byte> utf8)
    {
        Value(Tag.Text, utf8.Length);
        Put(utf8);
    }

    /// <summary>The whole state, valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> Finish()
    {
        EndStream();
        Patch(streamsAt, streams);
        return bytes.AsSpan(0, length);
    }

    private void EndStream()
    {
        if (valuesAt >= 0)
            Patch(valuesAt, values);
        valuesAt = -1;
    }

    private void Value<T>(Tag tag, T value)
        where T : unmanaged
    {
        values++;
        Put(tag, value);
    }

    private void Put<T>(Tag tag, T value)
        where T : unmanaged
    {
        Put((byte)tag);
        Put(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
    }

    private void Put(byte value) => Put(new ReadOnlySpan<byte>(in value));

    private void Put(ReadOnlySpan<byte> data)
    {
        if (length + data.Length > bytes.Length)
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + data.Length));
        data.CopyTo(bytes.AsSpan(length));
        length += data.Length;
    }

    private void Patch(int at, int count) => MemoryMarshal.Write(bytes.AsSpan(at), in count);
}

using System.Numerics;

namespace Gravelhawk.Rooms.Wire;

/// <summary>
/// Reads the values of a list in a state, in order, without making anything. Each read takes the next value; it is
/// false, and the value passed over, when that value is of another kind or there is none left. A reader exists only for
/// a state that <see cref="MessageCodec.TryReadState(ReadOnlySpan{byte}, out int, out double, out StateReader)"/>
/// has checked whole, so reading never meets malformed bytes.
/// </summary>
public ref struct StateReader
{
    private WireReader reader;
    private readonly int depth;

    /// <param name="list">Starts with the list's tag.</param>
    internal StateReader(ReadOnlySpan<byte> list, int depth)
    {
        reader = new(list);
        reader.One<Tag>();
        Count = reader.Count();
        this.depth = depth;
    }

    /// <summary>How many values are left.</summary>
    public int Count { get; private set; }

    public bool TryRead(out float value)
    {
        var fits = Next(Tag.Float);
        value = fits ? reader.Floats(1)[0] : 0f;
        return fits;
    }

    public bool TryRead(out Vector3 value)
    {
        var fits = Next(Tag.Vector);
        value = fits ? new(reader.Floats(3)) : default;
        return fits;
    }

    public bool TryRead(out Quaternion value)
    {
        var fits = Next(Tag.Rotation);
        value = fits ? new Vector4(reader.Floats(4)).AsQuaternion() : default;
        return fits;
    }

    /// <param name="utf8">The text's bytes, valid while the state's are.</param>
    public bool TryReadText(out ReadOnlySpan<byte> utf8)
    {
        var fits = Next(Tag.Text);
        utf8 = fits ? reader.Take<byte>(reader.Count()) : default;
        return fits;
    }

    public bool TryReadList(out StateReader list)
    {
        var fits = Next(Tag.List);
        list = fits ? new(reader.Rest, depth + 1) : default;
        if (fits)
            reader.Skip(depth + 1);
        return fits;
    }

    // Whether the next value is of this kind, its tag read; one of another kind is passed over. A list is left whole.
    private bool Next(Tag tag)
    {
        if (Count == 0)
            return false;
        Count--;
        if (!reader.NextIs(tag))
        {
            reader.Skip(depth + 1);
            return false;
        }
        if (tag != Tag.List)
            reader.One<Tag>();
        return true;
    }
}

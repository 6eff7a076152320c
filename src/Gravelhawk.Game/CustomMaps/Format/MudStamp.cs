namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>A patch of mud pressed into the ground: its shape, where, how big, how deep and how sticky.</summary>
public sealed class MudStamp
{
    /// <summary>Index into the catalogue's mud shapes.</summary>
    public int stampTextureID;

    /// <summary>Degrees about the vertical.</summary>
    public float stampRotation;
    public Vector3 stampPosition;

    /// <summary>Metres across.</summary>
    public float stampSize = 20f;
    public float mudDepth = 0.5f;
    public float mudViscosity = 0.5f;

    /// <summary>The marker the editor shows; not stored.</summary>
    public Transform? stampIndicator;

    public string Serialize() =>
        string.Join(
            '|',
            MapValues.Write(stampTextureID),
            MapValues.Write(stampRotation),
            $"{MapValues.Write(stampPosition.X)}/{MapValues.Write(stampPosition.Y)}/{MapValues.Write(stampPosition.Z)}",
            MapValues.Write(stampSize),
            MapValues.Write(mudDepth),
            MapValues.Write(mudViscosity)
        );

    public bool Deserialize(string? line)
    {
        if (string.IsNullOrEmpty(line))
            return false;
        var fields = line.Split('|');
        if (fields.Length < 6)
            return false;
        var position = fields[2].Split('/');
        if (
            !MapValues.TryInt(fields[0], out stampTextureID)
            || !MapValues.TryFloat(fields[1], out stampRotation)
            || position.Length != 3
            || !MapValues.TryFloat(position[0], out var x)
            || !MapValues.TryFloat(position[1], out var y)
            || !MapValues.TryFloat(position[2], out var z)
            || !MapValues.TryFloat(fields[3], out stampSize)
            || !MapValues.TryFloat(fields[4], out mudDepth)
            || !MapValues.TryFloat(fields[5], out mudViscosity)
        )
            return false;
        stampPosition = new Vector3(x, y, z);
        return true;
    }
}

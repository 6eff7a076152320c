namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>One shape pressed into the land: raising, lowering, smoothing, painting, or adding or removing objects.</summary>
public sealed class TerrainStamp
{
    public ModAction stampAction;

    /// <summary>Index into the catalogue's stamp shapes.</summary>
    public int stampTextureID;

    /// <summary>The centre's world x and z, whole metres once stored.</summary>
    public Vector2 stampPosition;

    /// <summary>Degrees about the vertical.</summary>
    public float stampRotation;

    /// <summary>Half the side of the stamp's square, in metres.</summary>
    public float stampSize = 35f;
    public float stampStrength = 1f;

    /// <summary>The paint's texture id, or the kind of object to add (-1 for trees).</summary>
    public int extraInt;

    public string Serialize() =>
        string.Join(
            '|',
            MapValues.Write((int)stampAction),
            MapValues.Write(stampTextureID),
            MapValues.Write((int)stampPosition.X),
            MapValues.Write((int)stampPosition.Y),
            MapValues.Write((int)stampRotation),
            MapValues.Write((int)stampSize),
            MapValues.Write(MapValues.TwoDecimals(stampStrength)),
            MapValues.Write(extraInt)
        );

    public bool Deserialize(string? line)
    {
        if (string.IsNullOrEmpty(line))
            return false;
        var fields = line.Split('|');
        if (
            fields.Length < 8
            || !MapValues.TryInt(fields[0], out var action)
            || !MapValues.TryInt(fields[1], out stampTextureID)
            || !MapValues.TryFloat(fields[2], out var x)
            || !MapValues.TryFloat(fields[3], out var z)
            || !MapValues.TryFloat(fields[4], out stampRotation)
            || !MapValues.TryFloat(fields[5], out stampSize)
            || !MapValues.TryFloat(fields[6], out stampStrength)
            || !MapValues.TryInt(fields[7], out extraInt)
        )
            return false;
        (stampAction, stampPosition) = ((ModAction)action, new Vector2(x, z));
        return true;
    }
}

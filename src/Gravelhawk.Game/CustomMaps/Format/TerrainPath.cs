namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>A line of points that raises, lowers, smooths, paints, or adds or removes objects along its width.</summary>
public sealed class TerrainPath
{
    public ModAction pathAction;

    /// <summary>Points in world metres; only x and z are stored, and y reads as 0.</summary>
    public List<Vector3> pathPositions = [];
    public float pathWidth = 8f;
    public float pathStrength = 1f;

    /// <summary>Index into the catalogue's path patterns.</summary>
    public int pathPattern;

    /// <summary>The paint's texture id, or the kind of object to add (-1 for trees).</summary>
    public int extraInt;

    public string Serialize()
    {
        var line = new System.Text.StringBuilder();
        line.Append(MapValues.Write((int)pathAction)).Append('|');
        line.Append(MapValues.Write(MapValues.TwoDecimals(pathWidth))).Append('|');
        line.Append(MapValues.Write(MapValues.TwoDecimals(pathStrength))).Append('|');
        line.Append(MapValues.Write(pathPattern)).Append('|');
        line.Append(MapValues.Write(extraInt)).Append('|');
        foreach (var point in pathPositions)
            line.Append(MapValues.Write((int)point.X)).Append('/').Append(MapValues.Write((int)point.Z)).Append('|');
        return line.ToString();
    }

    public bool Deserialize(string? line)
    {
        if (string.IsNullOrEmpty(line))
            return false;
        var fields = line.Split('|');
        if (
            fields.Length < 5
            || !MapValues.TryInt(fields[0], out var action)
            || !MapValues.TryFloat(fields[1], out pathWidth)
            || !MapValues.TryFloat(fields[2], out pathStrength)
            || !MapValues.TryInt(fields[3], out pathPattern)
            || !MapValues.TryInt(fields[4], out extraInt)
        )
            return false;
        pathAction = (ModAction)action;
        pathPositions = [];
        foreach (var field in fields.AsSpan(5))
        {
            var pair = field.Split('/');
            if (pair.Length != 2)
                continue;
            if (!MapValues.TryInt(pair[0], out var x) || !MapValues.TryInt(pair[1], out var z))
                return false;
            pathPositions.Add(new Vector3(x, 0f, z));
        }
        return true;
    }
}

using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>A placed prop as a map's text holds it: which prop, where, turned and scaled how, and its options.</summary>
public sealed class Prop : Component
{
    public int propID;
    public Vector3 position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;
    public bool extra0Enabled;
    public bool extra1Enabled;
    public int debrisSeed;
    public int debrisCount;
    public float currentLift;
    public bool linkedToJob;
    public string linkedJobGuid = "";
    public float appearBuildRatio;

    /// <summary>The line of a prop without snap points, job or target: the fifteen fields and the job link.</summary>
    public string Serialize() =>
        string.Concat(
            new[]
            {
                MapValues.Write(propID),
                MapValues.Write(position.X),
                MapValues.Write(position.Y),
                MapValues.Write(position.Z),
                MapValues.Write(rotation.X),
                MapValues.Write(rotation.Y),
                MapValues.Write(rotation.Z),
                MapValues.Write(scale.X),
                MapValues.Write(scale.Y),
                MapValues.Write(scale.Z),
                MapValues.Write(extra0Enabled),
                MapValues.Write(extra1Enabled),
                MapValues.Write(debrisSeed),
                MapValues.Write(debrisCount),
                MapValues.Write(currentLift),
                linkedToJob ? "1" : "0",
                linkedJobGuid,
                MapValues.Write(appearBuildRatio),
            }.Select(field => field + "|")
        );

    public bool Deserialize(string? line)
    {
        var fields = line?.Split('|') ?? [];
        if (fields.Length < 15)
            return false;
        var at = 0;
        float[] values = new float[9];
        if (!MapValues.TryInt(GetLine(fields, ref at), out propID))
            return false;
        for (var i = 0; i < values.Length; i++)
            if (!MapValues.TryFloat(GetLine(fields, ref at), out values[i]))
                return false;
        if (
            !MapValues.TryBool(GetLine(fields, ref at), out extra0Enabled)
            || !MapValues.TryBool(GetLine(fields, ref at), out extra1Enabled)
            || !MapValues.TryInt(GetLine(fields, ref at), out debrisSeed)
            || !MapValues.TryInt(GetLine(fields, ref at), out debrisCount)
            || !MapValues.TryFloat(GetLine(fields, ref at), out currentLift)
        )
            return false;
        position = new(values[0], values[1], values[2]);
        rotation = new(values[3], values[4], values[5]);
        var scaled = new Vector3(values[6], values[7], values[8]);
        if (scaled.X != 0f && scaled.Y != 0f && scaled.Z != 0f && !float.IsNaN(scaled.X + scaled.Y + scaled.Z))
            scale = scaled;
        if (fields.Length >= 17)
        {
            linkedToJob = GetLine(fields, ref at) == "1";
            linkedJobGuid = GetLine(fields, ref at);
            appearBuildRatio = MapValues.TryFloat(GetLine(fields, ref at), out var ratio) ? ratio : 0f;
        }
        return true;
    }

    /// <summary>The outline shown round a prop the editor points at; the props of a played map have none.</summary>
    public SceneObject? highlightObject;

    /// <summary>Shows or hides the highlight, drawn in <paramref name="material"/> when one is given.</summary>
    public void Highlight(bool on, Material? material)
    {
        if (highlightObject == null)
            return;
        if (
            on
            && material != null
            && highlightObject.GetInChildren<MeshRenderer>(includeInactive: true) is { } renderer
        )
            renderer.Materials = [.. renderer.Materials.Select(_ => material)];
        highlightObject.Active = on;
    }

    /// <summary>The field at the counter, moving it on; empty past the last.</summary>
    public static string GetLine(string[] fields, ref int at) => at < fields.Length ? fields[at++] : "";
}

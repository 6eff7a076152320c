using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A placed prop as a map's text holds it: which prop, where, turned and scaled how, its two optional parts, its
/// debris, the edges of its joints, its link to a job site, and the site or target it is itself. Built for play, a
/// prop is read from its line and then baked: its helpers go, and this component with them.
/// </summary>
public sealed partial class Prop : Component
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

    /// <summary>The prop never moves: it goes under a static parent and is marked static when baked.</summary>
    public bool _isStatic = true;

    public SnapPoint[] snapPoints = [];
    public bool isShootingTarget;
    public string shootingTargetGuid = "";
    public SceneObject? extra0;
    public SceneObject? extra1;

    /// <summary>The optional parts' labels, as text keys.</summary>
    public string extra0Name = "";
    public string extra1Name = "";
    public PropDestructionType destructionType;

    /// <summary>The outline shown round a prop the editor points at; the props of a played map have none.</summary>
    public SceneObject? highlightObject;

    private bool _checkedJobDestination;
    private JobDestination? _jobDest;

    public bool IsStatic => _isStatic;

    /// <summary>The job site the prop is, if it is one; looked up once.</summary>
    public JobDestination? JobDest
    {
        get
        {
            if (!_checkedJobDestination && (SceneObject?)Owner is { } owner)
                (_jobDest, _checkedJobDestination) = (owner.GetInChildren<JobDestination>(includeInactive: true), true);
            return _jobDest;
        }
    }

    public bool IsJobDestination => JobDest is not null;

    /// <summary>
    /// The fifteen fields; the edges of each joint; the job link; for a job site its guid, name, goals and the sites
    /// to finish first; for a target its guid, which ends the line.
    /// </summary>
    public string Serialize()
    {
        var fields = new List<string>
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
        };
        foreach (var joint in snapPoints)
            if (joint is { leftAffector: { } left, rightAffector: { } right })
                fields.Add(WritePoint(left.Position) + "!" + WritePoint(right.Position));
        fields.Add(linkedToJob ? "1" : "0");
        fields.Add(linkedJobGuid);
        fields.Add(MapValues.Write(appearBuildRatio));
        if (JobDest is { } site)
            fields.AddRange(
                JobFields(
                    site.guid,
                    site.displayedName,
                    [site.logsGoal, site.tractorsGoal, site.rocksGoal, site.cratesGoal],
                    site.jobsToFinishToUnlockGuids
                )
            );
        else if (jobSiteLine is { } planned)
            fields.AddRange(planned);
        var line = string.Concat(fields.Select(field => field + "|"));
        return isShootingTarget ? line + shootingTargetGuid : line;
    }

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
        PlaceOwner();
        if (fields.Length >= 17)
        {
            foreach (var joint in snapPoints)
                if (joint is { leftAffector: { } left, rightAffector: { } right })
                {
                    var edges = GetLine(fields, ref at).Split('!');
                    left.Position = ReadPoint(edges[0]);
                    right.Position = ReadPoint(edges.Length > 1 ? edges[1] : "");
                }
            linkedToJob = GetLine(fields, ref at) == "1";
            linkedJobGuid = GetLine(fields, ref at);
            appearBuildRatio = MapValues.TryFloat(GetLine(fields, ref at), out var ratio) ? ratio : 0f;
        }
        if (JobDest is { } site && !ReadJobSite(site, fields, ref at))
            return false;
        if (isShootingTarget)
            shootingTargetGuid = GetLine(fields, ref at);
        ToggleExtra0(extra0Enabled);
        ToggleExtra1(extra1Enabled);
        PlaceDebris(debrisSeed, debrisCount);
        return true;
    }

    public void ToggleExtra0(bool on)
    {
        extra0Enabled = on;
        extra0?.Active = on;
    }

    public void ToggleExtra1(bool on)
    {
        extra1Enabled = on;
        extra1?.Active = on;
    }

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

    /// <summary>The fields of a job site in its prop's line when the site is not in the scene: a shipped map's plan.</summary>
    public string[]? jobSiteLine;

    /// <summary>A job site's fields: its id, its name, its goals (logs, tractors, rocks, crates) and the jobs first.</summary>
    public static string[] JobFields(string guid, string name, int[] goals, IEnumerable<string> first) =>
        [
            guid,
            name.Replace('|', '/'),
            .. goals.Select(goal => MapValues.Write(goal)),
            string.Concat(first.Where(g => g != "").Select(g => g + "/")),
        ];

    /// <summary>The field at the counter, moving it on; empty past the last.</summary>
    public static string GetLine(string[] fields, ref int at) => at < fields.Length ? fields[at++] : "";

    private static bool ReadJobSite(JobDestination site, string[] fields, ref int at)
    {
        site.guid = GetLine(fields, ref at);
        site.displayedName = GetLine(fields, ref at);
        if (
            !MapValues.TryInt(GetLine(fields, ref at), out var logs)
            || !MapValues.TryInt(GetLine(fields, ref at), out var tractors)
            || !MapValues.TryInt(GetLine(fields, ref at), out var rocks)
            || !MapValues.TryInt(GetLine(fields, ref at), out var crates)
        )
            return false;
        (site.logsGoal, site.tractorsGoal, site.rocksGoal, site.cratesGoal) = (logs, tractors, rocks, crates);
        foreach (var guid in GetLine(fields, ref at).Split('/'))
            if (guid != "")
                site.jobsToFinishToUnlockGuids.Add(guid);
        return true;
    }

    /// <summary>A prop in the scene stands where its line says.</summary>
    private void PlaceOwner()
    {
        if ((SceneObject?)Owner is not { } owner)
            return;
        owner.Transform.SetPose(position, Quaternion.Euler(rotation.X, rotation.Y, rotation.Z));
        owner.Transform.LocalScale = scale;
    }

    private static string WritePoint(Vector3 point) =>
        $"{MapValues.Write(point.X)}/{MapValues.Write(point.Y)}/{MapValues.Write(point.Z)}";

    /// <summary>x/y/z; a coordinate that does not read is 0.</summary>
    private static Vector3 ReadPoint(string text)
    {
        var parts = text.Split('/');
        float Part(int i) => i < parts.Length && MapValues.TryFloat(parts[i], out var value) ? value : 0f;
        return new(Part(0), Part(1), Part(2));
    }
}

/// <summary>What a baked prop does when a vehicle hits it hard.</summary>
public enum PropDestructionType
{
    None,
    Vanish,
    Physics,
}

using System.Text;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// A route being laid in the editor: its name, its id within the map and its checkpoints in race order, the first
/// the start and the last the finish. Each checkpoint shows the trails' own gate, turned along the route.
/// </summary>
public sealed class EditorRoute
{
    private readonly SceneObject root;
    private readonly Polyline line;
    private readonly List<SceneObject> markers = [];

    public EditorRoute(Transform parent, string name, string id)
    {
        (routeName, routeID) = (name, id);
        root = new SceneObject("Route", parent);
        line = root.AddChild("Line renderer")
            .Add(new Polyline { Width = 1.2f, Color = Theme.Accent with { A = 0.8f } });
    }

    public string routeName { get; set; }
    public string routeID { get; }
    public List<Vector3> Checkpoints { get; } = [];

    /// <summary>Metres along the straight legs from the start to the finish.</summary>
    public float RouteLength => Checkpoints.Zip(Checkpoints.Skip(1), (from, to) => Vector3.Distance(from, to)).Sum();

    public void Add(Vector3 at, MapCanvas canvas)
    {
        Checkpoints.Add(at);
        Redraw(canvas);
    }

    public void RemoveLast(MapCanvas canvas)
    {
        if (Checkpoints.Count == 0)
            return;
        Checkpoints.RemoveAt(Checkpoints.Count - 1);
        Redraw(canvas);
    }

    /// <summary>Stands every checkpoint on the ground again, after the land changed under it.</summary>
    public EditorRoute Settled(MapCanvas canvas)
    {
        Settle(canvas);
        return this;
    }

    public void Settle(MapCanvas canvas)
    {
        for (var i = 0; i < Checkpoints.Count; i++)
            Checkpoints[i] = Checkpoints[i] with { Y = canvas.GroundAt(Checkpoints[i].X, Checkpoints[i].Z) };
        Redraw(canvas);
    }

    public void Highlight(bool on) => line.Color = on ? Theme.Accent : Theme.Accent with { A = 0.45f };

    public void Destroy() => root.Destroy();

    /// <summary>The route's line: its name, its id and each checkpoint as x;y;z to a tenth, every field ending in "|".</summary>
    public string Serialize()
    {
        var text = new StringBuilder();
        text.Append(MapValues.OneField(routeName)).Append('|').Append(routeID).Append('|');
        foreach (var point in Checkpoints)
            text.Append(MapValues.Write(MapValues.OneDecimal(point.X)))
                .Append(';')
                .Append(MapValues.Write(MapValues.OneDecimal(point.Y)))
                .Append(';')
                .Append(MapValues.Write(MapValues.OneDecimal(point.Z)))
                .Append('|');
        return text.ToString();
    }

    /// <summary>A route from its line; null when the line has no name and id. Points that cannot be read are skipped.</summary>
    public static EditorRoute? Deserialize(string? line, Transform parent)
    {
        var fields = line?.Split('|') ?? [];
        if (fields.Length < 2)
            return null;
        var route = new EditorRoute(parent, fields[0], fields[1]);
        // The last field is whatever follows the final separator: a checkpoint only if the line did not end in one.
        foreach (var field in fields.AsSpan(2, fields.Length - 3 < 0 ? 0 : fields.Length - 3))
        {
            var xyz = field.Split(';');
            if (
                xyz.Length == 3
                && MapValues.TryFloat(xyz[0], out var x)
                && MapValues.TryFloat(xyz[1], out var y)
                && MapValues.TryFloat(xyz[2], out var z)
            )
                route.Checkpoints.Add(new(x, y, z));
        }
        return route;
    }

    private void Redraw(MapCanvas canvas)
    {
        foreach (var marker in markers)
            marker.Destroy();
        markers.Clear();
        for (var i = 0; i < Checkpoints.Count; i++)
        {
            var template =
                i == 0 ? RouteTemplates.Start
                : i == Checkpoints.Count - 1 ? RouteTemplates.Finish
                : RouteTemplates.Gate;
            var marker = template.Instantiate(root.Transform);
            marker.Name = "Checkpoint";
            marker.Transform.SetPose(Checkpoints[i], Facing(i));
            markers.Add(marker);
        }
        line.Points = [.. Checkpoints.Select(point => point with { Y = canvas.GroundAt(point.X, point.Z) + 0.5f })];
    }

    /// <summary>Along the route: the mean of the ways in and out, and the last as it came in.</summary>
    private Quaternion Facing(int i)
    {
        static Vector3 Level(Vector3 way) =>
            way with { Y = 0f } is var flat && flat.Length() > 1e-5f ? Vector3.Normalize(flat) : Vector3.Zero;
        var ahead =
            i + 1 < Checkpoints.Count ? Level(Checkpoints[i + 1] - Checkpoints[i])
            : i > 0 ? Level(Checkpoints[i] - Checkpoints[i - 1])
            : Vector3.Zero;
        if (i > 0 && i + 1 < Checkpoints.Count)
            ahead = (ahead + Level(Checkpoints[i] - Checkpoints[i - 1])) / 2f;
        return ahead.LengthSquared() > 1e-8f ? Quaternion.Looking(ahead) : Quaternion.Identity;
    }
}

using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A route that a player placed in a custom map: a named chain of checkpoints over the land, checkpoint 0 the start
/// and the last the finish. While edited it shows every checkpoint and a line through them; baked for play it shows
/// only the ring at its start until it is raced. Its race pays by this table, scaled by the route's length.
/// </summary>
public sealed class PlayerRoute : Component
{
    public static readonly int completionMoney = 500;
    public static readonly int completionXP = 6;
    public static readonly int completionGolds = 0;
    public static readonly int bronzeMoney = 750;
    public static readonly int bronzeXP = 9;
    public static readonly int bronzeGolds = 0;
    public static readonly int silverMoney = 1000;
    public static readonly int silverXP = 12;
    public static readonly int silverGolds = 0;
    public static readonly int goldMoney = 1250;
    public static readonly int goldXP = 15;
    public static readonly int goldGolds = 0;

    /// <summary>Metres above a checkpoint from which it is dropped onto what lies under it.</summary>
    private const float DropHeight = 50f;

    public string routeName = "";

    /// <summary>In race order, checkpoint 0 the start.</summary>
    public List<Transform> checkpoints { get; } = [];

    /// <summary>The line through the checkpoints, shown while the route is edited.</summary>
    public Polyline? lineRenderer;

    /// <summary>The route's id within its map, the key of its records and of invite races on it.</summary>
    public string routeID = "";

    /// <summary>The ring at the start, shown while the checkpoints are hidden.</summary>
    public SceneObject? routeIndicator;

    public SceneObject? startCheckpoint;

    /// <summary>Seconds: the best time anyone drove on it; 0 for none.</summary>
    public float routeRecord;

    public string routeRecordKeeper = "";

    public string Serialize() => Line(routeName, routeID, checkpoints.Select(point => point.Position));

    /// <summary>The name, the id, then each checkpoint as x;y;z to a tenth, every field followed by "|".</summary>
    public static string Line(string name, string id, IEnumerable<Vector3> points) =>
        string.Concat(
            new[] { name, id }
                .Concat(
                    points.Select(point =>
                        string.Join(
                            ';',
                            MapValues.Write(MapValues.OneDecimal(point.X)),
                            MapValues.Write(MapValues.OneDecimal(point.Y)),
                            MapValues.Write(MapValues.OneDecimal(point.Z))
                        )
                    )
                )
                .Select(field => field + "|")
        );

    /// <summary>False for an empty line, one without a name and an id, or a checkpoint that is not three numbers.</summary>
    /// <remarks>The last field is what follows the final "|", never a checkpoint.</remarks>
    public bool Deserialize(string? line)
    {
        foreach (var old in checkpoints)
            old.Owner.Destroy();
        checkpoints.Clear();
        var fields = line?.Split('|') ?? [];
        if (string.IsNullOrEmpty(line) || fields.Length < 2)
            return false;
        (routeName, routeID) = (fields[0], fields[1]);
        for (var i = 2; i < fields.Length - 1; i++)
        {
            var parts = fields[i].Split(';');
            if (
                parts.Length < 3
                || !MapValues.TryFloat(parts[0], out var x)
                || !MapValues.TryFloat(parts[1], out var y)
                || !MapValues.TryFloat(parts[2], out var z)
            )
                return false;
            Place(new(x, y, z));
        }
        UpdateLineRenderer();
        AlignCheckpoints();
        return true;
    }

    public void InitializeLineRenderer(Material? material)
    {
        var line = Owner.AddChild("Line renderer");
        line.Transform.EulerAngles = new(90f, 0f, 0f);
        lineRenderer = line.Add(
            new Polyline
            {
                Flat = true,
                Width = 1f,
                Color = new(1f, 0.69f, 0.13f, 0.85f),
            }
        );
        if (material is not null)
            lineRenderer.Material = material;
    }

    /// <summary>The ground's height at a point, for a line that lies over the land; without it the line runs straight.</summary>
    public Func<float, float, float>? groundAt;

    public void UpdateLineRenderer()
    {
        if (lineRenderer is null)
            return;
        var points = checkpoints.ConvertAll(point => point.Position);
        lineRenderer.Points = groundAt is null ? points : [.. GroundLine.Through(points, groundAt, LineLift)];
    }

    // Metres: the line lies flat, clear of the coarser land drawn far off, which stands above the ground in places.
    private const float LineLift = 1.5f;

    public void AddCheckpoint(Vector3 position)
    {
        Place(position);
        UpdateLineRenderer();
        AlignCheckpoints();
    }

    // A line and its drops are laid once for the whole route: each of them goes over every checkpoint.
    private void Place(Vector3 position) =>
        checkpoints.Add(Owner.AddChild("Checkpoint", Transform.InverseTransformPoint(position)).Transform);

    /// <summary>Drops each checkpoint onto the ground under it and turns it along the route; the finish keeps its turn.</summary>
    public void AlignCheckpoints()
    {
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var point = checkpoints[i];
            if (Drop(point.Position) is { } ground)
                point.Position = ground;
            if (i < checkpoints.Count - 1)
            {
                var ahead = Level(checkpoints[i + 1].Position - point.Position);
                var facing = i == 0 ? ahead : (ahead + Level(point.Position - checkpoints[i - 1].Position)) / 2f;
                if (facing.LengthSquared() > 1e-10f)
                    point.LookAt(point.Position + facing, Vector3.Up);
            }
            foreach (var renderer in point.Owner.GetAllInChildren<Renderer>())
            {
                var part = renderer.Owner;
                part.Active = false;
                if (Drop(part.Transform.Position) is { } under)
                    part.Transform.Position = under;
                part.Active = true;
            }
        }
    }

    /// <summary>The markers again: the start's, a checkpoint gate for each one between, the finish's, and the start ring.</summary>
    public void UpdateCheckpointPrefabs()
    {
        ToggleCheckpoints(true);
        var resources = LevelEditorResources.Default;
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var point = checkpoints[i];
            foreach (var child in point.Children.ToList())
                child.Owner.DestroyNow();
            var template =
                i == 0 ? resources.routeStartPrefab
                : i == checkpoints.Count - 1 ? resources.routeFinishPrefab
                : resources.routeCheckpointPrefab;
            var marker = template.Instantiate(point);
            marker.Transform.SetPose(point.Position, point.Rotation);
            marker.GetOrAdd<PlayerRouteCheckpoint>().checkpointID = i;
            if (i == 0)
                startCheckpoint = marker;
            else
                (marker.Get<Collider>() ?? marker.Add(new BoxCollider { Size = new(5f, 10f, 1f) })).IsTrigger = true;
        }
        if (checkpoints.Count > 0)
        {
            routeIndicator?.DestroyNow();
            routeIndicator = resources.routeIndicatorPrefab.Instantiate(checkpoints[0]);
            routeIndicator.Transform.SetPose(checkpoints[0].Position, checkpoints[0].Rotation);
            routeIndicator.Active = false;
        }
        UpdateLineRenderer();
        AlignCheckpoints();
    }

    /// <summary>On: every checkpoint; off: the start alone, and the ring in place of its marker.</summary>
    public void ToggleCheckpoints(bool on)
    {
        routeIndicator?.Active = !on;
        startCheckpoint?.Active = on;
        for (var i = 0; i < checkpoints.Count; i++)
            checkpoints[i].Owner.Active = i == 0 || on;
    }

    /// <summary>Ready for play: no line, no tap targets, only the ring at the start.</summary>
    public void BakeRoute()
    {
        lineRenderer?.Owner.Active = false;
        ToggleCheckpoints(false);
        ToggleTapTargets(false);
    }

    /// <summary>Back to editing.</summary>
    public void UnBakeRoute()
    {
        lineRenderer?.Owner.Active = true;
        ToggleCheckpoints(true);
        ToggleTapTargets(true);
    }

    /// <summary>Exactly that checkpoint is shown; an index past the list shows none.</summary>
    public void ShowCheckpoint(int index)
    {
        if (checkpoints.Count == 0)
            return;
        routeIndicator?.Active = false;
        for (var i = 0; i < checkpoints.Count; i++)
            checkpoints[i].Owner.Active = i == index;
        if (index == 0)
            startCheckpoint?.Active = true;
    }

    public void HideCheckpoint(int index)
    {
        if (index >= 0 && index < checkpoints.Count)
            checkpoints[index].Owner.Active = false;
    }

    /// <summary>Metres from checkpoint to checkpoint in straight lines.</summary>
    public float RouteLength()
    {
        var length = 0f;
        for (var i = 1; i < checkpoints.Count; i++)
            if (checkpoints[i - 1] is { IsDestroyed: false } from && checkpoints[i] is { IsDestroyed: false } to)
                length += Vector3.Distance(from.Position, to.Position);
        return length;
    }

    private void ToggleTapTargets(bool on)
    {
        foreach (var point in checkpoints)
            if (point.Owner.GetInChildren<PlayerRouteCheckpoint>(includeInactive: true) is { } marker)
                marker.ToggleTapTarget(on);
    }

    private static Vector3 Level(Vector3 direction)
    {
        var flat = direction with { Y = 0f };
        return flat.Length() > 1e-5f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    /// <summary>The first thing under a point that is not a route's own marker or a mud marker, from 50 m above.</summary>
    private static Vector3? Drop(Vector3 point)
    {
        foreach (
            var hit in PhysicsWorld.RaycastAll(new(point + Vector3.Up * DropHeight, Vector3.Down), hitTriggers: false)
        )
        {
            var owner = hit.Collider.Owner;
            if (owner.GetInParents<PlayerRoute>() is not null || owner.Name.Contains("MudIndicator"))
                continue;
            return hit.Point;
        }
        return LandAt(point);
    }

    /// <summary>Before the land's collider has started the ray finds nothing: then the land's own height.</summary>
    private static Vector3? LandAt(Vector3 point) =>
        Engine.Terrain.Landscape.Main is { } land ? land.GroundAt(point) : null;
}

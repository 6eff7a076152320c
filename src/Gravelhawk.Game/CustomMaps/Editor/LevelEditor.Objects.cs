using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.CustomMaps.Editor;

// Props, routes and mud patches: scene objects that stand for lines of the map's text, each change undoable.
public sealed partial class LevelEditor
{
    /// <summary>A spawn point has no set piece of its own; in the editor it shows as a pennant.</summary>
    private const string SpawnPointLook = "Pennant";

    public readonly List<Prop> placedProps = [];
    public readonly List<PlayerRoute> routes = [];
    public readonly List<Transform> mudIndicators = [];

    public Prop? selectedProp { get; private set; }
    public int selectedRoute { get; private set; } = -1;

    /// <summary>The route whose checkpoints a click adds to, or none.</summary>
    public PlayerRoute? SelectedRouteObject => selectedRoute >= 0 ? routes[selectedRoute] : null;
    public int selectedMudStamp { get; private set; } = -1;

    /// <summary>The points of the path being laid, in world metres; empty when none is.</summary>
    public readonly List<Vector3> pendingPath = [];

    public event Action? SelectionChanged;

    private Transform MudRoot => field ??= new SceneObject("MudIndicators").Transform;

    // What an undone deletion raised again in place of what it deleted, so that the steps before the deletion,
    // which knew the deleted one, take back what they did to the one that stands there now.
    private readonly Dictionary<Component, Component> restoredAs = [];

    private T Now<T>(T was)
        where T : Component
    {
        while (restoredAs.TryGetValue(was, out var next))
            was = (T)next;
        return was;
    }

    private T? Restored<T>(T deleted, T? back)
        where T : Component
    {
        if (back != null)
            restoredAs[deleted] = back;
        return back;
    }

    // Props.

    /// <summary>Raises every prop line the map holds; lines it cannot read are left out and said so.</summary>
    public void LoadProps()
    {
        foreach (var line in map.propsStrings)
            if (ReadProp(line) is null)
                Log.Warning($"[LevelEditor] A prop line could not be read and is left out: {line}");
    }

    public Prop PlaceProp(int propId, Vector3 at, float yaw, bool recordUndo = true)
    {
        var prop = Raise(propId);
        (prop.position, prop.rotation) = (at, new(0f, yaw, 0f));
        prop.Transform.SetPose(at, Quaternion.Around(Vector3.Up, yaw));
        if (recordUndo)
            history.Push("Place prop", () => RemoveProp(Now(prop)));
        NoteChange();
        return prop;
    }

    /// <summary>A prop placed where the player clicked the land, standing on its footing there.</summary>
    public Prop PlacePropOnGround(int propId, Vector3 at, float yaw)
    {
        var prop = PlaceProp(propId, at, yaw);
        StandOnGround(prop.Owner);
        return prop;
    }

    public void DeleteProp(Prop prop)
    {
        var line = SerializeProp(prop);
        RemoveProp(prop);
        history.Push("Delete prop", () => Restored(prop, ReadProp(line)));
        NoteChange();
    }

    /// <summary>Remembers where a prop stood before a move or a turn, to put it back.</summary>
    public void RecordPose(Prop prop, string what)
    {
        var (position, rotation) = (prop.Transform.Position, prop.Transform.Rotation);
        history.Push(
            what,
            () =>
            {
                if (Now(prop) is { Owner.IsDestroyed: false } now)
                    now.Transform.SetPose(position, rotation);
            }
        );
        NoteChange();
    }

    /// <summary>Passes of snapping that settle a released piece onto its neighbour; each pulls a third of the way.</summary>
    private const int SettlingPasses = 12;

    /// <summary>While a piece is dragged, it leans towards the neighbour it would join.</summary>
    public void SnapWhileDragged(Prop prop)
    {
        prop.DoSnapping();
        prop.DoSnapping();
    }

    /// <summary>A released piece settles onto the neighbour it is joined to, and onto the ground.</summary>
    public void SnapInPlace(Prop? prop)
    {
        if (prop is null || prop.snapPoints.Length == 0)
            return;
        for (var pass = 0; pass < SettlingPasses && prop.DoSnapping(); pass++) { }
        if (prop.snappedPointsCount == 0)
            StandOnGround(prop.Owner);
    }

    public void SelectProp(Prop? prop)
    {
        selectedProp?.Highlight(false, null);
        selectedProp = prop;
        prop?.Highlight(true, null);
        SelectionChanged?.Invoke();
    }

    /// <summary>
    /// Stands a prop on the ground under it: on a slope, on the lowest ground under its footprint, so that its downhill
    /// side sits in the ground rather than in the air.
    /// </summary>
    public void StandOnGround(SceneObject thing)
    {
        var at = thing.Transform.Position;
        thing.Transform.Position = at with { Y = Footing(thing) };
    }

    /// <summary>
    /// The lowest ground, in metres, under a prop's middle and a grid of points over the footprint of what vehicles
    /// touch of it (its corners, the middles of its sides); a prop with nothing to touch stands on its middle. Water
    /// is the floor beyond the middle, so that a jetty on the shore reaching out over the lake stays at the shore.
    /// </summary>
    public float Footing(SceneObject thing)
    {
        var at = thing.Transform.Position;
        var lowest = canvas.GroundAt(at.X, at.Z);
        if (thing.Get<MeshCollider>()?.Mesh.Bounds is not { IsEmpty: false } box)
            return lowest;
        var sheet = MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight);
        var water = sheet.Enabled ? sheet.Level : float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var local = new Vector3(
                float.Lerp(box.Min.X, box.Max.X, i / 2f),
                0f,
                float.Lerp(box.Min.Z, box.Max.Z, j / 2f)
            );
            var point = thing.Transform.TransformPoint(local);
            lowest = MathF.Min(lowest, MathF.Max(water, canvas.GroundAt(point.X, point.Z)));
        }
        return lowest;
    }

    /// <summary>The prop's line with its place, turn and size as they stand now.</summary>
    public static string SerializeProp(Prop prop)
    {
        (prop.position, prop.rotation) = (prop.Transform.Position, prop.Transform.EulerAngles);
        prop.scale = prop.Transform.LocalScale;
        return prop.Serialize();
    }

    private Prop? ReadProp(string line)
    {
        var fields = line.Split('|');
        if (!MapValues.TryInt(fields[0], out var id) || id < 0 || id >= Resources.propInfos.Length)
            return null;
        var prop = Raise(id);
        if (prop.Deserialize(line))
            return prop;
        RemoveProp(prop);
        return null;
    }

    /// <summary>A prop as the map builds it, with a ring to show it selected; a spawn point shows a pennant here.</summary>
    private Prop Raise(int propId)
    {
        var info = Resources.propInfos[propId];
        var thing = PropStructures.Raise(info, LevelEditorTools.PropsParent);
        if (info.IsSpawnPoint)
            PropStructures.Named(SpawnPointLook).Raise(thing.Transform, Vector3.Zero, Quaternion.Identity);
        var prop = thing.Add(
            new Prop
            {
                propID = propId,
                _isStatic = PropStructures.IsStatic(info),
                isShootingTarget = info.target,
            }
        );
        PropStructures.Dress(prop, info);
        prop.Initialize();
        prop.highlightObject = SelectionRing(thing);
        placedProps.Add(prop);
        return prop;
    }

    private static SceneObject SelectionRing(SceneObject thing)
    {
        var bounds = thing.GetInChildren<MeshRenderer>()?.Mesh?.Bounds;
        var radius = bounds is { } box ? MathF.Max(1.5f, box.Size.XZ.Length() * 0.6f) : 2f;
        var ring = thing.AddChild("Highlight", Vector3.Up * 0.3f);
        ring.Add(
            new Polyline
            {
                Points = [.. Circle(radius, 40)],
                WorldSpace = false,
                Loop = true,
                Width = 0.25f,
                Color = Theme.Accent,
            }
        );
        ring.Active = false;
        return ring;
    }

    private void RemoveProp(Prop prop)
    {
        if (selectedProp == prop)
            SelectProp(null);
        placedProps.Remove(prop);
        prop.ResetSnapping();
        prop.Owner.Destroy();
    }

    // Routes.

    public void LoadRoutes()
    {
        foreach (var line in map.routeStrings)
            if (ReadRoute(line) is { } route)
                routes.Add(route);
    }

    /// <summary>Starts a route of no checkpoints and selects it; its first click is its start.</summary>
    public PlayerRoute NewRoute()
    {
        var route = MakeRoute();
        (route.routeName, route.routeID) = (
            "Route".GetLocalization() + " " + (routes.Count + 1),
            LevelEditorTools.RandomName()
        );
        routes.Add(route);
        history.Push("New route", () => DropRoute(Now(route)));
        SelectRoute(routes.Count - 1);
        NoteChange();
        return route;
    }

    public void AddCheckpoint(Vector3 at)
    {
        if (selectedRoute < 0)
            NewRoute();
        var route = routes[selectedRoute];
        route.AddCheckpoint(at with { Y = canvas.GroundAt(at.X, at.Z) });
        route.UpdateCheckpointPrefabs();
        history.Push("Checkpoint", () => RemoveLastCheckpoint(Now(route)));
        NoteChange();
    }

    /// <summary>Backspace: the route's last checkpoint goes, and undo puts it back where it stood.</summary>
    public void DeleteLastCheckpoint(PlayerRoute route)
    {
        if (route.checkpoints is not [.., var last])
            return;
        var at = last.Position;
        RemoveLastCheckpoint(route);
        history.Push(
            "Delete checkpoint",
            () =>
            {
                if (Now(route) is not { Owner.IsDestroyed: false } now)
                    return;
                now.AddCheckpoint(at);
                now.UpdateCheckpointPrefabs();
                SelectionChanged?.Invoke();
            }
        );
        NoteChange();
    }

    /// <summary>How near, in metres, a click must come to a checkpoint to take hold of it.</summary>
    public const float CheckpointReach = 6f;

    /// <summary>
    /// The checkpoint nearest a point within reach, the selected route's first; null when none is. The selected
    /// route's count as nearer, but reach no further: with the camera close, a longer reach took hold of the gate a
    /// click meant to lay the next one beside it.
    /// </summary>
    public (int Route, int Checkpoint)? CheckpointAt(Vector3 point)
    {
        (int, int)? best = null;
        var nearest = float.MaxValue;
        for (var r = 0; r < routes.Count; r++)
        for (var c = 0; c < routes[r].checkpoints.Count; c++)
        {
            var distance = Vector2.Distance(routes[r].checkpoints[c].Position.XZ, point.XZ);
            if (distance >= CheckpointReach)
                continue;
            if (r == selectedRoute)
                distance *= 0.5f;
            if (distance < nearest)
                (best, nearest) = ((r, c), distance);
        }
        return best;
    }

    /// <summary>Puts a checkpoint on the ground at another place, its route's line and gates following.</summary>
    public void MoveCheckpoint(PlayerRoute route, int index, Vector3 to)
    {
        if (index < 0 || index >= route.checkpoints.Count)
            return;
        route.checkpoints[index].Position = to with { Y = canvas.GroundAt(to.X, to.Z) };
        route.UpdateLineRenderer();
        route.AlignCheckpoints();
    }

    /// <summary>Remembers where a checkpoint stood before it is dragged, to put it back.</summary>
    public void RecordCheckpoint(PlayerRoute route, int index)
    {
        var at = route.checkpoints[index].Position;
        history.Push(
            "Move checkpoint",
            () =>
            {
                if (Now(route) is { Owner.IsDestroyed: false } now)
                    MoveCheckpoint(now, index, at);
            }
        );
        NoteChange();
    }

    public void RemoveLastCheckpoint(PlayerRoute route)
    {
        if (route.Owner.IsDestroyed)
            return;
        if (route.checkpoints is not [.., var last])
            return;
        route.checkpoints.RemoveAt(route.checkpoints.Count - 1);
        last.Owner.Destroy();
        route.UpdateCheckpointPrefabs();
        SelectionChanged?.Invoke();
    }

    public void DeleteRoute(int index)
    {
        if (index < 0 || index >= routes.Count)
            return;
        var route = routes[index];
        var line = route.Serialize();
        DropRoute(route);
        history.Push(
            "Delete route",
            () =>
            {
                if (Restored(route, ReadRoute(line)) is { } back)
                    routes.Insert(Math.Min(index, routes.Count), back);
                SelectionChanged?.Invoke();
            }
        );
        NoteChange();
    }

    public void SelectRoute(int index)
    {
        selectedRoute = index >= 0 && index < routes.Count ? index : -1;
        for (var i = 0; i < routes.Count; i++)
            routes[i].lineRenderer?.Width = i == selectedRoute ? 2.5f : 1f;
        SelectionChanged?.Invoke();
    }

    /// <summary>A route needs a start and a finish: those with fewer than two checkpoints are removed.</summary>
    public void CheckRoutesLenghts()
    {
        foreach (var route in routes.Where(route => route.checkpoints.Count < 2).ToList())
            DropRoute(route);
    }

    /// <summary>A route from its line, in its editing look; null when the line cannot be read.</summary>
    private PlayerRoute? ReadRoute(string line)
    {
        var route = MakeRoute();
        if (route.Deserialize(line))
        {
            route.UpdateCheckpointPrefabs();
            route.UnBakeRoute();
            return route;
        }
        Log.Warning($"[LevelEditor] A route line could not be read and is left out: {line}");
        route.Owner.Destroy();
        return null;
    }

    private PlayerRoute MakeRoute()
    {
        var route = new SceneObject("Route", LevelEditorTools.RoutesParent).Add<PlayerRoute>();
        route.InitializeLineRenderer(null);
        // The land is read when the line is drawn, so a land generated again is followed too.
        route.groundAt = (x, z) => canvas.GroundAt(x, z);
        return route;
    }

    private void DropRoute(PlayerRoute route)
    {
        route.Owner.Destroy();
        routes.Remove(route);
        if (selectedRoute >= routes.Count)
            selectedRoute = -1;
        SelectionChanged?.Invoke();
    }

    // Mud.

    public void PlaceMud(MudStamp mud)
    {
        map.mudStamps.Add(mud);
        RefreshMudIndicators();
        history.Push(
            "Mud",
            () =>
            {
                map.mudStamps.Remove(mud);
                RefreshMudIndicators();
            }
        );
        SelectMudStamp(map.mudStamps.Count - 1);
        NoteChange();
    }

    public void DeleteMud(int index)
    {
        if (index < 0 || index >= map.mudStamps.Count)
            return;
        var mud = map.mudStamps[index];
        map.mudStamps.RemoveAt(index);
        SelectMudStamp(-1);
        RefreshMudIndicators();
        history.Push(
            "Delete mud",
            () =>
            {
                map.mudStamps.Insert(Math.Min(index, map.mudStamps.Count), mud);
                RefreshMudIndicators();
            }
        );
        NoteChange();
    }

    /// <summary>Selects a mud patch (-1 for none) and colours the markers to show which.</summary>
    public void SelectMudStamp(int index)
    {
        selectedMudStamp = index >= 0 && index < map.mudStamps.Count ? index : -1;
        for (var i = 0; i < mudIndicators.Count; i++)
            mudIndicators[i].Owner.Require<GroundProjector>().Color = MudColour(i == selectedMudStamp);
        SelectionChanged?.Invoke();
    }

    /// <summary>The mud patch whose marker covers a point, or -1.</summary>
    public int MudAt(Vector3 point) =>
        map.mudStamps.FindLastIndex(mud =>
            Vector2.Distance(mud.stampPosition.XZ, point.XZ) < MathF.Max(2f, mud.stampSize / 2f)
        );

    public void RefreshMudIndicators()
    {
        foreach (var marker in mudIndicators)
            marker.Owner.Destroy();
        mudIndicators.Clear();
        foreach (var mud in map.mudStamps)
        {
            mud.stampPosition.Y = canvas.GroundAt(mud.stampPosition.X, mud.stampPosition.Z);
            var marker = MudRoot.Owner.AddChild("MudIndicator", mud.stampPosition + Vector3.Up * 2f);
            marker.Transform.Rotation = Quaternion.Around(Vector3.Up, mud.stampRotation);
            marker.Add(
                new GroundProjector
                {
                    Texture = StockTextures.SoftDisc,
                    Size = new(mud.stampSize),
                    Depth = 8f,
                    Color = MudColour(false),
                }
            );
            mud.stampIndicator = marker.Transform;
            mudIndicators.Add(marker.Transform);
        }
        if (selectedMudStamp >= map.mudStamps.Count)
            selectedMudStamp = -1;
    }

    private static Color MudColour(bool selected) =>
        selected ? Theme.Accent with { A = 0.75f } : Color.Hex(0x5A3A1E, 0.7f);

    // Paths.

    public void AddPathPoint(Vector3 at)
    {
        pendingPath.Add(at);
        SelectionChanged?.Invoke();
    }

    public void DropPathPoint()
    {
        if (pendingPath.Count == 0)
            return;
        pendingPath.RemoveAt(pendingPath.Count - 1);
        SelectionChanged?.Invoke();
    }

    public void CancelPath()
    {
        pendingPath.Clear();
        SelectionChanged?.Invoke();
    }

    /// <summary>Points on a ring of a radius about the origin, flat.</summary>
    public static IEnumerable<Vector3> Circle(float radius, int points)
    {
        for (var i = 0; i < points; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / points);
            yield return new(cos * radius, 0f, sin * radius);
        }
    }
}

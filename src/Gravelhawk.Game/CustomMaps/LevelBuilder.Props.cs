using System.Runtime.InteropServices;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.CustomMaps;

// The map's things from its lines: props (grouped into cells when they stream), job sites and the parts they
// build, routes, spawn points, and what a drive needs of them once they stand.
public sealed partial class LevelBuilder
{
    private bool streaming;

    /// <summary>
    /// Every prop whose line reads, under its cell or its static or dynamic root. A line that does not read is
    /// skipped, and what was made for it is taken away again, so that it neither stands nor opens a job.
    /// </summary>
    private List<Prop> PlaceProps()
    {
        LevelEditorTools.PropsParent.Owner.DestroyNow();
        LevelEditorTools.ClearPropCellRoots();
        var resources = LevelEditorResources.Default;
        streaming = playingScene && resources.enablePropStreaming && GameConfig.IsPropStreamingEnabled();
        List<Prop> placed = [];
        List<JobDestination> destinations = [];
        foreach (var line in UncrowdedLines(map.propsStrings, resources.cellSize))
        {
            var fields = line.Split('|');
            if (
                fields.Length < 15
                || !MapValues.TryInt(fields[0], out var id)
                || id < 0
                || id >= resources.propInfos.Length
            )
                continue;
            var info = resources.propInfos[id];
            var thing = PropStructures.Raise(info, LevelEditorTools.PropsParent);
            var prop = thing.Add(
                new Prop
                {
                    propID = id,
                    _isStatic = PropStructures.IsStatic(info),
                    isShootingTarget = info.target,
                }
            );
            PropStructures.Dress(prop, info);
            prop.Initialize();
            if (!prop.Deserialize(line))
            {
                Log.Warning($"[CustomMap] A prop line could not be read and is left out: {line}");
                thing.DestroyNow();
                continue;
            }
            if (!info.IsSpawnPoint)
                thing.Transform.SetParent(ParentOf(prop, resources));
            if (prop.JobDest is { } site)
                destinations.Add(site);
            placed.Add(prop);
        }
        LinkJobParts(placed, destinations);
        return placed;
    }

    /// <summary>
    /// Props a cell of the ground may hold: far more than the editor's clicks put on 64 m square, and few enough that
    /// the physics' sorting of what overlaps stays quick when all of them stand in one spot.
    /// </summary>
    public const int MostPropsInACell = 500;

    /// <summary>
    /// The lines of props, less those past the most a cell may hold, which are left out (25,000 props of a shared map
    /// stacked on one spot held the game for 100 s). A line whose place does not read is passed on, to be refused.
    /// </summary>
    public static IEnumerable<string> UncrowdedLines(IEnumerable<string> lines, float cellSize)
    {
        Dictionary<int, int> counts = [];
        var left = 0;
        foreach (var line in lines)
        {
            var fields = line.Split('|', 5);
            if (
                fields.Length > 3
                && MapValues.TryFloat(fields[1], out var x)
                && MapValues.TryFloat(fields[3], out var z)
            )
            {
                ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(
                    counts,
                    PropCellGrid.CellId(new(x, 0f, z), cellSize),
                    out _
                );
                if (++count > MostPropsInACell)
                {
                    left++;
                    continue;
                }
            }
            yield return line;
        }
        if (left > 0)
            Log.Warning($"[CustomMap] {left} props are left out, past the {MostPropsInACell} that a cell may hold.");
    }

    /// <summary>
    /// The map's job sites and load stations join the drive, which is made after the props; the job list's button
    /// shows when there is work.
    /// </summary>
    private static void RegisterJobs()
    {
        foreach (var site in LevelEditorTools.PropsParent.Owner.GetAllInChildren<JobDestination>(includeInactive: true))
            site.Register();
        foreach (
            var station in LevelEditorTools.PropsParent.Owner.GetAllInChildren<JobLoadStation>(includeInactive: true)
        )
            station.Register();
        Driving.Hud.CarUIControl.Instance?.Jobs.SetupJobListButton();
    }

    private Transform ParentOf(Prop prop, LevelEditorResources resources) =>
        streaming ? LevelEditorTools.GetOrCreateCellSubroot(prop.position, resources.cellSize, prop.IsStatic)
        : prop.IsStatic ? LevelEditorTools.PropsStatic
        : LevelEditorTools.PropsDynamic;

    /// <summary>A prop linked to a site is one of the parts that go up as the site is built, from its share on.</summary>
    private void LinkJobParts(List<Prop> placed, List<JobDestination> destinations)
    {
        foreach (var site in destinations)
            site.FindRequiredJobs(destinations);
        foreach (var prop in placed.Where(prop => prop.linkedToJob))
        foreach (var site in destinations.Where(site => site.guid == prop.linkedJobGuid))
            site.parts.Add(new(prop.Owner, prop.appearBuildRatio));
        if (!playingScene)
            return;
        foreach (var site in destinations)
        {
            site.buildableDestination = site.parts.Count > 0;
            if (site.buildableDestination)
                site.UpdateParts(site.GetCompletionRatio);
        }
    }

    /// <summary>Every route line that reads, baked for play; what was made for a line that does not is taken away.</summary>
    private void PlaceRoutes()
    {
        LevelEditorTools.RoutesParent.Owner.DestroyNow();
        spawnedPlayerRoutes = [];
        foreach (var line in map.routeStrings)
        {
            var holder = new SceneObject("Route");
            var route = holder.Add<PlayerRoute>();
            route.InitializeLineRenderer(null);
            route.UpdateLineRenderer();
            if (!route.Deserialize(line) || route.checkpoints.Count < 2)
            {
                Log.Warning($"[CustomMap] A route line could not be read and is left out: {line}");
                holder.DestroyNow();
                continue;
            }
            route.UpdateCheckpointPrefabs();
            holder.Transform.SetParent(LevelEditorTools.RoutesParent, keepWorldPose: false);
            holder.Transform.Position = Vector3.Zero;
            route.BakeRoute();
            spawnedPlayerRoutes.Add(route);
        }
    }

    /// <summary>The spawn-point props, whose markers are where drives begin.</summary>
    private static Transform[] FindSpawnPoints() =>
        [
            .. LevelEditorTools
                .PropsParent.Descendants()
                .Where(point => point.Owner.Name.Contains(PropStructures.SpawnPointName)),
        ];

    /// <summary>Metres about a start that a vehicle needs clear of a prop's footprint.</summary>
    private const float StartClearance = 2.5f;

    /// <summary>
    /// A prop standing over a start is left out of the drive (the map's text keeps it), so that the vehicle starts on
    /// the ground there rather than inside the prop or on top of it.
    /// </summary>
    private void KeepStartsClear(List<Prop> placed)
    {
        foreach (var prop in OverStarts(placed, Array.ConvertAll(spawnPoints, start => start.Position)))
        {
            Log.Info(
                $"[CustomMap] A prop over a start is left out of the drive: {prop.Owner.Name} at {prop.Transform.Position}"
            );
            prop.Owner.DestroyNow();
            placed.Remove(prop);
        }
    }

    /// <summary>
    /// The props that stand over any of the starts: a start lies on or under what vehicles touch of the prop, or within
    /// a vehicle's half-length of it.
    /// </summary>
    public static List<Prop> OverStarts(IEnumerable<Prop> props, Vector3[] starts) =>
        [.. props.Where(prop => !prop.IsDestroyed && Footprint(prop) is { } box && box.CoversAny(starts))];

    /// <summary>What vehicles touch of a prop, in the world; none for a prop they pass through.</summary>
    /// <remarks>Worked out once a prop, not once for each start: a shared map may have thousands of both.</remarks>
    private static PropFootprint? Footprint(Prop prop)
    {
        if (prop.Owner.Get<MeshCollider>()?.Mesh.Bounds is not { IsEmpty: false } box)
            return null;
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z
            );
            var world = prop.Transform.TransformPoint(local);
            (low, high) = (Vector3.Min(low, world), Vector3.Max(high, world));
        }
        return new(low, high);
    }

    private readonly record struct PropFootprint(Vector3 Low, Vector3 High)
    {
        public bool CoversAny(Vector3[] starts)
        {
            foreach (var start in starts)
                if (Covers(start))
                    return true;
            return false;
        }

        public bool Covers(Vector3 at) =>
            at.X > Low.X - StartClearance
            && at.X < High.X + StartClearance
            && at.Z > Low.Z - StartClearance
            && at.Z < High.Z + StartClearance
            && at.Y < High.Y + StartClearance;
    }

    /// <summary>Where props stream, the land's trees go into the cells too, and stream with them.</summary>
    private void StreamTrees(TerrainData terrain)
    {
        var resources = LevelEditorResources.Default;
        if (!streaming || !resources.enableTerrainTreeStreaming)
            return;
        ScatterModel[] kinds =
        [
            .. resources.treeKinds.Concat(resources.snowTreeKinds).Distinct().Select(MapPlants.Named),
        ];
        var count = TerrainTreeInstancer.InstantiateIntoCells(terrain, resources.cellSize, kinds);
        Log.Info($"[CustomMap] Trees streamed in cells: {count}");
    }

    /// <summary>Every placed prop loses its editing parts and becomes scenery.</summary>
    private static void BakeProps(List<Prop> placed)
    {
        foreach (var prop in placed.Where(prop => !prop.IsDestroyed))
            prop.BakeProp();
    }

    /// <summary>With cells, only those near the camera, in its view or round the vehicle stay on.</summary>
    private void StartStreaming()
    {
        if (!streaming || LevelEditorTools.PropCellRoots.Count == 0)
            return;
        var resources = LevelEditorResources.Default;
        PropCellStreamer
            .EnsureInstance()
            .Initialize(
                resources.cellSize,
                resources.streamRadiusCells,
                LevelEditorTools.PropCellRoots,
                spawnPoints.Length > 0 ? spawnPoints[0].Position : Vector3.Zero,
                resources.fovMarginDeg
            );
    }
}

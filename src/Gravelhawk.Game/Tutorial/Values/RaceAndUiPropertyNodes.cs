/*
 * Lets tutorial graphs ask about routes, checkpoints, pickup slots and screen buttons. Each node
 * stores only what the author chose, such as a name, an id or a filter, and its DescribePorts
 * table pairs the ports with readers that search for the matching object each time they run. Some
 * ports echo the author's choice and so have a value even when nothing matches. The route node
 * does the most work: its readers pass the route they found to static helpers, which pick the
 * neighbouring gates or the nearest stretch of path and return null when there is no usable
 * answer.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Values;

/// <summary>
/// One trail of the map by its route name: where it starts and ends, how far a run of it has come, and which stretch
/// of its path the player's vehicle is nearest.
/// </summary>
[TutorialNodeMenu("Route")]
public sealed class RoutePropertyNode : TablePropertyNode
{
    public const string PortRouteName = "routeName";
    public const string PortExists = "exists";
    public const string PortGameObject = "gameObject";
    public const string PortCheckpointSpawnedCount = "checkpointSpawnedCount";
    public const string PortCheckpointsConfigured = "checkpointsConfigured";
    public const string PortWaypointCount = "waypointCount";
    /// <summary>
    /// The checkpoint index is -1 while this route is not the one being raced, since 0 is a valid
    /// index.
    /// </summary>
    public const string PortActiveRacingCheckpointIndex = "activeRacingCheckpointIndex";
    public const string PortActiveCurrentCheckpointTransform = "activeCurrentCheckpointTransform";
    public const string PortActiveNextCheckpointTransform = "activeNextCheckpointTransform";
    public const string PortActivePreviousCheckpointTransform = "activePreviousCheckpointTransform";
    public const string PortStartTransform = "startTransform";
    public const string PortFinishTransform = "finishTransform";
    public const string PortFirstWaypointTransform = "firstWaypointTransform";
    public const string PortLastWaypointTransform = "lastWaypointTransform";
    public const string PortEstimatedCurrentWaypointTransform = "estimatedCurrentWaypointTransform";
    public const string PortEstimatedNextWaypointTransform = "estimatedNextWaypointTransform";

    public string RouteName
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>
    /// Compares the trimmed RouteName with the routes' names by exact case and takes the first
    /// match; a blank name finds nothing. The search runs on each access, so readers that need the
    /// route more than once bind it to a local first.
    /// </summary>
    private Route? Found =>
        RouteName.Trim() is { Length: > 0 } name
            ? RacingManager.Instance.OrNull()?.AllRoutes.FirstOrDefault(route => route.OrNull()?.RouteName == name)
            : null;

    /// <summary>The route, when it is the one being raced.</summary>
    private Route? Racing => Found is { } route && RacingManager.Instance?.ActiveRoute == route ? route : null;

    /// <summary>
    /// Read this only after Racing has returned a route: that proves the manager exists, which the
    /// null-forgiving operator here relies on.
    /// </summary>
    private static int Current => RacingManager.Instance!.CurrentCheckpointId;

    /// <summary>
    /// An unknown route shows both counts as 0, the same as a route that has neither checkpoints
    /// nor waypoints.
    /// </summary>
    public override string? GetEditorSummary(TutorialGraph? graphContext) =>
        $"Route \"{TutorialNodeSummaryUtil.Truncate(RouteName.Trim(), 32)}\" — cp {Found?.SpawnedCheckpoints.Count ?? 0}, wp {Found?.Waypoints.Count ?? 0}";

    /// <summary>
    /// The start and finish ports prefer the spawned marker and fall back to the first or last
    /// waypoint, so they can answer before the markers are spawned. With 5 waypoints the finish
    /// falls back to index 4; with none the index is -1, which Waypoint turns into null. The
    /// spawned and the configured checkpoint counts come from different members and need not be
    /// equal. The ports for the active checkpoints depend on Racing, the others on Found alone.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortRouteName, "Route Name", "Name of the selected route.", _ => RouteName.Trim()),
            Of(PortExists, "Route Exists", "True if the referenced object exists.", _ => Found is not null),
            OfSceneObject(_ => Found?.Owner),
            Of(
                PortCheckpointSpawnedCount,
                "Spawned Checkpoint Count",
                "How many checkpoints are currently spawned.",
                _ => Found?.SpawnedCheckpoints.Count
            ),
            Of(
                PortCheckpointsConfigured,
                "Configured Checkpoints (Designer)",
                "Designer-configured checkpoint count.",
                _ => Found?.CheckpointsNumber
            ),
            Of(PortWaypointCount, "Waypoint Count", "Number of path waypoints.", _ => Found?.Waypoints.Count),
            Of(
                PortActiveRacingCheckpointIndex,
                "Active Racing Checkpoint Index",
                "Index of the active racing checkpoint.",
                _ => Racing is not null ? Current : -1
            ),
            Of(
                PortActiveCurrentCheckpointTransform,
                "Active Current Checkpoint (Transform)",
                "Transform of the current racing checkpoint.",
                _ => Racing is not null ? RacingManager.Instance!.CurrentCheckpointObj?.Transform : null
            ),
            Of(
                PortActiveNextCheckpointTransform,
                "Active Next Checkpoint (Transform)",
                "Transform of the next racing checkpoint.",
                _ => Racing is { } route ? NextCheckpoint(route, Current) : null
            ),
            Of(
                PortActivePreviousCheckpointTransform,
                "Active Previous Checkpoint (Transform)",
                "Transform of the previous racing checkpoint.",
                _ => Racing is { } route ? PreviousCheckpoint(route, Current) : null
            ),
            Of(
                PortStartTransform,
                "Start Marker (Transform)",
                "Start marker transform.",
                _ => Found is { } route ? Live(route.SpawnedStart)?.Transform ?? Waypoint(route, 0) : null
            ),
            Of(
                PortFinishTransform,
                "Finish Marker (Transform)",
                "Finish marker transform.",
                _ =>
                    Found is { } route
                        ? Live(route.SpawnedFinish)?.Transform ?? Waypoint(route, route.Waypoints.Count - 1)
                        : null
            ),
            Of(
                PortFirstWaypointTransform,
                "First Waypoint (Transform)",
                "First path waypoint transform.",
                _ => Found is { } route ? Waypoint(route, 0) : null
            ),
            Of(
                PortLastWaypointTransform,
                "Last Waypoint (Transform)",
                "Last path waypoint transform.",
                _ => Found is { } route ? Waypoint(route, route.Waypoints.Count - 1) : null
            ),
            Of(
                PortEstimatedCurrentWaypointTransform,
                "Estimated Path Waypoint Current",
                "Estimated current path waypoint transform.",
                _ => Found is { } route ? EstimateOnPath(route, CarPosition)?.Current : null
            ),
            Of(
                PortEstimatedNextWaypointTransform,
                "Estimated Path Waypoint Next",
                "Estimated next path waypoint transform.",
                _ => Found is { } route ? EstimateOnPath(route, CarPosition)?.Next : null
            ),
        ];

    /// <summary>
    /// Null without a player vehicle, in which case EstimateOnPath answers with the first two
    /// waypoints.
    /// </summary>
    private static Vector3? CarPosition =>
        Vehicles.VehicleLoader.Instance.OrNull()?.playerCar.OrNull()?.Transform.Position;

    private static SceneObject? Live(SceneObject? item) => item.OrNull();

    /// <summary>
    /// Accepts any index and gives null outside the list, so callers can pass Count - 1 for an
    /// empty path. A waypoint that is gone gives null too.
    /// </summary>
    private static Transform? Waypoint(Route route, int index) =>
        index >= 0 && index < route.Waypoints.Count ? route.Waypoints[index].OrNull() : null;

    /// <summary>The gate after the current one, or the finish once the current one is the last.</summary>
    public static Transform? NextCheckpoint(Route route, int current)
    {
        var gates = route.SpawnedCheckpoints;
        // Without gates there is no next one, and the finish is not offered in its place.
        if (gates.Count == 0)
            return null;
        // The lower bound matters because an index of -1 is allowed and leads to gate 0. With 3
        // gates, current 0 gives gate 1, while current 2 asks for index 3 and goes on to the
        // finish.
        if (current + 1 >= 0 && current + 1 < gates.Count && gates[current + 1].OrNull() is { } next)
            return next.Transform;
        // Reached after the last gate, and also when the next gate is missing or the index is
        // below -1.
        return Live(route.SpawnedFinish)?.Transform;
    }

    /// <summary>The gate before the current one, or the start while the first is the current one.</summary>
    public static Transform? PreviousCheckpoint(Route route, int current)
    {
        var gates = route.SpawnedCheckpoints;
        // Tested before the gate count, so the start is given even when no gates are spawned.
        if (current < 1)
            return Live(route.SpawnedStart)?.Transform;
        // An index equal to the count is let through, as its predecessor is the last gate: with 3
        // gates, current 3 gives gate 2. From 4 on, the lookup below would run off the list.
        if (current > gates.Count)
            return null;
        return gates[current - 1].OrNull()?.Transform;
    }

    /// <summary>
    /// The waypoint that starts the stretch of path nearest the vehicle, and the one after it; waypoints 0 and 1
    /// with no vehicle. Stretches with a missing end are passed over; on a tie the earlier stretch wins.
    /// </summary>
    public static (Transform Current, Transform Next)? EstimateOnPath(Route route, Vector3? car)
    {
        var points = route.Waypoints;
        var n = points.Count;
        if (n == 0)
            return null;
        // With a single waypoint, Math.Min(1, 0) is 0, so that waypoint is returned as both
        // current and next.
        if (n == 1 || car is null)
            return Both(Waypoint(route, 0), Waypoint(route, Math.Min(1, n - 1)));
        var (best, start) = (float.MaxValue, 0);
        // A circuit has one more stretch, from the last waypoint back to the first: 4 waypoints
        // make 4 stretches on a circuit and 3 on an open path.
        var segments = route.Circuit ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // The remainder matters only for the closing stretch of a circuit, where i + 1 equals
            // n and must become 0.
            var (a, b) = (points[i].OrNull(), points[(i + 1) % n].OrNull());
            if (a is null || b is null)
                continue;
            // Squared distances order the stretches just as plain ones would and save the square
            // root. Measuring to the whole segment matters on long stretches: a vehicle halfway
            // along one belongs to it, even if a waypoint of another stretch is closer than either
            // of its ends.
            var distance = Vector3.SquaredDistanceToSegment(car.Value, a.Position, b.Position);
            // The strict comparison is what lets the earlier stretch win a tie.
            if (distance < best)
                (best, start) = (distance, i);
        }
        // The distance keeps its starting value when all stretches were passed over. Without this
        // test, start would still be 0 and would be taken for a real result.
        if (best >= float.MaxValue / 2f)
            return null;
        // On a circuit of 4, start 3 is followed by waypoint 0. On an open path of 4, start is at
        // most 2, so the next is at most 3.
        var after = route.Circuit ? (start + 1) % n : Math.Min(start + 1, n - 1);
        return Both(Waypoint(route, start), Waypoint(route, after));
    }

    /// <summary>
    /// The pair is given whole or not at all, so the current and next ports have a value together
    /// or both have none.
    /// </summary>
    private static (Transform, Transform)? Both(Transform? current, Transform? next) =>
        current is not null && next is not null ? (current, next) : null;
}

/// <summary>One race checkpoint of the loaded scenes, by its id.</summary>
[TutorialNodeMenu("Checkpoint")]
public sealed class CheckpointPropertyNode : TablePropertyNode
{
    public const string PortCheckpointId = "checkpointId";
    public const string PortGameObject = "gameObject";

    public int CheckpointId { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graphContext) => $"Checkpoint id {CheckpointId}";

    /// <summary>
    /// The id port repeats the configured number whether or not such a checkpoint exists. The
    /// object port searches the scenes on each read, inactive checkpoints included, and takes the
    /// first with that id.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortCheckpointId, "Checkpoint Id", "Checkpoint index.", _ => CheckpointId),
            OfSceneObject(_ =>
                Scene.FindAll<Checkpoint>(includeInactive: true).FirstOrDefault(cp => cp.ID == CheckpointId)?.Owner
            ),
        ];
}

/// <summary>
/// One pickupable slot of the world, by its position id and what it may hold: a slot of a type inside the filter
/// matches, so crates matches any size of crate.
/// </summary>
[TutorialNodeMenu("Pickupable")]
public sealed class PickupablePropertyNode : TablePropertyNode
{
    public const string PortType = "filterType";
    public const string PortPositionId = "positionId";
    public const string PortExists = "exists";
    public const string PortGameObject = "gameObject";

    public PickupableType FilterType { get; set; }
    public int FilterPositionId { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graphContext) => $"{FilterType} @ {FilterPositionId}";

    /// <summary>
    /// Inactive slots count as existing. The search runs on each read, and the first match wins if
    /// several slots share the id and fit the filter.
    /// </summary>
    private PickupablePosition? Slot =>
        Scene.FindAll<PickupablePosition>(includeInactive: true).FirstOrDefault(slot => Matches(slot.Type, slot.Id));

    /// <summary>
    /// Types are treated as sets of bits, and a slot matches when it has no bit outside the filter.
    /// With filter bits 110, a slot of 010 passes, while 011 fails because its last bit lies
    /// outside. None is refused on both sides beforehand, since a type without bits would pass the
    /// mask test under any filter.
    /// </summary>
    public bool Matches(PickupableType type, int positionId) =>
        positionId == FilterPositionId
        && type != PickupableType.None
        && FilterType != PickupableType.None
        && (type == FilterType || (type & ~FilterType) == 0);

    /// <summary>
    /// The first two ports repeat the filter and need no slot; the last two each search for one.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortType, "Pickupable Type", "Configured pickupable type.", _ => FilterType),
            Of(PortPositionId, "Position Id", "Configured position id.", _ => FilterPositionId),
            Of(PortExists, "Slot Exists", "True if the referenced object exists.", _ => Slot is not null),
            OfSceneObject(_ => Slot?.Owner),
        ];
}

/// <summary>The pointer's hold on one button of a screen, named by an object id.</summary>
[TutorialNodeMenu("UI Control/Button")]
public sealed class UIButtonPropertyNode : TablePropertyNode
{
    public const string PortHeld = "held";
    public const string PortPointerOver = "pointerOver";
    public const string PortInteractable = "interactable";

    public ObjectIdRef Target { get; set; }

    /// <summary>
    /// An id that resolves to something other than a Control gives null through the cast, the same
    /// as an id that resolves to nothing.
    /// </summary>
    private Control? Button => ObjectIdResolver.TryResolveRect(Target).OrNull() as Control;

    public override string? GetEditorSummary(TutorialGraph? graphContext) =>
        Target.IsSet
            ? "UI Button: " + TutorialNodeSummaryUtil.Truncate(ObjectIdResolver.GetDisplayLabel(Target), 40)
            : "UI Button: (no target)";

    /// <summary>
    /// Without a button the three readers give null rather than false, so a missing button is not
    /// mistaken for one that is merely not held.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortHeld, "Held", "True while the pointer is held on the button.", _ => Button?.IsPressed),
            Of(PortPointerOver, "Pointer Over", "True while the pointer is over the button.", _ => Button?.IsHovered),
            Of(
                PortInteractable,
                "Interactable",
                "True when the button can be clicked.",
                _ => Button?.IsInteractableInTree
            ),
        ];
}

using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Values;

/// <summary>One trail of the map by its route name: where it starts and ends, and how far a run of it has come.</summary>
public sealed class RoutePropertyNode : TablePropertyNode
{
    public const string PortRouteName = "routeName";
    public const string PortExists = "exists";
    public const string PortGameObject = "gameObject";
    public const string PortCheckpointSpawnedCount = "checkpointSpawnedCount";
    public const string PortCheckpointsConfigured = "checkpointsConfigured";
    public const string PortWaypointCount = "waypointCount";
    public const string PortActiveRacingCheckpointIndex = "activeRacingCheckpointIndex";
    public const string PortStartTransform = "startTransform";
    public const string PortFinishTransform = "finishTransform";
    public const string PortFirstWaypointTransform = "firstWaypointTransform";
    public const string PortLastWaypointTransform = "lastWaypointTransform";

    public string RouteName
    {
        get;
        set => field = value ?? "";
    } = "";

    private Route? Found =>
        RacingManager.Instance.OrNull()?.AllRoutes.FirstOrDefault(route => route.RouteName == RouteName).OrNull();

    private bool IsRacing => Found is { } route && RacingManager.Instance?.ActiveRoute == route;

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortRouteName, _ => RouteName),
            Of(PortExists, _ => Found is not null),
            Of(PortGameObject, _ => Found?.Owner),
            Of(PortCheckpointSpawnedCount, _ => Found?.SpawnedCheckpoints.Count),
            Of(PortCheckpointsConfigured, _ => Found?.CheckpointsNumber),
            Of(PortWaypointCount, _ => Found?.Waypoints.Count),
            Of(PortActiveRacingCheckpointIndex, _ => IsRacing ? RacingManager.Instance!.CurrentCheckpointId : -1),
            Of(PortStartTransform, _ => Found?.SpawnedStart?.Transform),
            Of(PortFinishTransform, _ => Found?.SpawnedFinish?.Transform),
            Of(PortFirstWaypointTransform, _ => Found?.Waypoints.FirstOrDefault()),
            Of(PortLastWaypointTransform, _ => Found?.Waypoints.LastOrDefault()),
        ];
}

/// <summary>One race checkpoint of the loaded scenes, by its id.</summary>
public sealed class CheckpointPropertyNode : TablePropertyNode
{
    public const string PortCheckpointId = "checkpointId";
    public const string PortGameObject = "gameObject";

    public int CheckpointId { get; set; }

    public string Summary => $"Checkpoint id {CheckpointId}";

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortCheckpointId, _ => CheckpointId),
            Of(
                PortGameObject,
                _ => Scene.FindAll<Checkpoint>(includeInactive: true).FirstOrDefault(cp => cp.ID == CheckpointId)?.Owner
            ),
        ];
}

/// <summary>
/// One pickupable slot of the world, by its position id and what it may hold: a slot of a type inside the filter
/// matches, so crates matches any size of crate.
/// </summary>
public sealed class PickupablePropertyNode : TablePropertyNode
{
    public const string PortType = "filterType";
    public const string PortPositionId = "positionId";
    public const string PortExists = "exists";
    public const string PortGameObject = "gameObject";

    public PickupableType FilterType { get; set; }
    public int FilterPositionId { get; set; }

    public string Summary => $"{FilterType} @ {FilterPositionId}";

    private PickupablePosition? Slot =>
        Scene.FindAll<PickupablePosition>(includeInactive: true).FirstOrDefault(slot => Matches(slot.Type, slot.Id));

    public bool Matches(PickupableType type, int positionId) =>
        positionId == FilterPositionId
        && type != PickupableType.None
        && FilterType != PickupableType.None
        && (type == FilterType || (type & ~FilterType) == 0);

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortType, _ => FilterType),
            Of(PortPositionId, _ => FilterPositionId),
            Of(PortExists, _ => Slot is not null),
            Of(PortGameObject, _ => Slot?.Owner),
        ];
}

/// <summary>The pointer's hold on one button of a screen, named by an object id.</summary>
public sealed class UIButtonPropertyNode : TablePropertyNode
{
    public const string PortHeld = "held";
    public const string PortPointerOver = "pointerOver";
    public const string PortInteractable = "interactable";

    public ObjectIdRef Target { get; set; }

    private Control? Button => ObjectIdResolver.TryResolveRect(Target).OrNull() as Control;

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortHeld, _ => Button?.IsPressed),
            Of(PortPointerOver, _ => Button?.IsHovered),
            Of(PortInteractable, _ => Button?.IsInteractableInTree),
        ];
}

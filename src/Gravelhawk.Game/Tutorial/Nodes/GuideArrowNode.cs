using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Values;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Lays the navigation arrow on the place of a pickupable or on a trail's start, or takes it away again, and goes on
/// at once: a note that names where to drive is not enough where trees stand between the vehicle and the place.
/// </summary>
[TutorialNodeMenu("Game/Guide Arrow")]
public sealed class GuideArrowNode : SingleOutputTutorialNode
{
    public const string TargetId = "TutorialGuide";

    public PickupableType filterType { get; set; } = PickupableType.None;
    public int filterPositionId { get; set; }

    /// <summary>A trail's route, such as "Route1", whose start the arrow leads to in place of a pickupable.</summary>
    public string? routeName { get; set; }

    /// <summary>Takes the arrow away rather than lay it.</summary>
    public bool remove { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        remove ? "Guide arrow off"
        : string.IsNullOrEmpty(routeName) ? $"Guide arrow to {filterType} @ {filterPositionId}"
        : $"Guide arrow to the start of {routeName}";

    public override void Enter(ITutorialRunner? runner)
    {
        var arrows = NavigationArrowModule.Instance;
        arrows.RemoveTarget(TargetId);
        if (!remove && Destination() is { } place)
            arrows.AddTarget(TargetId, NavigationArrowType.CustomMark, place);
        Complete();
    }

    private Vector3? Destination()
    {
        if (!string.IsNullOrEmpty(routeName))
            return
                RacingManager.Instance?.AllRoutes.FirstOrDefault(route => route.RouteName == routeName)
                    is { Waypoints.Count: > 0 } route
                ? route.Waypoints[0].Position
                : null;
        var filter = new PickupablePropertyNode { FilterType = filterType, FilterPositionId = filterPositionId };
        return Scene
            .FindAll<PickupablePosition>(includeInactive: true)
            .FirstOrDefault(slot => filter.Matches(slot.Type, slot.Id))
            ?.Transform.Position;
    }
}

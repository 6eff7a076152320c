using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Values;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Lays the navigation arrow on the place of a pickupable, or takes it away again, and goes on at once: a note that
/// names where to drive is not enough where trees stand between the vehicle and the place.
/// </summary>
[TutorialNodeMenu("Game/Guide Arrow To Pickupable")]
public sealed class GuideArrowToPickupableNode : SingleOutputTutorialNode
{
    public const string TargetId = "TutorialPickupable";

    public PickupableType filterType { get; set; } = PickupableType.None;
    public int filterPositionId { get; set; }

    /// <summary>Takes the arrow away rather than lay it.</summary>
    public bool remove { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        remove ? "Guide arrow off" : $"Guide arrow to {filterType} @ {filterPositionId}";

    public override void Enter(ITutorialRunner? runner)
    {
        var arrows = NavigationArrowModule.Instance;
        arrows.RemoveTarget(TargetId);
        var filter = new PickupablePropertyNode { FilterType = filterType, FilterPositionId = filterPositionId };
        if (
            !remove
            && Scene
                .FindAll<PickupablePosition>(includeInactive: true)
                .FirstOrDefault(slot => filter.Matches(slot.Type, slot.Id))
                is { } place
        )
            arrows.AddTarget(TargetId, NavigationArrowType.CustomMark, place.Transform.Position);
        Complete();
    }
}

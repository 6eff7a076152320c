using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// The inputs that the game's action and wait nodes share: a pickupable slot by type and position, a trail by name
/// and a checkpoint by index. A wired value stands in for the node's own setting for that run.
/// </summary>
public static class GameValuePorts
{
    public const string FilterType = "filterType";
    public const string PositionId = "positionId";
    public const string RouteName = "routeName";
    public const string CheckpointId = "checkpointId";

    public static readonly TutorialValuePort[] Pickupable =
    [
        TutorialValuePort.Of<PickupableType>(FilterType, "Pickupable type"),
        TutorialValuePort.Of<int>(PositionId, "Position id"),
    ];

    public static readonly TutorialValuePort[] Route = [TutorialValuePort.Of<string>(RouteName, "Route name")];

    public static readonly TutorialValuePort[] Checkpoint = [TutorialValuePort.Of<int>(CheckpointId, "Checkpoint id")];

    public static string? Describe(string portId) =>
        portId switch
        {
            FilterType => "Pickupable type filter.",
            PositionId => "Pickupable position id filter.",
            RouteName => "Route / trail name.",
            CheckpointId => "Checkpoint index.",
            _ => null,
        };
}

using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Yard;

/// <summary>The parts of the yard that the player can change. The first object of each group is the one everybody owns.</summary>
public sealed class YardEnvironmentRefs : Component
{
    public required SceneObject[] groundProps { get; init; }
    public required SceneObject[] fenceProps { get; init; }
    public required SceneObject[] storageProps { get; init; }
    public required SceneObject[] leftSideWallProps { get; init; }
    public required SceneObject[] rightSideWallProps { get; init; }
    public required SceneObject[] treesProps { get; init; }
    public required SceneObject[] commonYardObjects { get; init; }
    public SceneObject[] uniquePresetObjects { get; init; } = [];
    public required Light lightSource { get; init; }
    public required Collider yardGroundCollider { get; init; }

    /// <summary>Camera poses of the yard editor: each is where the camera stands, looking the way it faces.</summary>
    public Transform? homeCameraTarget { get; init; }
    public Transform? presetsCameraTarget { get; init; }
    public Transform? weatherCameraTarget { get; init; }
    public Transform? groundCameraTarget { get; init; }
    public Transform? fenceCameraTarget { get; init; }
    public Transform? storageCameraTarget { get; init; }
    public Transform? leftSideWallCameraTarget { get; init; }
    public Transform? rightSideWallCameraTarget { get; init; }
    public Transform? treesCameraTarget { get; init; }

    /// <summary>What the camera looks down on while accessories are placed, and where that starts.</summary>
    public Transform? topViewCameraTarget { get; init; }
    public Transform? topViewDefaultCameraPosition { get; init; }
}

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
    public required Light lightSource { get; init; }
    public required Collider yardGroundCollider { get; init; }
}

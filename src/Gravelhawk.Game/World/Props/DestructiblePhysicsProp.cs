namespace Gravelhawk.Game.World.Props;

/// <summary>Marks a prop that flies off when it is hit fast enough. Its meshes and colliders are on or under its object.</summary>
public sealed class DestructiblePhysicsProp : Component
{
    /// <summary>Its place in the <see cref="ScenePhysicsManager"/>'s list, or -1.</summary>
    public int Index { get; internal set; } = -1;
}

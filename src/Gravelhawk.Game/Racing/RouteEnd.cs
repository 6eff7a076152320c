using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Racing;

/// <summary>The trigger of a route's finish.</summary>
public sealed class RouteEnd : Component
{
    private Collider? _collider;

    public bool HasCollider => _collider is not null;

    public void SetCollider(Collider collider) => _collider = collider;
}

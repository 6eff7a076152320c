using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.World.Props;

[NotBuiltYet]
public sealed class DestroyableTreeManager : Component
{
    public static DestroyableTreeManager? Instance => null;

    public static void TryDestroyTreeFromCollision(in Contact contact) { }
}

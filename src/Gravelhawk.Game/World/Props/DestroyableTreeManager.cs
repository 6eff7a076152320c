namespace Gravelhawk.Game.World.Props;

[NotBuiltYet]
public sealed class DestroyableTreeManager : Component
{
    public static DestroyableTreeManager? Instance => null;
}

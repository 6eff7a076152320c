namespace Gravelhawk.Game.World.Surfaces;

[NotBuiltYet]
public sealed class GroundManager : Component
{
    public static GroundManager? Instance => null;
}

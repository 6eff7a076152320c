namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class MapInfo : Component
{
    public static MapInfo? Instance => null;
}

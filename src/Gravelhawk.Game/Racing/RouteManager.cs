namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class RouteManager : Component
{
    public static RouteManager? Instance => null;

    public string mapName => "";
}

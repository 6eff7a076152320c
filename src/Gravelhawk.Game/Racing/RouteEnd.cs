namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class RouteEnd : Component;

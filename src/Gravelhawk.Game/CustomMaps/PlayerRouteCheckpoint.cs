namespace Gravelhawk.Game.CustomMaps;

[NotBuiltYet]
public sealed class PlayerRouteCheckpoint : Component;

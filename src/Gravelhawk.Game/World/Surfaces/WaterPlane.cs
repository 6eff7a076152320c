namespace Gravelhawk.Game.World.Surfaces;

[NotBuiltYet]
public sealed class WaterPlane : Component;

namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class CarMovablePart : Component;

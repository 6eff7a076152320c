namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class TireFrictionController : Component;

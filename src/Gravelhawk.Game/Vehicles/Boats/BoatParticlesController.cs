namespace Gravelhawk.Game.Vehicles.Boats;

[NotBuiltYet]
public sealed class BoatParticlesController : Component;

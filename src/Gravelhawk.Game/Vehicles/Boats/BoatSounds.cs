namespace Gravelhawk.Game.Vehicles.Boats;

[NotBuiltYet]
public sealed class BoatSounds : Component;

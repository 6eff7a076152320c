namespace Gravelhawk.Game.Vehicles.Boats;

[NotBuiltYet]
public sealed class CarWaterEffects : Component;

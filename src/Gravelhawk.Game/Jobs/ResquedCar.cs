namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class ResquedCar : Component;

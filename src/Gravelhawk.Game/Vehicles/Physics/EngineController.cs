namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class EngineController : Component
{
    public bool Diesel,
        Turbo;
}

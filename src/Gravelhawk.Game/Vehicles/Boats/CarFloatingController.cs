namespace Gravelhawk.Game.Vehicles.Boats;

[NotBuiltYet]
public sealed class CarFloatingController : Component
{
    public void Initialize() { }
}

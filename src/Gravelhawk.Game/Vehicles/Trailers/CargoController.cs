using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Trailers;

[NotBuiltYet]
public sealed class CargoController : Component
{
    public bool cargoWasEverToggled => false;
    public RigidBody? rb { get; set; }

    public void DisableCargo(bool networked) { }

    public CargoType cargoType { get; init; }

    public void EnableCargo(int amount, bool networked) { }
}

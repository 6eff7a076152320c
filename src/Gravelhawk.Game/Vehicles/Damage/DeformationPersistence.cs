namespace Gravelhawk.Game.Vehicles.Damage;

[NotBuiltYet]
public sealed class DeformationPersistence : Component
{
    public void Initialize(string vehicleId) { }
}

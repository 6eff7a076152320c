namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class Tire : Component
{
    public void LerpMud(float dirtiness) { }
}

namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class MotorcycleAssistant : Component
{
    public float lean,
        MaxLean;
    public bool fullyGrounded;
}

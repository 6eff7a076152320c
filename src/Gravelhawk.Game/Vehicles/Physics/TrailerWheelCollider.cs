namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class TrailerWheelCollider : Component
{
    public float suspensionLength,
        wheelRadius,
        expectedCompressionAtRest;
}

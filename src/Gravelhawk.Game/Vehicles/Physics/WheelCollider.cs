namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class WheelCollider : Component
{
    public float expectedCompressionAtRest => 0f;
    public Engine.Physics.RigidBody? rigidBody { get; set; }
    public float perFrameRotation => 0f;
    public Vector3 hitNormal => Vector3.Up;
}

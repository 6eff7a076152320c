namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class TankController : Component
{
    public float GetGroundLevel => 0f;
    public TankWheelCollider[] borderWheelColliders => [];
}
